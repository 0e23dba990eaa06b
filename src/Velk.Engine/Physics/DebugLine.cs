using System.Numerics;

namespace Velk.Engine;

/// <summary>A coloured line segment in world space for debug drawing.</summary>
public readonly struct DebugLine
{
    public DebugLine(Vector3 start, Vector3 end, Color color)
    {
        Start = start;
        End = end;
        Color = color;
    }

    public Vector3 Start { get; }

    public Vector3 End { get; }

    public Color Color { get; }
}
