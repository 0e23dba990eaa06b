/*
 * Decodes a PNG in three steps: Read walks the chunks, unpacks the joined image data, and undoes
 * the row filters to fill an RGBA array. The constructor is private, so an instance comes only
 * from Read and its array fits its size. Other colour types, bit depths and interlaced files are
 * refused with an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velk.Engine.Tests.UI;

/// <summary>Reads an 8-bit RGB or RGBA PNG into RGBA pixels (top row first), enough to check a screenshot.</summary>
internal sealed class PngPixels
{
    private readonly byte[] _rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), y counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel, rows without gaps. x must stay below Width, since a larger one
            // would land in a later row.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngPixels Read(string path)
    {
        var data = File.ReadAllBytes(path);
        // Starts after the 8-byte signature. A colour type left at 0, as when no header chunk is
        // found, ends in the exception below.
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0)
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read here.");
                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several chunks at any byte, so the
                // pieces are joined before unpacking.
                idat.Write(body);
            }
            // Length, type and checksum take 4 bytes each around the body; the checksum is passed
            // over.
            pos += 12 + length;
        }
        int channels = colorType switch
        {
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colorType} is not read here."),
        };
        // Writing left the position at the end; unpacking must start from the beginning.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Stays all zero for the first row, which has no row above it.
        var prev = new byte[stride];
        var row = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is led by one byte that names its filter, hence stride + 1.
            int at = y * (stride + 1);
            byte filter = bytes[at];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left, above and above
                // left; outside the image they count as 0. They must be decoded values, so the row
                // is filled from left to right.
                int a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int x = bytes[at + 1 + i];
                // The sums are taken as int and the cast keeps the low 8 bits, as the filters
                // require: 250 + 10 gives 4.
                row[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = row[px * channels];
                rgba[o + 1] = row[px * channels + 1];
                rgba[o + 2] = row[px * channels + 2];
                rgba[o + 3] = channels == 4 ? row[px * channels + 3] : (byte)255;
            }
            (prev, row) = (row, prev);
        }
        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
