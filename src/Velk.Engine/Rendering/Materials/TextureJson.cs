using System.Text.Json;

namespace Velk.Engine;

/// <summary>The content form of a procedural texture (a reader of its own in the <see cref="ContentConverters"/> table).</summary>
internal static class TextureJson
{
    /// <summary>
    /// A procedural texture, one of three forms. "Shape" "Eye" with "Size" (pixels, default 64), "ScleraColor",
    /// "IrisColor", "PupilColor", "IrisRadius", "PupilRadius" (fractions of half the size). "Shape" "Stripes" with
    /// "Size", "Colors" (the bands' colours in turn), "Count" (bands across, default 8) and "Angle" (degrees
    /// counter-clockwise, default 0: upright bands). Or drawn shapes: "Width" and "Height" (default "Size"),
    /// "Background" (default clear) and "Shapes", the list <see cref="SpriteShapes"/> draws over it. Or pixel rows:
    /// "Rows" from the top, one character per pixel, each a key of "Palette" (as a sprite's). All take "Filter"
    /// ("Point" or "Bilinear", the default) and "Wrap" (default "Clamp", "Repeat" for stripes).
    /// </summary>
    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        string shape = "";
        int size = 64;
        int? width = null, height = null;
        var background = Color.Clear;
        List<SpriteShape>? shapes = null;
        string[]? rows = null;
        Dictionary<char, Color>? palette = null;
        Color sclera = Color.White, iris = new(0.35f, 0.22f, 0.12f, 1f), pupil = Color.Black;
        float irisRadius = 0.45f, pupilRadius = 0.22f;
        Color[] stripeColors = [];
        int stripeCount = 8;
        float stripeAngle = 0f;
        FilterMode filter = FilterMode.Bilinear;
        TextureWrapMode? wrap = null;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Shape":
                    shape = context.Read<string>(p.Value, p.Name) ?? "";
                    break;
                case "Size":
                    size = context.Read<int>(p.Value, p.Name);
                    break;
                case "Width":
                    width = context.Read<int>(p.Value, p.Name);
                    break;
                case "Height":
                    height = context.Read<int>(p.Value, p.Name);
                    break;
                case "Background":
                    background = context.Read<Color>(p.Value, p.Name);
                    break;
                case "Shapes":
                    shapes = SpriteShapes.Read(p.Value, context, p.Name);
                    break;
                case "Rows":
                    rows = context.Read<string[]>(p.Value, p.Name);
                    break;
                case "Palette":
                    palette ??= new Dictionary<char, Color>();
                    PixelRows.ReadPalette(p.Value, context, p.Name, palette);
                    break;
                case "ScleraColor":
                    sclera = context.Read<Color>(p.Value, p.Name);
                    break;
                case "IrisColor":
                    iris = context.Read<Color>(p.Value, p.Name);
                    break;
                case "PupilColor":
                    pupil = context.Read<Color>(p.Value, p.Name);
                    break;
                case "IrisRadius":
                    irisRadius = context.Read<float>(p.Value, p.Name);
                    break;
                case "PupilRadius":
                    pupilRadius = context.Read<float>(p.Value, p.Name);
                    break;
                case "Colors":
                    stripeColors = context.Read<Color[]>(p.Value, p.Name) ?? [];
                    break;
                case "Count":
                    stripeCount = context.Read<int>(p.Value, p.Name);
                    break;
                case "Angle":
                    stripeAngle = context.Read<float>(p.Value, p.Name);
                    break;
                case "Filter":
                    filter = context.Read<FilterMode>(p.Value, p.Name);
                    break;
                case "Wrap":
                    wrap = context.Read<TextureWrapMode>(p.Value, p.Name);
                    break;
                default:
                    context.Warn($"a texture has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        if (size is < 4 or > 1024)
            throw context.Error($"a texture is 4 to 1024 pixels wide, got {size}");
        Texture2D texture;
        if (rows is not null || palette is not null)
        {
            if (shape.Length > 0 || shapes is not null)
                throw context.Error("a texture is either pixel \"Rows\", a \"Shape\" or drawn \"Shapes\", not two of them");
            PixelRows.Width(rows, 1024, context, "texture");
            texture = PixelRows.CreateTexture(rows!, palette ?? new Dictionary<char, Color>(), context, "texture", "Texture");
        }
        else if (shapes is not null)
        {
            if (shape.Length > 0)
                throw context.Error($"a texture is either a \"Shape\" or drawn \"Shapes\", not both");
            int tw = width ?? size, th = height ?? size;
            if (tw is < 1 or > SpriteShapes.MaxSize || th is < 1 or > SpriteShapes.MaxSize)
                throw context.Error($"a drawn texture is 1 to {SpriteShapes.MaxSize} pixels wide and high, got {tw}x{th}");
            texture = SpriteShapes.CreateTexture(tw, th, shapes, background);
        }
        else
        {
            if (shape == "Stripes" && (stripeColors.Length == 0 || stripeCount < 1))
                throw context.Error($"stripes need one or more \"Colors\" and a \"Count\" of 1 or more, got {stripeColors.Length} and {stripeCount}");
            texture = shape switch
            {
                "Eye" => Texture2D.CreateEye(size, sclera, iris, pupil, irisRadius, pupilRadius),
                "Stripes" => Texture2D.CreateStripes(size, size, stripeColors, stripeCount, stripeAngle),
                _ => throw context.Error($"a texture needs a \"Shape\": \"Eye\" or \"Stripes\", or \"Shapes\" or \"Rows\", got '{shape}'"),
            };
        }
        texture.FilterMode = filter;
        if (wrap is { } w)
            texture.WrapMode = w;
        return texture;
    }
}
