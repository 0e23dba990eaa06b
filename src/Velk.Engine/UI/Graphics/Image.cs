/*
 * Builds the mesh of a UI picture and reports its size to the layout system. Property setters
 * store a changed value and mark the graphic dirty; Graphic.Rebuild later calls OnPopulateMesh,
 * which emits one quad, a grid of up to nine quads for a sliced sprite with borders, or a partial
 * shape through AddFilled. Radial fills go on to AddRadial, which makes a triangle fan whose outer
 * points lie on the rectangle's edge. ActiveSprite feeds the texture, the UVs and the layout sizes
 * alike, and PixelsPerUnit converts sprite pixels to canvas units for both borders and layout.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Draws a sprite (or a plain colour without one): simple, nine-sliced or partly filled.</summary>
public class Image : MaskableGraphic, ILayoutElement
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type = ImageType.Simple;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;
    /// <summary>
    /// Kept apart from _sprite and not marked for serialization, so setting it back to null brings
    /// the assigned sprite back.
    /// </summary>
    private Sprite? _overrideSprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
                return;
            _sprite = value;
            // The sprite decides the preferred size as well as the UVs and texture, so the layout
            // is marked along with the mesh and material.
            SetAllDirty();
        }
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (sprite-swap looks of selectables).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set
        {
            if (ReferenceEquals(_overrideSprite, value))
                return;
            _overrideSprite = value;
            SetAllDirty();
        }
    }

    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type
    {
        get => _type;
        set
        {
            if (_type == value)
                return;
            _type = value;
            SetVerticesDirty();
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            if (_fillMethod == value)
                return;
            _fillMethod = value;
            // An origin number means something different for each method (1 is right for
            // Horizontal but top-left for Radial90), so the old one is dropped. Set FillMethod
            // before FillOrigin, or the origin is lost.
            _fillOrigin = 0;
            SetVerticesDirty();
        }
    }

    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (_fillOrigin == value)
                return;
            _fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How much is drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamping comes before the comparison, so writing 1.5 to an image already at 1 causes
            // no rebuild.
            value = MathEx.Clamp01(value);
            if (_fillAmount == value)
                return;
            _fillAmount = value;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set
        {
            if (_fillClockwise == value)
                return;
            _fillClockwise = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether a sliced image draws its centre cell.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set
        {
            if (_fillCenter == value)
                return;
            _fillCenter = value;
            SetVerticesDirty();
        }
    }

    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set
        {
            // The floor keeps a zero or negative multiplier out of PixelsPerUnit, which borders
            // and layout sizes are divided by.
            value = MathF.Max(0.01f, value);
            if (_pixelsPerUnitMultiplier == value)
                return;
            _pixelsPerUnitMultiplier = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Sprite pixels per canvas unit: the sprite's density over the canvas's reference density, times the multiplier.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = ActiveSprite?.PixelsPerUnit ?? 100f;
            // Canvas is null until the graphic has been drawn once, so the first build and early
            // layout queries search the parents instead. A sprite of density 200 on a canvas of
            // reference 100 gives 2, which makes 64 sprite pixels 32 units wide.
            var canvas = Canvas ?? GetComponentInParent<Canvas>();
            float reference = canvas?.ReferencePixelsPerUnit ?? 100f;
            return spritePpu / (reference > 0 ? reference : 100f) * _pixelsPerUnitMultiplier;
        }
    }

    public bool HasBorder => ActiveSprite?.HasBorder ?? false;

    /// <summary>
    /// Null without a sprite; Graphic.Emit then uses the white texture, so the vertex colour shows
    /// as a plain fill.
    /// </summary>
    public override Texture? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        // Without a sprite there is no size to take, and the rectangle stays as it is.
        var s = ActiveSprite;
        if (s is null)
            return;
        var size = s.Rect.Size / PixelsPerUnit;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var sprite = ActiveSprite;
        var rect = GetPixelAdjustedRect();
        // UVs are packed as left, bottom, right, top; without a sprite the whole 0 to 1 range is
        // used.
        var outer = sprite?.OuterUv ?? new Vector4(0, 0, 1, 1);
        switch (_type)
        {
            // A sliced image whose sprite is missing or has no border fails this guard and falls
            // to the default case, a single stretched quad.
            case ImageType.Sliced when sprite is { HasBorder: true }:
                AddSliced(vh, sprite, rect, outer);
                break;
            case ImageType.Filled:
                AddFilled(vh, rect, outer);
                break;
            default:
                vh.AddQuad(rect.Min, rect.Max, new Vector2(outer.X, outer.Y), new Vector2(outer.Z, outer.W), Color);
                break;
        }
    }

    private void AddSliced(VertexHelper vh, Sprite sprite, RectF rect, Vector4 outer)
    {
        var inner = sprite.InnerUv;
        // The drawn and own rectangles are the same here, so the first scaling in AdjustBorders is
        // by 1 and only its shrinking to fit can change the borders.
        var border = AdjustBorders(sprite.Border / PixelsPerUnit, rect, RectTransform.Rect);
        // Four cut lines per axis bound three columns and three rows. A rectangle from 0 to 100
        // with borders of 10 left and 20 right is cut at 0, 10, 80 and 100, while the UV cuts stay
        // at the sprite's own borders, so only the middle stretches.
        Span<float> xs = [rect.X, rect.X + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + border.Y, rect.YMax - border.W, rect.YMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        var color = Color;
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (!_fillCenter && x == 1 && y == 1)
                    continue;
                vh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
        }
    }

    /// <summary>
    /// Borders (left, bottom, right, top) scaled with the drawn rectangle against the own one, then shrunk
    /// proportionally when the two borders of an axis would not fit.
    /// </summary>
    public static Vector4 AdjustBorders(Vector4 border, RectF drawn, RectF own)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float ownSize = axis == 0 ? own.Width : own.Height;
            float size = axis == 0 ? drawn.Width : drawn.Height;
            float a = axis == 0 ? border.X : border.Y;
            float b = axis == 0 ? border.Z : border.W;
            if (ownSize != 0)
            {
                float ratio = size / ownSize;
                a *= ratio;
                b *= ratio;
            }
            // The fit is tested after the scaling above. Borders of 20 and 40 in a size of 30 are
            // scaled by 30 / 60 to 10 and 20: they meet exactly, the centre has no width, and the
            // cut lines never cross.
            float combined = a + b;
            if (combined != 0 && size < combined)
            {
                float ratio = size / combined;
                a *= ratio;
                b *= ratio;
            }
            if (axis == 0)
            {
                border.X = a;
                border.Z = b;
            }
            else
            {
                border.Y = a;
                border.W = b;
            }
        }
        return border;
    }

    private void AddFilled(VertexHelper vh, RectF rect, Vector4 uv)
    {
        float fill = _fillAmount;
        // A fill this small leaves the mesh empty, and Graphic.Emit skips a graphic without
        // indices.
        if (fill < 0.001f)
            return;
        var color = Color;
        float x0 = rect.X, y0 = rect.Y, x1 = rect.XMax, y1 = rect.YMax;
        float u0 = uv.X, v0 = uv.Y, u1 = uv.Z, v1 = uv.W;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                // Position and UV are cut by the same fraction, so the sprite is cropped rather
                // than squeezed. From 0 to 200 with a fill of 0.25, origin 1 keeps 150 to 200 and
                // the last quarter of the UVs. An origin other than 1 fills from the left.
                if (_fillOrigin == 1)
                {
                    x0 = x1 - (x1 - x0) * fill;
                    u0 = u1 - (u1 - u0) * fill;
                }
                else
                {
                    x1 = x0 + (x1 - x0) * fill;
                    u1 = u0 + (u1 - u0) * fill;
                }
                vh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(u0, v0), new Vector2(u1, v1), color);
                return;
            case FillMethod.Vertical:
                if (_fillOrigin == 1)
                {
                    y0 = y1 - (y1 - y0) * fill;
                    v0 = v1 - (v1 - v0) * fill;
                }
                else
                {
                    y1 = y0 + (y1 - y0) * fill;
                    v1 = v0 + (v1 - v0) * fill;
                }
                vh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(u0, v0), new Vector2(u1, v1), color);
                return;
        }
        // Only the radial methods get here. When full, they cover the whole rectangle, so one quad
        // replaces the fan.
        if (fill >= 1f)
        {
            vh.AddQuad(rect.Min, rect.Max, new Vector2(u0, v0), new Vector2(u1, v1), color);
            return;
        }
        AddRadial(vh, rect, uv, color, fill);
    }

    /// <summary>A fan from the turn's centre over the part of the rectangle the swept angle covers.</summary>
    private void AddRadial(VertexHelper vh, RectF rect, Vector4 uv, Color32 color, float fill)
    {
        // Keeps the low two bits, so an out-of-range origin wraps round: 4 becomes 0 and -1
        // becomes 3.
        int origin = _fillOrigin & 3;
        Vector2 center;
        float start, range;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                center = origin switch
                {
                    0 => new Vector2(rect.X, rect.Y),
                    1 => new Vector2(rect.X, rect.YMax),
                    2 => new Vector2(rect.XMax, rect.YMax),
                    _ => new Vector2(rect.XMax, rect.Y),
                };
                // Start is the angle in degrees where a clockwise turn begins, with 0 pointing
                // right and 90 up. From the bottom-left corner (origin 0) it runs from 90 down to
                // 0; each next corner begins a quarter turn further clockwise.
                start = 90f - 90f * origin;
                range = 90f;
                break;
            case FillMethod.Radial180:
                center = origin switch
                {
                    0 => new Vector2(rect.Center.X, rect.Y),
                    1 => new Vector2(rect.X, rect.Center.Y),
                    2 => new Vector2(rect.Center.X, rect.YMax),
                    _ => new Vector2(rect.XMax, rect.Center.Y),
                };
                // From the bottom edge (origin 0) the turn runs from 180 over the top to 0, which
                // is the half plane inside the rectangle; each next edge begins 90 degrees lower.
                start = 180f - 90f * origin;
                range = 180f;
                break;
            default:
                center = rect.Center;
                start = origin switch
                {
                    0 => -90f,
                    1 => 0f,
                    2 => 90f,
                    _ => 180f,
                };
                range = 360f;
                break;
        }
        float sweep = range * fill;
        // Clockwise (on screen, y up) turns towards smaller angles; counter-clockwise starts where clockwise ends.
        float sign = -1f;
        if (!_fillClockwise)
        {
            // Radial90 at origin 0 then starts at 0 and climbs towards 90, covering the same
            // quarter from its other end.
            start -= range;
            sign = 1f;
        }
        int centerIndex = vh.CurrentVertCount;
        AddFanVertex(vh, rect, uv, color, center);
        AddFanVertex(vh, rect, uv, color, BoundaryPoint(rect, center, start));
        Span<float> cornerRel = stackalloc float[4];
        Span<Vector2> cornerPos = stackalloc Vector2[4];
        int count = 0;
        // Corners inside the sweep must become fan points, or the shape would cut straight across
        // them. For a square with Radial360, origin 2, clockwise and half full, start is 90 and
        // sweep 180: top-right lies at 45 and bottom-right at 135 along the turn, while the left
        // corners, at 225 and 315, are left out.
        for (int i = 0; i < 4; i++)
        {
            var corner = i switch
            {
                0 => rect.Min,
                1 => new Vector2(rect.X, rect.YMax),
                2 => rect.Max,
                _ => new Vector2(rect.XMax, rect.Y),
            };
            var d = corner - center;
            // A corner that is itself the centre, as in Radial90, has no direction and is already
            // in the fan.
            if (d.LengthSquared() < 1e-10f)
                continue;
            float angle = MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg;
            float rel = MathEx.Repeat(sign * (angle - start), 360f);
            // The margins drop corners lying on the first or last ray, since BoundaryPoint already
            // supplies those points.
            if (rel > 1e-4f && rel < sweep - 1e-4f)
            {
                // Insertion sort by distance along the turn. Corners are visited in a fixed order
                // that need not match the sweep, and unsorted fan points would give overlapping
                // triangles.
                int k = count++;
                while (k > 0 && cornerRel[k - 1] > rel)
                {
                    cornerRel[k] = cornerRel[k - 1];
                    cornerPos[k] = cornerPos[k - 1];
                    k--;
                }
                cornerRel[k] = rel;
                cornerPos[k] = corner;
            }
        }
        for (int i = 0; i < count; i++)
            AddFanVertex(vh, rect, uv, color, cornerPos[i]);
        AddFanVertex(vh, rect, uv, color, BoundaryPoint(rect, center, start + sign * sweep));
        int last = vh.CurrentVertCount - 1;
        // Each triangle joins the centre to two neighbouring outer points. The half-full square
        // above has five vertices and so three triangles.
        for (int i = centerIndex + 1; i < last; i++)
            vh.AddTriangle(centerIndex, i, i + 1);
    }

    private static void AddFanVertex(VertexHelper vh, RectF rect, Vector4 uv, Color32 color, Vector2 p)
    {
        // The UV follows the point's place in the rectangle, so the picture stays still while the
        // fill moves over it. A rectangle with no width or height uses 0 instead of dividing by
        // it.
        float tx = rect.Width != 0 ? (p.X - rect.X) / rect.Width : 0f;
        float ty = rect.Height != 0 ? (p.Y - rect.Y) / rect.Height : 0f;
        vh.AddVert(new Vector3(p.X, p.Y, 0), color, new Vector2(uv.X + (uv.Z - uv.X) * tx, uv.Y + (uv.W - uv.Y) * ty));
    }

    /// <summary>Where the ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 BoundaryPoint(RectF rect, Vector2 c, float degrees)
    {
        float rad = degrees * MathEx.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        // The cosine of 90 degrees comes out as a tiny number, not zero. With the centre on the
        // left edge, a tiny negative dx would give a distance of 0 to that edge and collapse the
        // ray onto its own centre.
        if (MathF.Abs(dx) < 1e-6f)
            dx = 0f;
        if (MathF.Abs(dy) < 1e-6f)
            dy = 0f;
        // The nearer of the vertical and horizontal sides the ray heads for is where it leaves; a
        // direction component of zero reaches no side on that axis.
        float t = float.MaxValue;
        if (dx > 0)
            t = MathF.Min(t, (rect.XMax - c.X) / dx);
        else if (dx < 0)
            t = MathF.Min(t, (rect.X - c.X) / dx);
        if (dy > 0)
            t = MathF.Min(t, (rect.YMax - c.Y) / dy);
        else if (dy < 0)
            t = MathF.Min(t, (rect.Y - c.Y) / dy);
        if (t == float.MaxValue)
            t = 0f;
        var p = new Vector2(c.X + dx * t, c.Y + dy * t);
        // Rounding can put the point slightly outside; clamping keeps the vertex, and the UV
        // derived from it, within bounds.
        return new Vector2(Math.Clamp(p.X, rect.X, rect.XMax), Math.Clamp(p.Y, rect.Y, rect.YMax));
    }

    /// <summary>
    /// Nothing is prepared in either layout pass, because the size properties below compute their
    /// values each time they are read.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// A sliced image asks for at least its left and right borders: 10 and 20 pixels at a
    /// PixelsPerUnit of 2 give 15 units. Below that, AdjustBorders has to shrink them.
    /// </summary>
    public virtual float MinWidth => _type == ImageType.Sliced && ActiveSprite is { } s ? (s.Border.X + s.Border.Z) / PixelsPerUnit : 0f;

    /// <summary>
    /// The sprite's full width in canvas units, the same figure SetNativeSize applies; 0 without a
    /// sprite.
    /// </summary>
    public virtual float PreferredWidth => ActiveSprite is { } s ? s.Rect.Width / PixelsPerUnit : 0f;

    public virtual float FlexibleWidth => -1f;

    public virtual float MinHeight => _type == ImageType.Sliced && ActiveSprite is { } s ? (s.Border.Y + s.Border.W) / PixelsPerUnit : 0f;

    public virtual float PreferredHeight => ActiveSprite is { } s ? s.Rect.Height / PixelsPerUnit : 0f;

    public virtual float FlexibleHeight => -1f;

    public virtual int LayoutPriority => 0;
}
