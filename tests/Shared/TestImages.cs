/*
 * Encodes a PNG in memory from a function that gives each pixel's colour. Png lays out the raw
 * rows, compresses them with zlib and passes header, data and end mark to Chunk in the order the
 * format demands. Chunk frames each piece with its length and a CRC-32, looked up in a table that
 * is computed once for the class.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velk.Testing;

/// <summary>Picture files made by code for tests: an 8-bit RGBA PNG of given pixels, rows from the top.</summary>
internal static class TestImages
{
    private static readonly uint[] Crc = MakeCrcTable();

    /// <summary>A PNG of <paramref name="width"/> x <paramref name="height"/>; pixel (x, y from the top) gets <paramref name="color"/>(x, y).</summary>
    public static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> color)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with its filter type; 0 stores the pixels unchanged, so a row takes
            // 1 + 4 * width bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = color(x, y);
                raw.Write([r, g, b, a]);
            }
        }
        var packed = new MemoryStream();
        // The zlib stream must be disposed before packed is read, as that writes the last block
        // and checksum; leaveOpen keeps packed usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            raw.WriteTo(zlib);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, RGBA. The three bytes left at 0 select
        // deflate, the standard filters and no interlacing.
        header[8] = 8;
        header[9] = 6;
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers type and data: IEND writes
        // length 0 but still has a CRC over its four letters.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
            typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        file.Write(typed);
        uint crc = 0xFFFFFFFF;
        foreach (var b in typed)
            crc = Crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var check = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(check, crc ^ 0xFFFFFFFF);
        file.Write(check);
    }

    /// <summary>
    /// Entry n is byte n after eight steps of the reflected CRC-32 polynomial, so Chunk handles a
    /// byte with one lookup instead of eight shifts.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
