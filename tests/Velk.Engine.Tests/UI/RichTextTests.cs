/*
 * Checks that the rich text parser turns tags into colours and links on single characters, and
 * leaves whatever is not a valid tag as text. Each test fills a list of characters and a list of
 * link runs through RichTextParser.Parse, then compares them in a compact string form. A character
 * refers to its run by index, so the two lists must agree with each other. Literal is tested by
 * passing its result back through the same parser.
 */
namespace Velk.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Turns a colour into one letter, so a row can show a whole text's colours as a string. Any
    /// colour not listed gives "?", which matches no expected row.
    /// </summary>
    private static char Code(Color32 c) => (c.R, c.G, c.B, c.A) switch
    {
        (255, 255, 255, 255) => 'W',
        (255, 0, 0, 255) => 'R',
        (0, 255, 0, 255) => 'G',
        (0, 255, 0, 128) => 'h',
        (0, 0, 255, 255) => 'B',
        _ => '?',
    };

    // Colours per character: W white (the label's colour), R red, G green, h half-transparent green, B blue.
    // Links: id:first character:count, one entry per run.
    [Theory]
    [InlineData("a<color=#FF0000>b</color>c", "abc", "WRW", "")]
    [InlineData("a<color=#00FF0080>bc", "abc", "Whh", "")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "abcd", "RGRW", "")]
    [InlineData("<color=#FF0000><color=#0000FF>a</color>b", "ab", "BR", "")]
    [InlineData("a</color>b</link>c", "abc", "WWW", "")]
    [InlineData("<COLOR=#ff0000>a</Color>", "a", "R", "")]
    [InlineData("<color=red>a", "<color=red>a", "WWWWWWWWWWWW", "")]
    [InlineData("<color=#12345>a", "<color=#12345>a", "WWWWWWWWWWWWWWW", "")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", "WWWWWWWWW", "")]
    [InlineData("go <link=home>here</link>!", "go here!", "WWWWWWWW", "home:3:4")]
    [InlineData("<link=\"a b\">x</link>", "x", "W", "a b:0:1")]
    [InlineData("<link=a>x<link=b>y</link>z</link>", "xyz", "WWW", "a:0:1,b:1:1,a:2:1")]
    [InlineData("<link=a>open to the end", "open to the end", "WWWWWWWWWWWWWWW", "a:0:15")]
    [InlineData("<color=#0000FF><link=x>ab</link></color>c", "abc", "BBW", "x:0:2")]
    [InlineData("a<noparse><color=#FF0000>b</noparse>c", "a<color=#FF0000>bc", "WWWWWWWWWWWWWWWWWW", "")]
    [InlineData("<color=#FF0000><noparse></color></noparse>x", "</color>x", "RRRRRRRRR", "")]
    [InlineData("<link=a><noparse><link=b>y</noparse></link>z", "<link=b>yz", "WWWWWWWWWW", "a:0:9")]
    [InlineData("<NoParse>open <b> to the end", "open <b> to the end", "WWWWWWWWWWWWWWWWWWW", "")]
    [InlineData("<noparse>a</NOPARSE>b</noparse>", "a</NOPARSE>b", "WWWWWWWWWWWW", "")]
    public void Tags_set_colours_and_links_and_the_rest_stays_text(string text, string plain, string colors, string links)
    {
        var chars = new List<TextChar>();
        var found = new List<TextLinkInfo>();
        // Closing tags return to the enclosing colour or link, so a link that resumes after an
        // inner one makes a second run with the same id. Unclosed tags hold to the end, and stray
        // closing tags vanish. Tag names match in any case, except that a noparse section ends
        // only at the lower-case closing tag.
        RichTextParser.Parse(text, true, Color32.White, chars, found);
        Assert.Equal(plain, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        Assert.Equal(colors, new string(chars.Select(c => Code(c.Color)).ToArray()));
        Assert.Equal(links, string.Join(",", found.Select(l => $"{l.Id}:{l.FirstChar}:{l.CharCount}")));
        // Link is an index into the runs, negative for none. Equal totals here and the range check
        // below together show that runs and characters agree in both directions.
        Assert.Equal(found.Sum(l => l.CharCount), chars.Count(c => c.Link >= 0));
        for (int i = 0; i < chars.Count; i++)
        {
            int link = chars[i].Link;
            if (link >= 0)
                Assert.InRange(i, found[link].FirstChar, found[link].FirstChar + found[link].CharCount - 1);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("<color=#FF0000>red</color><link=x>x</link>")]
    [InlineData("a</noparse><color=#FF0000>b</noparse></noparse>")]
    [InlineData("<noparse></noparse><")]
    public void A_literal_run_shows_any_text_as_typed(string text)
    {
        var chars = new List<TextChar>();
        var links = new List<TextLinkInfo>();
        // The text sits inside a link with a "!" after it, which shows that the literal part
        // neither ends the link early nor swallows what follows. Text that itself contains closing
        // noparse tags is the hard case, since it could end the literal section.
        RichTextParser.Parse("<link=l>" + RichTextParser.Literal(text) + "</link>!", true, Color32.White, chars, links);
        Assert.Equal(text + "!", string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        // The length in UTF-16 units equals the character count because the samples are ASCII; for
        // the empty text both are 0.
        Assert.Equal(text.Length, links.Sum(l => l.CharCount));
        Assert.All(chars, c => Assert.Equal(Color32.White, c.Color));
    }

    [Fact]
    public void Plain_mode_shows_the_tags_as_typed()
    {
        var chars = new List<TextChar>();
        var links = new List<TextLinkInfo>();
        const string name = "<color=#FF0000>Bob</color><link=x>";
        RichTextParser.Parse(name, false, Color32.White, chars, links);
        // The cast to char is enough here because the name holds only ASCII.
        Assert.Equal(name, string.Concat(chars.Select(c => (char)c.Codepoint)));
        Assert.Empty(links);
        Assert.All(chars, c => Assert.Equal(Color32.White, c.Color));
    }

    [Fact]
    public void Characters_keep_their_source_index_across_tags_and_surrogate_pairs()
    {
        var chars = new List<TextChar>();
        var links = new List<TextLinkInfo>();
        RichTextParser.Parse("a<color=#FF0000>😀b", true, Color32.White, chars, links);
        // The index counts UTF-16 units in the source. "a" is at 0, the 15 characters of the tag
        // fill 1 to 15, and the emoji at 16 takes two units but makes one entry, so "b" is at 18.
        Assert.Equal(new[] { 0, 16, 18 }, chars.Select(c => c.SourceIndex));
        Assert.Equal(0x1F600, chars[1].Codepoint);
    }
}
