using System.Text;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A mail's body as a label shows it: plain text, except links written as &lt;link=address&gt;text&lt;/link&gt;
/// whose address is https on one of the allowed hosts and whose text holds no tag. Everything else, tags and other
/// links included, shows as typed (in literal runs) and opens nothing.
/// </summary>
public static class MailBodyText
{
    private const string LinkOpen = "<link=";
    private const string LinkClose = "</link>";

    /// <summary>The rich text of <paramref name="body"/>, its allowed links coloured with <paramref name="linkColor"/>.</summary>
    public static string Format(string? body, IReadOnlyList<string> allowedHosts, Color linkColor)
    {
        ArgumentNullException.ThrowIfNull(allowedHosts);
        if (string.IsNullOrEmpty(body))
            return "";
        var result = new StringBuilder(body.Length + 32);
        int plainStart = 0;
        int i = 0;
        while (i < body.Length)
        {
            if (TryLink(body, i, allowedHosts, out int end, out var address, out var text))
            {
                result.Append(RichTextParser.Literal(body[plainStart..i]));
                result.Append(UIHelper.ColorText(UIHelper.FormatLink(address, RichTextParser.Literal(text)), linkColor));
                i = end;
                plainStart = i;
                continue;
            }
            i++;
        }
        result.Append(RichTextParser.Literal(body[plainStart..]));
        return result.ToString();
    }

    /// <summary>An absolute https address on an allowed host, default port, without user part, quotes, blanks or angle brackets.</summary>
    public static bool IsAllowed(string? address, IReadOnlyList<string> allowedHosts)
    {
        ArgumentNullException.ThrowIfNull(allowedHosts);
        if (string.IsNullOrEmpty(address) || address.AsSpan().IndexOfAny("<>\"' \t\r\n") >= 0)
            return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0 || !uri.IsDefaultPort)
            return false;
        for (int i = 0; i < allowedHosts.Count; i++)
        {
            if (string.Equals(uri.Host, allowedHosts[i], StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    // <link=address>text</link> at start, the address allowed and the text free of tags.
    private static bool TryLink(string body, int start, IReadOnlyList<string> allowedHosts, out int end, out string address, out string text)
    {
        end = start;
        address = "";
        text = "";
        if (!body.AsSpan(start).StartsWith(LinkOpen, StringComparison.OrdinalIgnoreCase))
            return false;
        int addressStart = start + LinkOpen.Length;
        int openEnd = body.IndexOf('>', addressStart);
        if (openEnd < 0)
            return false;
        int close = body.IndexOf(LinkClose, openEnd + 1, StringComparison.OrdinalIgnoreCase);
        if (close < 0)
            return false;
        text = body[(openEnd + 1)..close];
        address = body[addressStart..openEnd];
        if (text.Length == 0 || text.Contains('<', StringComparison.Ordinal) || !IsAllowed(address, allowedHosts))
            return false;
        end = close + LinkClose.Length;
        return true;
    }
}
