using System.Numerics;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Draws lists of <see cref="SpriteShape"/> into textures: each shape in turn over what is there (source over), its
/// coverage of a pixel taken from the distance of the pixel's centre to its edge, so edges are smoothed over one pixel.
/// Icons of the HUD and the menus, and the detail of textured models, are drawn this way.
/// </summary>
public static class SpriteShapes
{
    public const int MaxSize = 1024;

    /// <summary>A texture of <paramref name="width"/> by <paramref name="height"/> filled with <paramref name="background"/>, the shapes drawn over it.</summary>
    public static Texture2D CreateTexture(int width, int height, IReadOnlyList<SpriteShape> shapes, Color background = default)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A drawn texture is 1 to {MaxSize} pixels wide and high, not {width}x{height}.");
        ArgumentNullException.ThrowIfNull(shapes);
        var texture = new Texture2D(width, height) { Name = "Shapes", WrapMode = TextureWrapMode.Clamp };
        texture.Fill(background);
        Draw(texture, shapes);
        texture.Apply();
        return texture;
    }

    /// <summary>Draws the shapes over the texture's pixels, in order (call <see cref="Texture2D.Apply"/> after).</summary>
    public static void Draw(Texture2D texture, IReadOnlyList<SpriteShape> shapes)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(shapes);
        for (int i = 0; i < shapes.Count; i++)
            Draw(texture, shapes[i]);
    }

    private static void Draw(Texture2D texture, SpriteShape shape)
    {
        var extent = shape.Extent();
        int x0 = Math.Max(0, (int)MathF.Floor(extent.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(extent.Y) - 1);
        int x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(extent.Z) + 1), y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(extent.W) + 1);
        var pixels = texture.Pixels;
        var color = shape.Color;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Blend(pixels, (y * texture.Width + x) * 4, color, color.A * coverage);
            }
        }
    }

    // Source over, in straight alpha.
    private static void Blend(byte[] pixels, int i, Color color, float alpha)
    {
        float da = pixels[i + 3] / 255f;
        float outA = alpha + da * (1f - alpha);
        if (outA <= 0f)
            return;
        float keep = da * (1f - alpha);
        pixels[i] = ToByte((color.R * alpha + pixels[i] / 255f * keep) / outA);
        pixels[i + 1] = ToByte((color.G * alpha + pixels[i + 1] / 255f * keep) / outA);
        pixels[i + 2] = ToByte((color.B * alpha + pixels[i + 2] / 255f * keep) / outA);
        pixels[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>
    /// Reads a content list of shapes: each an object with "Shape" ("Circle", "Ring", "Rectangle" or "Polygon"),
    /// "Color" (default white) and the shape's own settings: "Center" and "Radius" (a circle; a ring also takes
    /// "Thickness", default 1, and "From" and "To" in degrees for an arc), "Center", "Size", "Radius" (the corners)
    /// and "Rotation" in degrees (a rectangle), "Points" (a polygon, three or more).
    /// </summary>
    internal static List<SpriteShape> Read(JsonElement value, ContentContext context, string field)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw context.Error("a list of shapes is an array", field);
        var shapes = new List<SpriteShape>();
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            shapes.Add(ReadShape(item, context, $"{field}[{index}]"));
            index++;
        }
        return shapes;
    }

    private static SpriteShape ReadShape(JsonElement value, ContentContext context, string field)
    {
        context.ExpectObject(value, field);
        string kind = "";
        var color = Color.White;
        Vector2 center = default, size = default;
        float radius = 0f, thickness = 1f, from = 0f, to = 0f, rotation = 0f;
        Vector2[]? points = null;
        foreach (var p in value.EnumerateObject())
        {
            string name = field + "." + p.Name;
            switch (p.Name)
            {
                case "Shape":
                    kind = context.Read<string>(p.Value, name) ?? "";
                    break;
                case "Color":
                    color = context.Read<Color>(p.Value, name);
                    break;
                case "Center":
                    center = context.Read<Vector2>(p.Value, name);
                    break;
                case "Size":
                    size = context.Read<Vector2>(p.Value, name);
                    break;
                case "Radius":
                    radius = context.Read<float>(p.Value, name);
                    break;
                case "Thickness":
                    thickness = context.Read<float>(p.Value, name);
                    break;
                case "From":
                    from = context.Read<float>(p.Value, name);
                    break;
                case "To":
                    to = context.Read<float>(p.Value, name);
                    break;
                case "Rotation":
                    rotation = context.Read<float>(p.Value, name);
                    break;
                case "Points":
                    points = context.Read<Vector2[]>(p.Value, name);
                    break;
                default:
                    context.Warn($"a shape has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        if (radius < 0f || thickness <= 0f)
            throw context.Error($"a shape's radius is 0 or more and a ring's thickness more than 0, got {radius} and {thickness}", field);
        switch (kind)
        {
            case "Circle":
                return SpriteShape.Circle(center, radius, color);
            case "Ring":
                return SpriteShape.Ring(center, radius, thickness, color, from, to);
            case "Rectangle":
                if (size.X <= 0f || size.Y <= 0f)
                    throw context.Error($"a rectangle needs a \"Size\" above 0 each way, got {size}", field);
                return SpriteShape.Rectangle(center, size, color, radius, rotation);
            case "Polygon":
                if (points is not { Length: >= 3 })
                    throw context.Error("a polygon needs three or more \"Points\"", field);
                return SpriteShape.Polygon(points, color);
            default:
                throw context.Error($"a shape is a \"Circle\", \"Ring\", \"Rectangle\" or \"Polygon\", got '{kind}'", field);
        }
    }
}
