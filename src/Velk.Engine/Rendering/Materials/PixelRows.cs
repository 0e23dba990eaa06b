using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Pixel rows of the content form, shared by sprites and textures: "Rows" from the top, one character per pixel,
/// each a key of "Palette" (one-character keys, colour values).
/// </summary>
internal static class PixelRows
{
    public static void ReadPalette(JsonElement value, ContentContext context, string name, Dictionary<char, Color> palette)
    {
        context.ExpectObject(value, name);
        foreach (var entry in value.EnumerateObject())
        {
            if (entry.Name.Length != 1)
                throw context.Error($"a palette key is one character, got '{entry.Name}'", name);
            palette[entry.Name[0]] = context.Read<Color>(entry.Value, name + "." + entry.Name);
        }
    }

    /// <summary>Checks the rows (1 to <paramref name="maxSize"/> of them, as many pixels wide) and gives their width.</summary>
    public static int Width(string[]? rows, int maxSize, ContentContext context, string what)
    {
        if (rows is not { Length: > 0 } || rows.Length > maxSize)
            throw context.Error($"a {what} needs \"Rows\": 1 to {maxSize} rows of pixels", "Rows");
        int width = rows[0]?.Length ?? 0;
        if (width is 0 || width > maxSize)
            throw context.Error($"a {what}'s rows are 1 to {maxSize} pixels wide, got {width}", "Rows[0]");
        return width;
    }

    // Rows are written from the top; texture row 0 is the bottom one.
    public static Texture2D CreateTexture(string[] rows, Dictionary<char, Color> palette, ContentContext context, string what, string name)
    {
        int width = rows[0].Length;
        var texture = new Texture2D(width, rows.Length) { Name = name, WrapMode = TextureWrapMode.Clamp };
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r] ?? "";
            if (row.Length != width)
                throw context.Error($"every row of a {what} is {width} pixels wide, got {row.Length}", $"Rows[{r}]");
            int y = rows.Length - 1 - r;
            for (int x = 0; x < width; x++)
            {
                if (!palette.TryGetValue(row[x], out var color))
                    throw context.Error($"the pixel '{row[x]}' at {x} is not in the palette", $"Rows[{r}]");
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }
}
