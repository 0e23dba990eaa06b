namespace Velk.Engine;

/// <summary>Plain textures for GUI backgrounds made in code.</summary>
internal static class SolidTexture
{
    /// <summary>A texture of one colour with an optional border of another (drawn nine-sliced by a style's border).</summary>
    public static Texture2D Create(int width, int height, Color fill, Color? border = null, int borderWidth = 1)
    {
        var t = new Texture2D(width, height);
        t.Fill(fill);
        if (border is { } b)
        {
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if (x < borderWidth || y < borderWidth || x >= width - borderWidth || y >= height - borderWidth)
                        t.SetPixel(x, y, b);
                }
            }
        }
        t.Apply();
        return t;
    }
}
