/*
 * Names the corner of the first cell; GridLayoutGroup does arithmetic on these values, so their
 * order matters.
 */
namespace Velk.Engine;

public enum GridStartCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
