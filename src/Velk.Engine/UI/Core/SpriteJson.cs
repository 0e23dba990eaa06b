using System.Numerics;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>The content form of a sprite drawn as pixel rows (a reader of its own in the <see cref="ContentConverters"/> table).</summary>
internal static class SpriteJson
{
    private const int MaxSide = 256;

    /// <summary>
    /// A sprite over a texture of its own: "Rows" are the pixel rows from the top, one character per pixel, each a key
    /// of "Palette" (one-character keys, colour values); "PixelsPerUnit" (default 100), "Border" (left, bottom, right,
    /// top in pixels), "Pivot" (default the centre) and "Filter" ("Point" or "Bilinear", default "Point").
    /// </summary>
    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        var palette = new Dictionary<char, Color>();
        string[]? rows = null;
        float pixelsPerUnit = 100f;
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f, 0.5f);
        var filter = FilterMode.Point;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Palette":
                    context.ExpectObject(p.Value, p.Name);
                    foreach (var entry in p.Value.EnumerateObject())
                    {
                        if (entry.Name.Length != 1)
                            throw context.Error($"a palette key is one character, got '{entry.Name}'", p.Name);
                        palette[entry.Name[0]] = context.Read<Color>(entry.Value, p.Name + "." + entry.Name);
                    }
                    break;
                case "Rows":
                    rows = context.Read<string[]>(p.Value, p.Name);
                    break;
                case "PixelsPerUnit":
                    pixelsPerUnit = context.Read<float>(p.Value, p.Name);
                    break;
                case "Border":
                    border = context.Read<Vector4>(p.Value, p.Name);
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
        if (rows is not { Length: > 0 and <= MaxSide })
            throw context.Error($"a sprite needs \"Rows\": 1 to {MaxSide} rows of pixels", "Rows");
        int width = rows[0]?.Length ?? 0;
        if (width is 0 or > MaxSide)
            throw context.Error($"a sprite's rows are 1 to {MaxSide} pixels wide, got {width}", "Rows[0]");
        if (!(pixelsPerUnit > 0))
            throw context.Error($"a sprite's pixels per unit must be above 0, got {pixelsPerUnit}", "PixelsPerUnit");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > width || border.Y + border.W > rows.Length)
            throw context.Error($"a sprite's borders must fit its {width}x{rows.Length} pixels, got {border}", "Border");
        var texture = new Texture2D(width, rows.Length) { FilterMode = filter, WrapMode = TextureWrapMode.Clamp };
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r] ?? "";
            if (row.Length != width)
                throw context.Error($"every row of a sprite is {width} pixels wide, got {row.Length}", $"Rows[{r}]");
            int y = rows.Length - 1 - r;
            for (int x = 0; x < width; x++)
            {
                if (!palette.TryGetValue(row[x], out var color))
                    throw context.Error($"the pixel '{row[x]}' at {x} is not in the palette", $"Rows[{r}]");
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return new Sprite(texture, new RectF(0, 0, width, rows.Length), pivot, pixelsPerUnit, border);
    }
}
