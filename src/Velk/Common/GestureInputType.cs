namespace Velk.Common;

/// <summary>A gesture of the first touch.</summary>
public enum GestureInputType
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    SingleTap = 5,
    DelayedSingleTap = 6,
    DoubleTap = 7,
}
