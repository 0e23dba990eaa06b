/*
 * Names two texture wrap modes; an unset field holds Repeat, value 0.
 */
namespace Velk.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
