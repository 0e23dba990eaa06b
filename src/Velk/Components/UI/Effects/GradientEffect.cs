/*
 * Recolours a mesh in two passes: the first finds the bounds of the vertices, the second turns a
 * vertex's place within them into a mix of the two colours. The property setters leave the mesh
 * alone and mark the graphic dirty when a value really changes, so ModifyMesh does the work at the
 * next rebuild.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Tints a graphic's mesh with a two-colour gradient along a direction, mixed half and half with white or with the
/// vertices' own colours. An axis without extent counts as 0 along it.
/// </summary>
public class GradientEffect : BaseMeshEffect
{
    [SerializeField]
    private Color _startColor = Color.White;

    [SerializeField]
    private Color _endColor = Color.Black;

    [SerializeField]
    private GradientDirection _direction;

    [SerializeField]
    private bool _blendColors;

    public Color StartColor
    {
        get => _startColor;
        set
        {
            if (_startColor == value)
                return;
            _startColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public Color EndColor
    {
        get => _endColor;
        set
        {
            if (_endColor == value)
                return;
            _endColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public GradientDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
                return;
            _direction = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public bool BlendColors
    {
        get => _blendColors;
        set
        {
            if (_blendColors == value)
                return;
            _blendColors = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (_direction == GradientDirection.None || vh.CurrentVertCount == 0)
            return;
        // The extremes start inverted so that the first vertex replaces all four of them.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            var p = vh.GetVertex(i).Position;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        float width = maxX - minX, height = maxY - minY;
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            var v = vh.GetVertex(i);
            // Position as a fraction of the bounds, 0 at the left or bottom and 1 at the right or
            // top; the test avoids dividing by zero on a flat mesh.
            float fx = width > 0f ? (v.Position.X - minX) / width : 0f;
            float fy = height > 0f ? (v.Position.Y - minY) / height : 0f;
            switch (_direction)
            {
                // Fixing fx at 1 gives a mix of (1 + fy) / 2, which runs from 0.5 at the bottom to
                // 1 at the top.
                case GradientDirection.Vertical:
                    fx = 1f;
                    break;
                case GradientDirection.Horizontal:
                    fy = 1f;
                    break;
                // Inverting fy puts the start colour at the top left (0 and 0) and the end colour
                // at the bottom right (1 and 1). DiagonalBottomTop needs no case, as the plain
                // fractions already run from bottom left to top right.
                case GradientDirection.DiagonalTopBottom:
                    fy = 1f - fy;
                    break;
            }
            var gradient = Color.Lerp(_startColor, _endColor, (fx + fy) / 2f);
            // Without blending, white stands in for the vertex colour, so the graphic's own tint
            // is lost.
            Color baseColor = _blendColors ? (Color)v.Color : Color.White;
            v.Color = Color.Lerp(baseColor, gradient, 0.5f);
            vh.SetUIVertex(v, i);
        }
    }
}
