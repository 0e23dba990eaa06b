using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A cover over its rectangle with a rectangular hole where <see cref="Hole"/> is (a highlight that frames one
/// spot of the screen). It draws around the hole and is hit over its whole rectangle, hole included.
/// </summary>
public class HoleMask : MaskableGraphic
{
    /// <summary>The rectangle cut out of the cover; none covers everything.</summary>
    public RectTransform? Hole;

    private readonly Vector3[] _corners = new Vector3[4];

    protected override void LateUpdate()
    {
        // The hole moves on its own; follow it every frame.
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        var color = Color;
        if (!Hole.IsAlive() || !Hole.SceneObject.ActiveInHierarchy)
        {
            vh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, color);
            return;
        }
        Hole.GetWorldCorners(_corners);
        var toLocal = RectTransform.WorldToLocalMatrix;
        float hx0 = float.MaxValue, hy0 = float.MaxValue, hx1 = float.MinValue, hy1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], toLocal);
            hx0 = MathF.Min(hx0, p.X);
            hy0 = MathF.Min(hy0, p.Y);
            hx1 = MathF.Max(hx1, p.X);
            hy1 = MathF.Max(hy1, p.Y);
        }
        hx0 = Math.Clamp(hx0, r.X, r.XMax);
        hx1 = Math.Clamp(hx1, r.X, r.XMax);
        hy0 = Math.Clamp(hy0, r.Y, r.YMax);
        hy1 = Math.Clamp(hy1, r.Y, r.YMax);
        Quad(vh, r, r.X, r.Y, r.XMax, hy0, color);
        Quad(vh, r, r.X, hy1, r.XMax, r.YMax, color);
        Quad(vh, r, r.X, hy0, hx0, hy1, color);
        Quad(vh, r, hx1, hy0, r.XMax, hy1, color);
    }

    private static void Quad(VertexHelper vh, RectF r, float x0, float y0, float x1, float y1, Color32 color)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        var uv0 = new Vector2((x0 - r.X) / r.Width, (y0 - r.Y) / r.Height);
        var uv1 = new Vector2((x1 - r.X) / r.Width, (y1 - r.Y) / r.Height);
        vh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), uv0, uv1, color);
    }
}
