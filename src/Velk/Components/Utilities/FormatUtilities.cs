namespace Velk.Components.Utilities;

public static class FormatUtilities
{
    /// <summary>Two lower-case hexadecimal digits per byte, in order; "" for null.</summary>
    public static string FormatLowercaseHex(byte[]? bytes) => bytes is null ? "" : Convert.ToHexStringLower(bytes);
}
