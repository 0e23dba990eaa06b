/*
 * Turns font bytes into lookup tables that are filled once and only read afterwards. Parse is the
 * way in: ParseUnchecked finds the tables, checks the vertical metrics, expands the advances and
 * then has ReadCmap pick one character map for ReadFormat12 or ReadFormat4 to load. A caller goes
 * from codepoint to glyph with GlyphIndex and from glyph to width with Advance. Values stay in
 * font units, so they must be scaled by font size over UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Velk.Engine;

/// <summary>
/// The metrics of a TrueType or OpenType font file (or the first font of a collection): the character map, the
/// advances and the vertical metrics. Nothing is rasterised here; the backend draws the glyphs.
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// Indexed directly by codepoint: empty until ReadCmap allocates all 65536 entries, where 0
    /// means no glyph.
    /// </summary>
    private ushort[] _bmp = [];
    /// <summary>
    /// Holds codepoints from 0x10000 up; stays null unless a format 12 map supplies one.
    /// </summary>
    private Dictionary<int, ushort>? _supplementary;
    private ushort[] _advances = [];

    public int UnitsPerEm { get; private set; }

    public int Ascender { get; private set; }

    public int Descender { get; private set; }

    public int LineGap { get; private set; }

    public int GlyphCount { get; private set; }

    public int GlyphIndex(int codepoint)
    {
        // The unsigned cast turns a negative codepoint into a huge one, so it misses the array and
        // ends as glyph 0 below.
        if ((uint)codepoint < 0x10000)
            return _bmp.Length > 0 ? _bmp[codepoint] : 0;
        return _supplementary is not null && _supplementary.TryGetValue(codepoint, out var g) ? g : 0;
    }

    public int Advance(int glyph)
    {
        if (_advances.Length == 0)
            return 0;
        // A glyph past the end gets the last advance; a negative one would still throw.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Reads the font's tables; throws <see cref="InvalidDataException"/> for a file that is not a usable font.</summary>
    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> data)
    {
        // Readers do no bounds checks of their own: a slice past the end or a checked overflow
        // throws, and is turned into the one exception type that callers expect.
        try
        {
            return ParseUnchecked(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("The font file is truncated or damaged.", e);
        }
    }

    private static TrueTypeMetrics ParseUnchecked(ReadOnlySpan<byte> data)
    {
        int fontStart = 0;
        // A collection holds the offset of its first font at byte 12, hence the 16 byte minimum.
        // Table offsets count from the start of the file, not from fontStart, so they are used as
        // they are.
        if (data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
            fontStart = checked((int)U32(data, 12));
        uint version = U32(data, fontStart);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException("The file is not a TrueType or OpenType font.");
        int numTables = U16(data, fontStart + 4);
        // Stays -1 for a table that is not found, which the check after the loop relies on.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = fontStart + 12 + i * 16;
            uint tag = U32(data, rec);
            int offset = checked((int)U32(data, rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break;
                case 0x68686561: hhea = offset; break;
                case 0x686D7478: hmtx = offset; break;
                case 0x636D6170: cmap = offset; break;
                case 0x6D617870: maxp = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException("The font lacks one of the head, hhea, hmtx, cmap and maxp tables.");

        var m = new TrueTypeMetrics
        {
            UnitsPerEm = U16(data, head + 18),
            Ascender = S16(data, hhea + 4),
            Descender = S16(data, hhea + 6),
            LineGap = S16(data, hhea + 8),
            GlyphCount = U16(data, maxp + 4),
        };
        // Descender is normally negative, so the difference is the full height: 1900 and -500 give
        // 2400.
        if (m.UnitsPerEm == 0 || m.Ascender - m.Descender <= 0)
            throw new InvalidDataException("The font has no usable vertical metrics.");
        int numHMetrics = U16(data, hhea + 34);
        if (numHMetrics == 0)
            throw new InvalidDataException("The font has no advances.");
        var advances = new ushort[Math.Max(numHMetrics, m.GlyphCount)];
        // Fonts may store fewer advances than glyphs, the last one serving for the rest: with 3
        // stored and 5 glyphs, glyphs 3 and 4 take advances[2]. Each stored record is 4 bytes, of
        // which the first two are the advance.
        for (int i = 0; i < advances.Length; i++)
            advances[i] = i < numHMetrics ? U16(data, hmtx + i * 4) : advances[numHMetrics - 1];
        m._advances = advances;
        // Must come after GlyphCount is set, as both map readers drop glyphs outside that count.
        m.ReadCmap(data, cmap);
        return m;
    }

    private void ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec);
            int encoding = U16(data, rec + 2);
            int offset = cmap + checked((int)U32(data, rec + 4));
            int format = U16(data, offset);
            // Format 12 outranks format 4 because it can reach beyond 0xFFFF. With scores of 2 and
            // 3 the second map is taken; equal scores keep the earlier one, and -1 never beats the
            // starting value.
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (score > bestScore)
            {
                bestScore = score;
                best = offset;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        _bmp = new ushort[0x10000];
        if (U16(data, best) == 12)
            ReadFormat12(data, best);
        else
            ReadFormat4(data, best);
    }

    private void ReadFormat4(ReadOnlySpan<byte> data, int t)
    {
        int segCount = U16(data, t + 6) / 2;
        int ends = t + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        int starts = ends + segCount * 2 + 2;
        int deltas = starts + segCount * 2;
        int ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(data, ends + s * 2);
            int start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2);
            int rangeOffsetPos = ranges + s * 2;
            int rangeOffset = U16(data, rangeOffsetPos);
            if (start > end)
                continue;
            // 0xFFFF is left out, as the closing segment uses it only as an end mark.
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Addition wraps at 65536: codepoint 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the position of its own entry, not from the table
                    // start; the third character of a segment lies 4 bytes further on.
                    int pos = rangeOffsetPos + rangeOffset + (c - start) * 2;
                    glyph = U16(data, pos);
                    // Glyph 0 means missing, so the delta must not turn it into a real glyph.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph < GlyphCount)
                    _bmp[c] = (ushort)glyph;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> data, int t)
    {
        uint groups = U32(data, t + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = checked(t + 16 + (int)g * 12);
            uint start = U32(data, rec), end = U32(data, rec + 4), glyph = U32(data, rec + 8);
            // The upper limit also keeps the loop counter from wrapping round.
            if (end < start || end > 0x10FFFF)
                continue;
            for (uint c = start; c <= end; c++)
            {
                uint gi = glyph + (c - start);
                // Glyphs rise with c, so the rest of the group would be out of range too. This
                // also bounds the work for a huge group and makes the ushort casts lossless.
                if (gi >= (uint)GlyphCount)
                    break;
                if (c < 0x10000)
                    _bmp[c] = (ushort)gi;
                else
                    (_supplementary ??= new Dictionary<int, ushort>())[(int)c] = (ushort)gi;
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
