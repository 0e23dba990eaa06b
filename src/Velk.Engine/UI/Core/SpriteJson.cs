using System.Numerics;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>The content form of a procedural sprite (a reader of its own in the <see cref="ContentConverters"/> table).</summary>
internal static class SpriteJson
{
    private const int MaxSize = 1024;

    /// <summary>
    /// A sprite over a texture of its own, one of three forms. A rounded rectangle: "Width" and "Height" in pixels
    /// (default 64), "Radius" of the corners in pixels (default 0), "Color" (default white); the edge is smoothed over
    /// one pixel. Or drawn shapes: "Width" and "Height" with "Shapes", a list that <see cref="SpriteShapes"/> draws
    /// on a clear picture (circles, rings, rounded rectangles, polygons). Or pixel rows: "Rows" from the top, one
    /// character per pixel, each a key of "Palette" (one-character keys, colour values). All take "Border" (left,
    /// bottom, right, top in pixels, for nine-slicing; default none), "PixelsPerUnit" (default 100), "Pivot" (default
    /// the centre) and "Filter" ("Point" or "Bilinear"; default "Point" for rows, "Bilinear" otherwise).
    /// </summary>
    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        int width = 64, height = 64;
        float radius = 0f, pixelsPerUnit = 100f;
        var color = Color.White;
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f, 0.5f);
        FilterMode? filter = null;
        string[]? rows = null;
        List<SpriteShape>? shapes = null;
        bool plain = false;
        var palette = new Dictionary<char, Color>();
        bool rectangle = false, pixels = false;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Width":
                    width = context.Read<int>(p.Value, p.Name);
                    rectangle = true;
                    break;
                case "Height":
                    height = context.Read<int>(p.Value, p.Name);
                    rectangle = true;
                    break;
                case "Radius":
                    radius = context.Read<float>(p.Value, p.Name);
                    rectangle = plain = true;
                    break;
                case "Color":
                    color = context.Read<Color>(p.Value, p.Name);
                    rectangle = plain = true;
                    break;
                case "Shapes":
                    shapes = SpriteShapes.Read(p.Value, context, p.Name);
                    break;
                case "Rows":
                    rows = context.Read<string[]>(p.Value, p.Name);
                    pixels = true;
                    break;
                case "Palette":
                    PixelRows.ReadPalette(p.Value, context, p.Name, palette);
                    pixels = true;
                    break;
                case "Border":
                    border = context.Read<Vector4>(p.Value, p.Name);
                    break;
                case "PixelsPerUnit":
                    pixelsPerUnit = context.Read<float>(p.Value, p.Name);
                    break;
                case "Pivot":
                    pivot = context.Read<Vector2>(p.Value, p.Name);
                    break;
                case "Filter":
                    filter = context.Read<FilterMode>(p.Value, p.Name);
                    break;
                default:
                    context.Warn($"a sprite has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        if (pixels && (rectangle || shapes is not null))
            throw context.Error("a sprite is either pixel \"Rows\" or a rounded rectangle (\"Width\", \"Height\", \"Radius\", \"Color\") or \"Shapes\", not two of them");
        if (shapes is not null && plain)
            throw context.Error("a sprite of \"Shapes\" takes its colours from its shapes: \"Radius\" and \"Color\" belong to a rounded rectangle");
        if (pixels)
        {
            width = PixelRows.Width(rows, MaxSize, context, "sprite");
            height = rows!.Length;
        }
        else if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
        {
            throw context.Error($"a sprite is 1 to {MaxSize} pixels wide and high, got {width}x{height}");
        }
        if (radius < 0 || !(pixelsPerUnit > 0))
            throw context.Error($"a sprite's radius is 0 or more and its pixels per unit more than 0, got {radius} and {pixelsPerUnit}");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > width || border.Y + border.W > height)
            throw context.Error($"a sprite's borders lie inside it, got {border} on {width}x{height}");
        var texture = pixels
            ? PixelRows.CreateTexture(rows!, palette, context, "sprite", "Sprite")
            : shapes is not null
                ? SpriteShapes.CreateTexture(width, height, shapes)
                : RoundedRectangle(width, height, MathF.Min(radius, MathF.Min(width, height) / 2f), color);
        texture.FilterMode = filter ?? (pixels ? FilterMode.Point : FilterMode.Bilinear);
        return new Sprite(texture, new RectF(0, 0, width, height), pivot, pixelsPerUnit, border);
    }

    internal static Texture2D RoundedRectangle(int width, int height, float radius, Color color)
    {
        var texture = new Texture2D(width, height) { Name = "Sprite" };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Distance outside the rounded shape, from the pixel's centre.
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, width - radius), cy = Math.Clamp(py, radius, height - radius);
                float outside = radius > 0 ? MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius + 0.5f : 0f;
                texture.SetPixel(x, y, color.WithAlpha(color.A * MathEx.Clamp01(1f - outside)));
            }
        }
        texture.Apply();
        return texture;
    }
}
