namespace Velk.Engine;

public enum PointerButton
{
    /// <summary>The left mouse button or a touch: the primary button.</summary>
    Left = 0,
    Right = 1,
    Middle = 2,
}
