/*
 * Assembles a font file in memory so that text can be laid out in tests without a font on disk.
 * Build fills five big-endian tables first, then a header whose directory names each table with
 * its offset and length, and last the table bodies. The directory loop and the body loop walk the
 * same array and round lengths the same way; if either changed alone, the offsets would point into
 * the wrong table.
 */
using System.Buffers.Binary;

namespace Velk.Testing;

/// <summary>
/// Writes the smallest TrueType file the engine reads metrics from (head, hhea, maxp, hmtx and a Unicode cmap): one
/// range of characters, every glyph of one advance. No outlines: it lays text out, nothing draws with it.
/// </summary>
internal static class TestFonts
{
    public static byte[] Build(int first, int last, int advance = 600, int unitsPerEm = 1000)
    {
        // Glyph 0 is kept for missing characters, so the count is one more than the range: 65 to
        // 90 is 26 characters and 27 glyphs.
        int glyphs = last - first + 2;
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)unitsPerEm);
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        // Ascender is four fifths of the em and descender one fifth below the baseline: 800 and
        // -200 at 1000 units, which add up to one em.
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), (short)(unitsPerEm * 4 / 5));
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), (short)-(unitsPerEm / 5));
        // Declares one full metric in hmtx. In TrueType, glyphs past the last metric reuse its
        // advance, so four bytes serve the whole range.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 1);
        var maxp = new byte[6];
        // Version 0.5 of maxp holds just the version and the glyph count; version 1.0 would need
        // the outline limits too.
        BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphs);
        var hmtx = new byte[4];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx, (ushort)advance);
        // One format-12 group: first..last to glyphs 1..
        var cmap = new byte[12 + 28];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        // Platform 3 with encoding 10 is Unicode beyond the 16-bit range, which goes with format
        // 12. The subtable starts at 12, after the 4-byte header and one 8-byte record.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var t = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(t, 12);
        BinaryPrimitives.WriteUInt32BigEndian(t[4..], 28);
        BinaryPrimitives.WriteUInt32BigEndian(t[12..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(t[16..], (uint)first);
        BinaryPrimitives.WriteUInt32BigEndian(t[20..], (uint)last);
        BinaryPrimitives.WriteUInt32BigEndian(t[24..], 1);

        // Kept in ascending tag order, as the table directory requires.
        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp) };
        // The first body follows the directory: 12 + 5 * 16 = 92.
        int offset = 12 + tables.Length * 16;
        using var file = new MemoryStream();
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            var record = header.AsSpan(12 + i * 16);
            for (int c = 0; c < 4; c++)
                record[c] = (byte)tables[i].Tag[c];
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            // Bodies start on multiples of four: head has 54 bytes, so the next table begins 56
            // later. The recorded length stays 54.
            offset += (tables[i].Data.Length + 3) & ~3;
        }
        file.Write(header);
        foreach (var (_, data) in tables)
        {
            file.Write(data);
            file.Write(new byte[((data.Length + 3) & ~3) - data.Length]);
        }
        return file.ToArray();
    }
}
