/*
 * Chooses the form of rounded limbs; the others stay boxes either way.
 */
namespace Velk.Engine;

public enum LimbShape
{
    Box,
    Capsule,
}
