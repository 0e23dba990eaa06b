using System.Numerics;

namespace Velk.Engine;

/// <summary>One vertex of a UI graphic's mesh, in the graphic's local space (its pivot is the origin).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector3 Normal;
    public Vector4 Tangent;

    public static UIVertex Simple => new() { Color = Color32.White, Normal = -Vector3.UnitZ, Tangent = new Vector4(1, 0, 0, -1) };

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
        : this()
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Normal = -Vector3.UnitZ;
        Tangent = new Vector4(1, 0, 0, -1);
    }
}
