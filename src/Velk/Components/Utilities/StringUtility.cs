namespace Velk.Components.Utilities;

public static class StringUtility
{
    private static readonly string[] _newlines = ["\r\n", "\r", "\n", Environment.NewLine];

    /// <summary>The pieces between "\r\n", "\r", "\n" and the platform's line break; empty pieces stay.</summary>
    public static string[] SplitStringOnNewlines(string text) => text.Split(_newlines, StringSplitOptions.None);

    /// <summary>
    /// A substring that never fails: a start before the text shortens the count, a start or count past the end is
    /// cut to the text, and a surrogate pair is never split at either end.
    /// </summary>
    public static string SafeSubString(string? text, int start, int count)
    {
        if (text is null)
            return "";
        int startIndex = Math.Max(start, 0);
        if (startIndex >= text.Length)
            return "";
        long end = (long)start + count;
        long length = end < text.Length ? count + Math.Min(start, 0) : text.Length - startIndex;
        if (length <= 0)
            return "";
        if (char.IsLowSurrogate(text[startIndex]))
        {
            startIndex++;
            if (startIndex >= text.Length)
                return "";
        }
        length = Math.Min(length, text.Length - startIndex);
        int last = startIndex + (int)length - 1;
        if (char.IsHighSurrogate(text[last]) && last + 1 < text.Length && char.IsLowSurrogate(text[last + 1]))
            length++;
        return text.Substring(startIndex, (int)length);
    }
}
