/*
 * Four directions and None; the default value is Left, not None.
 */
namespace Velk.Engine;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
