/*
 * Keeps a 128-bit value as two 64-bit halves and converts it from digest bytes and to and from
 * text. Text from ToString reads back through TryParse to an equal value. BundleCache names its
 * version folders with that text, so a change of format would stop it finding the versions already
 * on disk.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Velk.Engine;

/// <summary>A 128-bit content hash, written as 32 lower-case hexadecimal digits. All zero is the invalid hash.</summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    private readonly ulong _high;
    private readonly ulong _low;

    public Hash128(ulong high, ulong low)
    {
        _high = high;
        _low = low;
    }

    public bool IsValid => _high != 0 || _low != 0;

    /// <summary>The MD5 digest of <paramref name="data"/> as a hash.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[16];
        MD5.HashData(data, digest);
        return FromBytes(digest);
    }

    /// <summary>
    /// The big-endian reads keep the digest's byte order in the text: bytes 01 23 at the start
    /// print as "0123". Fewer than 16 bytes throw, and bytes after the sixteenth are ignored.
    /// </summary>
    internal static Hash128 FromBytes(ReadOnlySpan<byte> digest) =>
        new(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));

    /// <summary>Reads 32 hexadecimal digits (either case); anything else gives false and the invalid hash.</summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32)
            return false;
        // AllowHexSpecifier alone admits no sign, white space or "0x" prefix.
        if (!ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var high) ||
            !ulong.TryParse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var low))
            return false;
        hash = new Hash128(high, low);
        return true;
    }

    public static Hash128 Parse(string text) =>
        TryParse(text, out var hash) ? hash : throw new FormatException($"'{text}' is not a 128-bit hash of 32 hexadecimal digits.");

    public bool Equals(Hash128 other) => _high == other._high && _low == other._low;

    public override bool Equals(object? obj) => obj is Hash128 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_high, _low);

    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);

    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);

    /// <summary>
    /// Padding each half to 16 digits keeps the length at the 32 that TryParse requires, even when
    /// a half is small.
    /// </summary>
    public override string ToString() =>
        _high.ToString("x16", CultureInfo.InvariantCulture) + _low.ToString("x16", CultureInfo.InvariantCulture);
}
