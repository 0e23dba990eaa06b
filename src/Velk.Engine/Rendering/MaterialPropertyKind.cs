/*
 * Separates material properties that share an id by their value type.
 */
namespace Velk.Engine;

internal enum MaterialPropertyKind
{
    Float,
    Vector,
    Texture,
}
