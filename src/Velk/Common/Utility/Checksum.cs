/*
 * Hashes bytes with SHA-1, MD5 or SHA-256 in one stateless call each, returning the raw digest of
 * 20, 16 or 32 bytes.
 */
using System.Security.Cryptography;
using System.Text;

namespace Velk.Common.Utility;

/// <summary>Message digests of bytes or of a text's bytes (UTF-8 unless an encoding is given).</summary>
public static class Checksum
{
    public static byte[] ComputeSHA1(byte[] data) => SHA1.HashData(data);

    /// <summary>
    /// The digest depends on the encoding: a text with non-ASCII characters hashes differently
    /// under UTF-8 and UTF-16.
    /// </summary>
    public static byte[] ComputeSHA1(string text, Encoding? encoding = null) => SHA1.HashData((encoding ?? Encoding.UTF8).GetBytes(text));

    public static byte[] ComputeMD5(byte[] data) => MD5.HashData(data);

    public static byte[] ComputeMD5(string text, Encoding? encoding = null) => MD5.HashData((encoding ?? Encoding.UTF8).GetBytes(text));

    public static byte[] ComputeSHA256(byte[] data) => SHA256.HashData(data);

    public static byte[] ComputeSHA256(string text, Encoding? encoding = null) => SHA256.HashData((encoding ?? Encoding.UTF8).GetBytes(text));
}
