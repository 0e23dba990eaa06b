using Velk.Common.Utility;

namespace Velk.Components.Orvix;

/// <summary>The key form of the content service: the SHA-1 of a text's UTF-8 bytes as 40 lower-case hex digits.</summary>
public static class SHA1
{
    public static string? FromString(string? text) =>
        text is null ? null : Convert.ToHexStringLower(Checksum.ComputeSHA1(text));
}
