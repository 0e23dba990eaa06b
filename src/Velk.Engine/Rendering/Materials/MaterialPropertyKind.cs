/*
 * Tells whether a MaterialProperty carries a float, vector or texture.
 */
namespace Velk.Engine;

public enum MaterialPropertyKind
{
    Float,
    Vector,
    Texture,
}
