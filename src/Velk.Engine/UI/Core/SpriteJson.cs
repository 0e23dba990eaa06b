using System.Numerics;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>The content form of a procedural sprite (a reader of its own in the <see cref="ContentConverters"/> table).</summary>
internal static class SpriteJson
{
    private const int MaxSize = 1024;

    /// <summary>
    /// A rounded rectangle: "Width" and "Height" in pixels (default 64), "Radius" of the corners in pixels (default
    /// 0), "Color" (default white), "Border" (left, bottom, right, top in pixels, for nine-slicing; default none) and
    /// "PixelsPerUnit" (default 100). The edge is smoothed over one pixel.
    /// </summary>
    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        int width = 64, height = 64;
        float radius = 0f, pixelsPerUnit = 100f;
        var color = Color.White;
        var border = Vector4.Zero;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Width":
                    width = context.Read<int>(p.Value, p.Name);
                    break;
                case "Height":
                    height = context.Read<int>(p.Value, p.Name);
                    break;
                case "Radius":
                    radius = context.Read<float>(p.Value, p.Name);
                    break;
                case "Color":
                    color = context.Read<Color>(p.Value, p.Name);
                    break;
                case "Border":
                    border = context.Read<Vector4>(p.Value, p.Name);
                    break;
                case "PixelsPerUnit":
                    pixelsPerUnit = context.Read<float>(p.Value, p.Name);
                    break;
                default:
                    context.Warn($"a sprite has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            throw context.Error($"a sprite is 1 to {MaxSize} pixels wide and high, got {width}x{height}");
        if (radius < 0 || pixelsPerUnit <= 0)
            throw context.Error($"a sprite's radius is 0 or more and its pixels per unit more than 0, got {radius} and {pixelsPerUnit}");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > width || border.Y + border.W > height)
            throw context.Error($"a sprite's borders lie inside it, got {border} on {width}x{height}");
        return Sprite.Create(RoundedRectangle(width, height, MathF.Min(radius, MathF.Min(width, height) / 2f), color), pixelsPerUnit, border);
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
