using System.Text;
using Velk.Common.Utility;
using Velk.Components.Logging;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The SHA-1 of a manifest bundle and its text forms.</summary>
public static class Sha1Helper
{
    /// <summary>The 20-byte SHA-1 digest of <paramref name="data"/>.</summary>
    public static byte[] ComputeSha1(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var digest = Checksum.ComputeSHA1(data);
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other, "The SHA1 generated is {0}.", Sha1BitConverterToString(digest, false));
        return digest;
    }

    /// <summary>Each byte as two lower-case hexadecimal digits, separated by "-" when <paramref name="keepSeparators"/> is set.</summary>
    public static string Sha1BitConverterToString(byte[] digest, bool keepSeparators)
    {
        ArgumentNullException.ThrowIfNull(digest);
        var text = new StringBuilder(digest.Length * 3);
        for (int i = 0; i < digest.Length; i++)
        {
            if (keepSeparators && i > 0)
                text.Append('-');
            text.Append(digest[i].ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }
        var result = text.ToString();
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other, "The {0}string generated from the byte[] is {1}.", "BitConverter ", result);
        return result;
    }

    /// <summary>The standard Base64 text of the digest.</summary>
    public static string Sha1ToBase64String(byte[] digest)
    {
        ArgumentNullException.ThrowIfNull(digest);
        var result = Convert.ToBase64String(digest);
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other, "The {0}string generated from the byte[] is {1}.", "Base64 ", result);
        return result;
    }
}
