using System.Numerics;

namespace Velk.Engine;

/// <summary>A vertex of a draw list: screen pixels (origin bottom-left), texture coordinates (v = 0 at the bottom), colour.</summary>
public struct UIScreenVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;
}
