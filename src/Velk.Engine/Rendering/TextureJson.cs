using System.Text.Json;

namespace Velk.Engine;

/// <summary>The content form of a procedural texture (a reader of its own in the <see cref="ContentConverters"/> table).</summary>
internal static class TextureJson
{
    /// <summary>
    /// A procedural texture: "Shape" "Eye" with "Size" (pixels, default 64), "ScleraColor", "IrisColor", "PupilColor",
    /// "IrisRadius", "PupilRadius" (fractions of half the size); or "Shape" "Stripes" with "Size", "Colors" (the bands'
    /// colours in turn), "Count" (bands across, default 8) and "Angle" (degrees counter-clockwise, default 0: upright
    /// bands). Both take "Filter" ("Point" or "Bilinear", the default) and "Wrap" (default "Clamp" for an eye,
    /// "Repeat" for stripes).
    /// </summary>
    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        string shape = "";
        int size = 64;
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
        if (shape == "Stripes" && (stripeColors.Length == 0 || stripeCount < 1))
            throw context.Error($"stripes need one or more \"Colors\" and a \"Count\" of 1 or more, got {stripeColors.Length} and {stripeCount}");
        var texture = shape switch
        {
            "Eye" => Texture2D.CreateEye(size, sclera, iris, pupil, irisRadius, pupilRadius),
            "Stripes" => Texture2D.CreateStripes(size, size, stripeColors, stripeCount, stripeAngle),
            _ => throw context.Error($"a texture needs a \"Shape\": \"Eye\" or \"Stripes\", got '{shape}'"),
        };
        texture.FilterMode = filter;
        if (wrap is { } w)
            texture.WrapMode = w;
        return texture;
    }
}
