/*
 * Selects between nearest-texel sampling and blending of neighbouring texels.
 */
namespace Velk.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
