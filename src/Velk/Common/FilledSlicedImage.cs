using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// An image that fills a nine-sliced sprite horizontally or vertically without distorting its borders: the cells up
/// to the moving edge are drawn, the partly filled one cut with its texture coordinates. A bordered sprite with a
/// radial fill method is drawn whole, as a sliced image.
/// </summary>
public class FilledSlicedImage : Image
{
    // Per axis (x in X, y in Y): the four cell edges and their texture coordinates. Shared: main thread only.
    private static readonly Vector2[] _verticesScratch = new Vector2[4];
    private static readonly Vector2[] _UVScratch = new Vector2[4];

    static FilledSlicedImage() => ProcessState.Register(typeof(FilledSlicedImage), static () =>
    {
        Array.Clear(_verticesScratch);
        Array.Clear(_UVScratch);
    });

    // Nine cells at most: a fill growing through them in play allocates nothing.
    protected override void Awake()
    {
        base.Awake();
        ReserveMesh(9 * 4, 9 * 6);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var sprite = ActiveSprite;
        if (sprite is null)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        vh.Clear();
        float fill = FillAmount;
        if (fill <= 0.001f)
            return;
        var rect = GetPixelAdjustedRect();
        var outer = sprite.OuterUv;
        if (!sprite.HasBorder)
        {
            AddSimpleFill(vh, rect, outer, fill);
            return;
        }
        var inner = sprite.InnerUv;
        var border = AdjustBorders(sprite.Border / PixelsPerUnit, rect, RectTransform.Rect);
        var size = rect.Size;
        _verticesScratch[0] = Vector2.Zero;
        _verticesScratch[1] = new Vector2(border.X, border.Y);
        _verticesScratch[2] = new Vector2(size.X - border.Z, size.Y - border.W);
        _verticesScratch[3] = size;
        _UVScratch[0] = new Vector2(outer.X, outer.Y);
        _UVScratch[1] = new Vector2(inner.X, inner.Y);
        _UVScratch[2] = new Vector2(inner.Z, inner.W);
        _UVScratch[3] = new Vector2(outer.Z, outer.W);

        int firstX = 0, lastX = 2, firstY = 0, lastY = 2;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                CutAxis(0, size.X * fill, FillOrigin == 0, out firstX, out lastX);
                break;
            case FillMethod.Vertical:
                CutAxis(1, size.Y * fill, FillOrigin == 0, out firstY, out lastY);
                break;
        }

        var origin = rect.Min;
        for (int i = 0; i < 4; i++)
            _verticesScratch[i] += origin;
        var color = Color;
        for (int x = firstX; x <= lastX; x++)
        {
            for (int y = firstY; y <= lastY; y++)
            {
                vh.AddQuad(
                    new Vector2(_verticesScratch[x].X, _verticesScratch[y].Y),
                    new Vector2(_verticesScratch[x + 1].X, _verticesScratch[y + 1].Y),
                    new Vector2(_UVScratch[x].X, _UVScratch[y].Y),
                    new Vector2(_UVScratch[x + 1].X, _UVScratch[y + 1].Y),
                    color);
            }
        }
    }

    /// <summary>
    /// Moves the far edge of the partly filled cell on one axis to the end of the filled length <paramref name="filled"/>
    /// and gives the range of cells to draw.
    /// </summary>
    private static void CutAxis(int axis, float filled, bool fromStart, out int first, out int last)
    {
        float bs = Get(_verticesScratch[1], axis);
        float s = Get(_verticesScratch[3], axis);
        float innerEnd = Get(_verticesScratch[2], axis);
        float be = s - innerEnd;
        if (fromStart)
        {
            int cell = filled < bs ? 0 : filled < innerEnd ? 1 : 2;
            float a = Get(_verticesScratch[cell], axis), b = Get(_verticesScratch[cell + 1], axis);
            float fraction = b > a ? Math.Clamp((filled - a) / (b - a), 0f, 1f) : 1f;
            float uv = MathEx.LerpUnclamped(Get(_UVScratch[cell], axis), Get(_UVScratch[cell + 1], axis), fraction);
            Set(ref _verticesScratch[cell + 1], axis, filled);
            Set(ref _UVScratch[cell + 1], axis, uv);
            (first, last) = (0, cell);
        }
        else
        {
            float edge = s - filled;
            int cell = filled < be ? 2 : filled < s - bs ? 1 : 0;
            float a = Get(_verticesScratch[cell], axis), b = Get(_verticesScratch[cell + 1], axis);
            float fraction = b > a ? Math.Clamp((b - edge) / (b - a), 0f, 1f) : 1f;
            float uv = MathEx.LerpUnclamped(Get(_UVScratch[cell + 1], axis), Get(_UVScratch[cell], axis), fraction);
            Set(ref _verticesScratch[cell], axis, edge);
            Set(ref _UVScratch[cell], axis, uv);
            (first, last) = (cell, 2);
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    private void AddSimpleFill(VertexHelper vh, RectF rect, Vector4 uv, float fill)
    {
        float x0 = rect.X, y0 = rect.Y, x1 = rect.XMax, y1 = rect.YMax;
        float u0 = uv.X, v0 = uv.Y, u1 = uv.Z, v1 = uv.W;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == 0:
                x1 = x0 + (x1 - x0) * fill;
                u1 = u0 + (u1 - u0) * fill;
                break;
            case FillMethod.Horizontal:
                x0 = x1 - (x1 - x0) * fill;
                u0 = u1 - (u1 - u0) * fill;
                break;
            case FillMethod.Vertical when FillOrigin == 0:
                y1 = y0 + (y1 - y0) * fill;
                v1 = v0 + (v1 - v0) * fill;
                break;
            case FillMethod.Vertical:
                y0 = y1 - (y1 - y0) * fill;
                v0 = v1 - (v1 - v0) * fill;
                break;
        }
        vh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(u0, v0), new Vector2(u1, v1), Color);
    }
}
