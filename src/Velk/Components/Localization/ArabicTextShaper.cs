/*
 * Converts Arabic text from reading order to the order in which a left-to-right renderer draws it.
 * Shape splits the text at line feeds and runs two passes over each line: JoinLetters picks each
 * letter's form from its neighbours, then ToDisplayOrder cuts the line into units and writes them
 * from last to first. Joining has to come first, as it needs neighbours in reading order. Text
 * should go through Shape once, because shaped letters still count as Arabic and a second call
 * would reorder them again. The form table is built once and only read afterwards.
 */
using System.Text;

namespace Velk.Components.Localization;

/// <summary>
/// Shapes Arabic text for a left-to-right renderer: letters take their contextual presentation forms (lam-alef as
/// ligatures), diacritics stay on their letters, and each line is put in display order with Latin text, Western digits
/// and "{...}" placeholders kept readable.
/// </summary>
public static class ArabicTextShaper
{
    private enum Join : byte
    {
        None,
        /// <summary>
        /// Joins to the letter before it but not to the one after.
        /// </summary>
        Right,
        Dual,
        /// <summary>
        /// Makes both neighbours join while keeping its own shape.
        /// </summary>
        Causing,
    }

    private readonly record struct Forms(Join Join, char Isolated, char Final, char Initial, char Medial);

    private static readonly Dictionary<char, Forms> _forms = BuildForms();

    private static Dictionary<char, Forms> BuildForms()
    {
        var d = new Dictionary<char, Forms>();
        // These letters have two consecutive code points, isolated then final. They never join
        // forward, so the initial and medial slots repeat those two.
        void R(char c, int iso) => d[c] = new Forms(Join.Right, (char)iso, (char)(iso + 1), (char)iso, (char)(iso + 1));
        // Four consecutive code points in the order isolated, final, initial, medial: U+0628
        // starts at FE8F, so its final form is FE90, its initial FE91 and its medial FE92.
        void D(char c, int iso) => d[c] = new Forms(Join.Dual, (char)iso, (char)(iso + 1), (char)(iso + 2), (char)(iso + 3));
        d['\u0621'] = new Forms(Join.None, '\uFE80', '\uFE80', '\uFE80', '\uFE80');
        R('\u0622', 0xFE81);
        R('\u0623', 0xFE83);
        R('\u0624', 0xFE85);
        R('\u0625', 0xFE87);
        D('\u0626', 0xFE89);
        R('\u0627', 0xFE8D);
        D('\u0628', 0xFE8F);
        R('\u0629', 0xFE93);
        D('\u062A', 0xFE95);
        D('\u062B', 0xFE99);
        D('\u062C', 0xFE9D);
        D('\u062D', 0xFEA1);
        D('\u062E', 0xFEA5);
        R('\u062F', 0xFEA9);
        R('\u0630', 0xFEAB);
        R('\u0631', 0xFEAD);
        R('\u0632', 0xFEAF);
        D('\u0633', 0xFEB1);
        D('\u0634', 0xFEB5);
        D('\u0635', 0xFEB9);
        D('\u0636', 0xFEBD);
        D('\u0637', 0xFEC1);
        D('\u0638', 0xFEC5);
        D('\u0639', 0xFEC9);
        D('\u063A', 0xFECD);
        d['\u0640'] = new Forms(Join.Causing, '\u0640', '\u0640', '\u0640', '\u0640');
        D('\u0641', 0xFED1);
        D('\u0642', 0xFED5);
        D('\u0643', 0xFED9);
        D('\u0644', 0xFEDD);
        D('\u0645', 0xFEE1);
        D('\u0646', 0xFEE5);
        D('\u0647', 0xFEE9);
        R('\u0648', 0xFEED);
        R('\u0649', 0xFEEF);
        D('\u064A', 0xFEF1);
        D('\u067E', 0xFB56);
        D('\u0686', 0xFB7A);
        R('\u0698', 0xFB8A);
        D('\u06A9', 0xFB8E);
        D('\u06AF', 0xFB92);
        D('\u06CC', 0xFBFC);
        return d;
    }

    private const char Lam = '\u0644';

    /// <summary>Isolated form of the lam-alef ligature for each alef; the final form is one above.</summary>
    private static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>Diacritics: they sit on the letter before them and are invisible to joining.</summary>
    public static bool IsTransparent(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06ED';

    /// <summary>
    /// Includes the presentation-form blocks, because ToDisplayOrder classifies letters after
    /// JoinLetters has replaced them.
    /// </summary>
    private static bool IsArabicScript(char c) =>
        c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>Shapes every line of <paramref name="text"/>; text without Arabic letters comes back unchanged.</summary>
    public static string Shape(string text)
    {
        if (string.IsNullOrEmpty(text))
            return text;
        bool any = false;
        foreach (var c in text)
        {
            if (IsArabicScript(c))
            {
                any = true;
                break;
            }
        }
        if (!any)
            return text;
        // Lines are handled one by one, since reversing the text as a whole would also reverse the
        // order of its lines.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            lines[i] = ToDisplayOrder(JoinLetters(lines[i]));
        return string.Join('\n', lines);
    }

    /// <summary>
    /// A character without an entry, including the '\0' that stands for a line edge, joins to
    /// nothing.
    /// </summary>
    private static Join JoinOf(char c) => _forms.TryGetValue(c, out var f) ? f.Join : Join.None;

    private static bool JoinsToNext(Join j) => j is Join.Dual or Join.Causing;

    private static bool JoinsToPrevious(Join j) => j is Join.Dual or Join.Right or Join.Causing;

    /// <summary>Replaces letters by their contextual forms, in logical order.</summary>
    internal static string JoinLetters(string line)
    {
        var sb = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (!_forms.TryGetValue(c, out var forms))
            {
                sb.Append(c);
                continue;
            }
            // Looks at the untouched input line, not at the output, because the table is keyed by
            // base letters and not by their shaped forms.
            bool prev = JoinsToNext(JoinOf(PreviousBase(line, i)));
            int next = NextBase(line, i);
            char nextChar = next < line.Length ? line[next] : '\0';
            // Tested before the ordinary forms, as lam followed by alef becomes one character:
            // with U+0627 that is FEFB, or FEFC when the letter before joins forward.
            if (c == Lam && LamAlef(nextChar) is var lig && lig != '\0')
            {
                sb.Append(prev ? (char)(lig + 1) : lig);
                // Diacritics between lam and alef stay with the ligature.
                for (int k = i + 1; k < next; k++)
                    sb.Append(line[k]);
                // Skips the alef now contained in the ligature; the loop's own increment then
                // moves on to the character after it.
                i = next;
                continue;
            }
            bool nextJoins = JoinsToPrevious(JoinOf(nextChar));
            // The case with both neighbours must come first, or the broader cases below would
            // catch it. Three U+0628 in a row become FE91, FE92, FE90. Letters that join to
            // neither side fall through to the isolated form.
            char shaped = forms.Join switch
            {
                Join.Dual when prev && nextJoins => forms.Medial,
                Join.Dual when prev => forms.Final,
                Join.Dual when nextJoins => forms.Initial,
                Join.Right when prev => forms.Final,
                _ => forms.Isolated,
            };
            sb.Append(shaped);
        }
        return sb.ToString();
    }

    private static char PreviousBase(string s, int i)
    {
        for (int k = i - 1; k >= 0; k--)
        {
            if (!IsTransparent(s[k]))
                return s[k];
        }
        return '\0';
    }

    /// <summary>
    /// Returns the line's length when only diacritics, or nothing, follow, so callers must check
    /// the index before reading.
    /// </summary>
    private static int NextBase(string s, int i)
    {
        int k = i + 1;
        while (k < s.Length && IsTransparent(s[k]))
            k++;
        return k;
    }

    private enum Dir : byte
    {
        Rtl,
        Ltr,
        Neutral,
    }

    /// <summary>
    /// A slice of the line that is moved as a whole, such as a letter with its diacritics or a
    /// complete placeholder.
    /// </summary>
    private readonly record struct Unit(int Start, int Length, Dir Dir);

    /// <summary>Orders one shaped line for a left-to-right renderer (the line's own direction is right to left).</summary>
    internal static string ToDisplayOrder(string line)
    {
        var units = new List<Unit>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (c == '{')
            {
                // A placeholder becomes one left-to-right unit, so its inside is neither reversed
                // nor mirrored. Without a closing brace the "{" is treated as an ordinary neutral
                // character.
                int close = line.IndexOf('}', i + 1);
                if (close > i)
                {
                    units.Add(new Unit(i, close - i + 1, Dir.Ltr));
                    i = close + 1;
                    continue;
                }
            }
            int len = 1;
            // Attaches the following diacritics to their base, so that reversing the units cannot
            // move them to another letter.
            while (i + len < line.Length && IsTransparent(line[i + len]))
                len++;
            units.Add(new Unit(i, len, Classify(c)));
            i += len;
        }
        if (!units.Exists(u => u.Dir == Dir.Rtl))
            return line;

        // A neutral between two left-to-right units joins them; any other neutral follows the line (right to left).
        var dirs = new Dir[units.Count];
        for (int u = 0; u < units.Count; u++)
        {
            dirs[u] = units[u].Dir;
            if (dirs[u] != Dir.Neutral)
                continue;
            // The line's edges count as right to left, so a full stop after a final Latin word
            // moves with the line instead of staying with the word.
            Dir before = Dir.Rtl, after = Dir.Rtl;
            for (int k = u - 1; k >= 0; k--)
            {
                if (units[k].Dir != Dir.Neutral)
                {
                    before = units[k].Dir;
                    break;
                }
            }
            for (int k = u + 1; k < units.Count; k++)
            {
                if (units[k].Dir != Dir.Neutral)
                {
                    after = units[k].Dir;
                    break;
                }
            }
            dirs[u] = before == Dir.Ltr && after == Dir.Ltr ? Dir.Ltr : Dir.Rtl;
        }

        var sb = new StringBuilder(line.Length);
        int end = units.Count - 1;
        // Walks from the last unit to the first. With A and B as Arabic letters, "AB v2" comes out
        // as "v2 BA": the run "v2" is copied forwards, then the space, B and A follow one at a
        // time.
        while (end >= 0)
        {
            if (dirs[end] == Dir.Ltr)
            {
                int start = end;
                while (start > 0 && dirs[start - 1] == Dir.Ltr)
                    start--;
                for (int u = start; u <= end; u++)
                    sb.Append(line, units[u].Start, units[u].Length);
                end = start - 1;
            }
            else
            {
                var unit = units[end];
                char first = line[unit.Start];
                // The base goes out ahead of its diacritics, so they still follow it in the
                // output.
                sb.Append(Mirror(first));
                if (unit.Length > 1)
                    sb.Append(line, unit.Start + 1, unit.Length - 1);
                end--;
            }
        }
        return sb.ToString();
    }

    private static Dir Classify(char c)
    {
        // The digits U+0660 to U+0669 lie in the Arabic block, but numbers are read from left to
        // right, so a run of them must keep its order.
        if (IsArabicScript(c))
            return c is >= '\u0660' and <= '\u0669' ? Dir.Ltr : Dir.Rtl;
        if (char.IsLetterOrDigit(c))
            return Dir.Ltr;
        return Dir.Neutral;
    }

    /// <summary>
    /// Applied only to units written right to left. Reversing "(A)" puts the closing bracket first,
    /// so each bracket is swapped for its partner and the result is again "(A)".
    /// </summary>
    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
