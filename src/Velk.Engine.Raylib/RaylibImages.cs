namespace Velk.Engine.Backends.Raylib;

/// <summary>Reads image files through Raylib (for checks of saved screenshots).</summary>
internal static unsafe class RaylibImages
{
    /// <summary>The pixels of a PNG file as RGBA bytes, row by row from the top.</summary>
    public static (int Width, int Height, byte[] Rgba) ReadPng(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Data == null)
            throw new IOException($"The image '{path}' could not be read.");
        try
        {
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            try
            {
                var bytes = new byte[image.Width * image.Height * 4];
                fixed (byte* dst = bytes)
                    Buffer.MemoryCopy(colors, dst, bytes.Length, bytes.Length);
                return (image.Width, image.Height, bytes);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
