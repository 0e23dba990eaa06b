namespace Velk.Engine;

/// <summary>Insets of a rectangle: padding, margins and borders in pixels or canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int Left;
    public int Right;
    public int Top;
    public int Bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public RectOffset Clone() => new(Left, Right, Top, Bottom);

    public override string ToString() => $"RectOffset(l:{Left} r:{Right} t:{Top} b:{Bottom})";
}
