using System.Text;

namespace Velk.Engine;

/// <summary>
/// Turns label text into characters: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; and &lt;link=id&gt; (values may be
/// quoted) open a colour or a link, &lt;/color&gt; and &lt;/link&gt; close the innermost one. Tags nest; a tag left open
/// applies to the rest of the text; a closing tag with nothing open is dropped; anything else in angle brackets,
/// including a colour that does not parse, stays as text. &lt;noparse&gt; starts a literal run, ended by the exact
/// &lt;/noparse&gt; (or the end of the text): its characters are text, tags included, in the colour and link around it
/// (<see cref="Literal"/> wraps any text so). In plain mode every character is text.
/// </summary>
public static class RichTextParser
{
    public const string LiteralOpen = "<noparse>";
    public const string LiteralClose = "</noparse>";

    private const int MaxTagLength = 256;

    [ThreadStatic] private static List<Color32>? _colorStack;
    [ThreadStatic] private static List<string>? _linkStack;

    public static void Parse(string? text, bool richText, Color32 baseColor, List<TextChar> chars, List<TextLinkInfo> links) =>
        Parse(text.AsSpan(), richText, baseColor, chars, links);

    /// <summary>The same over characters held elsewhere (a label's reused buffer); allocates nothing for plain characters.</summary>
    public static void Parse(ReadOnlySpan<char> text, bool richText, Color32 baseColor, List<TextChar> chars, List<TextLinkInfo> links)
    {
        chars.Clear();
        links.Clear();
        if (text.IsEmpty)
            return;
        var colors = _colorStack ??= new List<Color32>(4);
        var linkIds = _linkStack ??= new List<string>(2);
        colors.Clear();
        linkIds.Clear();
        var color = baseColor;
        int openLink = -1;
        int literalEnd = -1;
        int i = 0;
        while (i < text.Length)
        {
            if (i == literalEnd)
            {
                i += LiteralClose.Length;
                literalEnd = -1;
                continue;
            }
            if (richText && literalEnd < 0 && text[i] == '<' && text[i..].StartsWith(LiteralOpen, StringComparison.OrdinalIgnoreCase))
            {
                i += LiteralOpen.Length;
                int close = text[i..].IndexOf(LiteralClose, StringComparison.Ordinal);
                literalEnd = close < 0 ? text.Length : i + close;
                continue;
            }
            if (richText && literalEnd < 0 && text[i] == '<' && TryTag(text, i, out int end, out var kind, out var value))
            {
                switch (kind)
                {
                    case TagKind.Color when Color.TryParseHtml(value, out var c) && value.StartsWith('#'):
                        colors.Add(color);
                        color = c;
                        break;
                    case TagKind.Color:
                        goto literal;
                    case TagKind.EndColor:
                        if (colors.Count > 0)
                        {
                            color = colors[^1];
                            colors.RemoveAt(colors.Count - 1);
                        }
                        break;
                    case TagKind.Link:
                        linkIds.Add(value);
                        openLink = -1;
                        break;
                    case TagKind.EndLink:
                        if (linkIds.Count > 0)
                            linkIds.RemoveAt(linkIds.Count - 1);
                        openLink = -1;
                        break;
                }
                i = end + 1;
                continue;
            }
        literal:
            int cp;
            int source = i;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            if (cp == '\r' && i < text.Length && text[i] == '\n')
                continue;
            int link = -1;
            if (linkIds.Count > 0)
            {
                // One run per stretch of characters under the same innermost link.
                if (openLink < 0 || links[openLink].FirstChar + links[openLink].CharCount != chars.Count)
                {
                    links.Add(new TextLinkInfo { Id = linkIds[^1], FirstChar = chars.Count, CharCount = 0 });
                    openLink = links.Count - 1;
                }
                var info = links[openLink];
                info.CharCount++;
                links[openLink] = info;
                link = openLink;
            }
            chars.Add(new TextChar { Codepoint = cp, Color = color, Link = link, SourceIndex = source });
        }
    }

    /// <summary>
    /// <paramref name="text"/> as one literal run: shown as typed whatever it holds. A closing literal tag inside is
    /// split after its '&lt;', which ends the run there and opens the next one.
    /// </summary>
    public static string Literal(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        return LiteralOpen + text.Replace(LiteralClose, "<" + LiteralClose + LiteralOpen + LiteralClose[1..], StringComparison.Ordinal) + LiteralClose;
    }

    /// <summary>The text without the tags the parser understands.</summary>
    public static string StripTags(string? text)
    {
        var chars = new List<TextChar>();
        var links = new List<TextLinkInfo>();
        Parse(text, true, Color32.White, chars, links);
        var sb = new StringBuilder(chars.Count);
        foreach (var c in chars)
            sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    private enum TagKind
    {
        Color,
        EndColor,
        Link,
        EndLink,
    }

    private static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out TagKind kind, out string value)
    {
        kind = default;
        value = "";
        end = text[(start + 1)..].IndexOf('>');
        if (end >= 0)
            end += start + 1;
        if (end < 0 || end - start > MaxTagLength)
            return false;
        var body = text.Slice(start + 1, end - start - 1);
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.EndColor;
            return true;
        }
        if (body.Equals("/link", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.EndLink;
            return true;
        }
        int eq = body.IndexOf('=');
        if (eq <= 0)
            return false;
        var name = body[..eq];
        var raw = body[(eq + 1)..];
        if (raw.Length >= 2 && (raw[0] == '"' || raw[0] == '\'') && raw[^1] == raw[0])
            raw = raw[1..^1];
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (raw.Length != 7 && raw.Length != 9)
                return false;
            kind = TagKind.Color;
        }
        else if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Link;
        }
        else
        {
            return false;
        }
        value = raw.ToString();
        return true;
    }
}
