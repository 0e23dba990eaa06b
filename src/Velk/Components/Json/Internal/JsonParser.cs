/*
 * Converts between JSON text and a tree of JsonDict, JsonList, strings, boxed numbers, booleans
 * and null; JsonReflectionParser maps that tree to and from typed objects. A read or write fetches
 * the calling thread's ParserState, which lends out a reusable Reader or Writer, or a new one
 * while that one is busy. The Reader fails by returning false up the recursion, after which
 * ParserState logs the failure and then stores the index that LastDecodeSuccessful and the
 * GetLastError methods report. The Writer gives null for a value it has no form for, but throws
 * JsonSerializationException for too deep nesting, NaN and infinity.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Json.Internal;

/// <summary>
/// The JSON text reader and writer. The reader is lenient about commas, trailing text and hexadecimal numbers, strict
/// about strings and numbers, and never throws: a failure gives null, the calling thread's error index and a log line.
/// All working state is per thread.
/// </summary>
public static class JsonParser
{
    /// <summary>
    /// None stands both for the end of the text and for a character that starts no known token, so
    /// the reader treats either as a failure. Number is decided by the first character alone, a
    /// digit or a minus sign; ReadNumber checks the rest.
    /// </summary>
    public enum Token
    {
        None = 0,
        CurlyOpen = 1,
        CurlyClose = 2,
        SquaredOpen = 3,
        SquaredClose = 4,
        Colon = 5,
        Comma = 6,
        String = 7,
        Number = 8,
        True = 9,
        False = 10,
        Null = 11,
    }

    /// <summary>Characters of context on each side of a failure in the error log line.</summary>
    public const int ParseErrorContextSize = 40;

    /// <summary>Most objects and arrays nested inside each other, when reading and when writing.</summary>
    public const int MaximumNestingDepth = 256;

    /// <summary>The message of a text or tree nested deeper than <see cref="MaximumNestingDepth"/>.</summary>
    public const string NestingDepthMessage = "Json nesting depth exceeds the limit of {0}.";

    private const string ParseFailedFormat = "Failed to parse Json at index {0} / {1} \n\"{2}\" --> \"{3}\" <-- \"{4}\"";
    private const string ParseFailedHiddenFormat = "Failed to parse Json at index {0} / {1} (the text is not shown)";
    private const string UnterminatedStringFormat = "Failed parsing after accumulating '{0}' ({1})";
    private const string UnterminatedStringHiddenFormat = "Failed parsing an unterminated string ({0})";

    /// <summary>
    /// The tree stores values as object, so sharing one box for each literal and small integer
    /// spares an allocation per value.
    /// </summary>
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
    /// <summary>
    /// Boxed longs 0 to 255, where the index equals the value; ReadNumber must check that range
    /// before indexing.
    /// </summary>
    private static readonly object[] SmallIntegers = CreateSmallIntegers();
    /// <summary>
    /// Indexed by character code with 128 entries, so a lookup needs a c &lt; 128 test first. It
    /// marks what may belong to a number run, hexadecimal letters and signs included; whether the
    /// run is a valid number is settled later.
    /// </summary>
    private static readonly bool[] NumberChars = CreateNumberChars();
    /// <summary>
    /// Powers up to 1e15, all exact as doubles. The index is the count of digits after the point,
    /// which TryParseShortDecimal keeps at 15 or fewer.
    /// </summary>
    private static readonly double[] PowersOfTen = [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];
    private static readonly SearchValues<char> PlainChars = CreatePlainChars();

    private static int _builderCapacity = 2000;

    /// <summary>
    /// Created on first use through State and not by an initializer, since an initializer on a
    /// thread-static field runs for one thread only and would leave null on the others.
    /// </summary>
    [ThreadStatic]
    private static ParserState? _state;

    // The parse state of other threads is theirs; the main thread's last error is forgotten.
    static JsonParser() => ProcessState.Register(typeof(JsonParser), static () =>
    {
        _builderCapacity = 2000;
        _state = null;
    });

    /// <summary>Starting capacity of the text builder of each write.</summary>
    public static int BuilderCapacity
    {
        // Shared by all threads, unlike the parser state, hence the volatile access. The Writer
        // raises values under 16 to 16 when it rents its buffer, so zero or a negative number is
        // accepted here.
        get => Volatile.Read(ref _builderCapacity);
        set => Volatile.Write(ref _builderCapacity, value);
    }

    private static ParserState State => _state ??= new ParserState();

    /// <summary>The tree of the text, or null (empty text, the null literal or a failure).</summary>
    public static object? DeserializeDom(string? json) => DeserializeDom(json, false);

    /// <summary>
    /// As <see cref="DeserializeDom(string?)"/>; with <paramref name="hideText"/> a failure's log line and
    /// <see cref="GetLastErrorSnippet"/> show none of the text (a text holding secrets).
    /// </summary>
    public static object? DeserializeDom(string? json, bool hideText)
    {
        // An empty text returns before the state is touched, so the error index and snippet still
        // describe the previous read.
        if (string.IsNullOrEmpty(json))
            return null;
        return State.Read(json, hideText);
    }

    /// <summary>
    /// The text of a tree, or null when it holds a value that cannot be written. Only the context's
    /// <see cref="JsonContext.RemoveWhitespace"/> is read.
    /// </summary>
    public static string? SerializeDom(object? json, JsonContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return State.Write(json, context.RemoveWhitespace);
    }

    /// <summary>Reads a text and maps it onto a T (default when the text is empty, null or broken).</summary>
    public static T? Deserialize<T>(string? json, JsonContext? context)
    {
        var tree = DeserializeDom(json, context is { HideTextInErrors: true });
        if (tree is null)
            return default;
        // A tree that already is a T is returned unmapped: asking for object gives the raw tree. A
        // decimal integer is held as a long, so asking for an int goes on to the mapper.
        if (tree is T same)
            return same;
        return JsonReflectionParser.Deserialize<T>(tree, context);
    }

    /// <summary>Maps a T onto a tree and writes it (compact when no context is given).</summary>
    public static string? Serialize<T>(T obj, JsonContext? context)
    {
        var tree = JsonReflectionParser.Serialize(obj, context);
        return SerializeDom(tree, context ?? new JsonContext());
    }

    /// <summary>
    /// The index is also -1 before this thread's first read, so true does not prove that anything
    /// was read.
    /// </summary>
    public static bool LastDecodeSuccessful() => State.LastErrorIndex == -1;

    public static int GetLastErrorIndex() => State.LastErrorIndex;

    /// <summary>The last text from five characters before the error index to fifteen after it, both ends included.</summary>
    public static string GetLastErrorSnippet()
    {
        // Index 10 in a 100-character text gives positions 5 to 25, 21 characters. Both ends are
        // clamped to the text, and a hidden text, kept as empty, makes end -1 and so returns an
        // empty snippet.
        var state = State;
        int index = state.LastErrorIndex;
        if (index == -1)
            return "";
        string text = state.LastDecode;
        int start = Math.Max(0, index - 5);
        int end = Math.Min(index + 15, text.Length - 1);
        return end < start ? "" : text.Substring(start, end - start + 1);
    }

    /// <summary>Adds a string to the calling thread's common-string cache.</summary>
    public static void RegisterCommonString(string value)
    {
        // The cache belongs to the registering thread, and its reader consults the cache only
        // while a key builder is installed as well.
        ArgumentNullException.ThrowIfNull(value);
        var state = State;
        state.StringCache ??= new StringCache();
        state.StringCache.Add(value);
    }

    /// <summary>The calling thread's common-string cache, or null before the first registration.</summary>
    internal static StringCache? CommonStrings => State.StringCache;

    /// <summary>
    /// Installs (or removes, with null) the key builder that makes the calling thread's reader look strings up in
    /// the common-string cache. Nothing installs one by default.
    /// </summary>
    internal static void SetStringCacheConverter(StringCacheCharTokenBuilder? converter) => State.StringCacheConverter = converter;

    private static object[] CreateSmallIntegers()
    {
        var boxes = new object[256];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = (long)i;
        return boxes;
    }

    private static bool[] CreateNumberChars()
    {
        var table = new bool[128];
        foreach (char c in "+-0123456789abcdefABCDEFxX.")
            table[c] = true;
        return table;
    }

    private static SearchValues<char> CreatePlainChars()
    {
        // Space to tilde without the quote and the backslash: what WriteString may copy unescaped.
        // Adding a character here removes its escape from written text.
        var chars = new List<char>();
        for (char c = ' '; c <= '~'; c++)
        {
            if (c != '"' && c != '\\')
                chars.Add(c);
        }
        return SearchValues.Create(chars.ToArray());
    }

    /// <summary>
    /// Gives 0 to 15 for a digit in either case, or -1, so the caller can tell a bad digit from
    /// zero.
    /// </summary>
    private static int HexValue(char c)
    {
        if (c >= '0' && c <= '9')
            return c - '0';
        if (c >= 'a' && c <= 'f')
            return c - 'a' + 10;
        if (c >= 'A' && c <= 'F')
            return c - 'A' + 10;
        return -1;
    }

    /// <summary>The per-thread state: the last read's outcome, the string cache, the indentation strings.</summary>
    private sealed class ParserState
    {
        public int LastErrorIndex = -1;
        public string LastDecode = "";
        public StringCache? StringCache;
        public StringCacheCharTokenBuilder? StringCacheConverter;
        public List<string>? Indentations;

        /// <summary>
        /// The first reader and writer made on this thread are kept for reuse with their scratch
        /// arrays and caches; extra ones made for nested calls are dropped after use.
        /// </summary>
        private Reader? _reader;
        private Writer? _writer;

        /// <summary>
        /// Reads one text. A read started by a log listener while this thread is reading gets a reader of its own; the
        /// outcome is recorded after the failure line is logged, so such a read cannot overwrite it.
        /// </summary>
        public object? Read(string json, bool hideText)
        {
            // A hidden text is never kept for the error snippet.
            var kept = hideText ? "" : json;
            LastDecode = kept;
            // A second read on the same Reader would overwrite the position and stacks of the one
            // in progress, so a busy one is not lent out.
            var reader = _reader is { Busy: false } idle ? idle : new Reader(this);
            _reader ??= reader;
            bool ok;
            object? value;
            int failIndex;
            reader.Busy = true;
            try
            {
                ok = reader.Read(json, hideText, out value, out failIndex);
            }
            finally
            {
                reader.Busy = false;
            }
            if (!ok)
                LogFailure(json, failIndex, hideText);
            // Stored a second time because a read inside the log call replaces LastDecode; text
            // and index must describe the same read.
            LastDecode = kept;
            LastErrorIndex = ok ? -1 : failIndex;
            return ok ? value : null;
        }

        /// <summary>
        /// Lends a writer the way Read lends a reader. An exception reaches the caller after Busy
        /// is cleared, and the last read's outcome is not touched here.
        /// </summary>
        public string? Write(object? json, bool removeWhitespace)
        {
            var writer = _writer is { Busy: false } idle ? idle : new Writer(this);
            _writer ??= writer;
            writer.Busy = true;
            try
            {
                return writer.Write(json, removeWhitespace);
            }
            finally
            {
                writer.Busy = false;
            }
        }

        private static void LogFailure(string json, int index, bool hideText)
        {
            if (hideText)
            {
                JsonLog.Error(ParseFailedHiddenFormat, index, json.Length);
                return;
            }
            // Saves hold user ids: the quoted context shows them masked.
            JsonLog.Error(ParseFailedFormat, index, json.Length,
                Velk.Engine.AnalyticsIdentifiers.MaskIdsIn(StringUtility.SafeSubString(json, index - ParseErrorContextSize, ParseErrorContextSize)),
                StringUtility.SafeSubString(json, index, 1),
                Velk.Engine.AnalyticsIdentifiers.MaskIdsIn(StringUtility.SafeSubString(json, index + 1, ParseErrorContextSize)));
        }
    }

    /// <summary>
    /// The tokenizer and recursive-descent reader. Members and elements are gathered on scratch stacks, so each
    /// container is created once, at its final size: the read allocates the tree and nothing else.
    /// </summary>
    private sealed class Reader
    {
        private const int ScratchSize = 64;
        private const int ScratchKeep = 4096;
        /// <summary>
        /// Must stay a power of two: ReadKey turns a hash into a slot by masking with KeyCacheSize
        /// - 1.
        /// </summary>
        private const int KeyCacheSize = 512;
        private const int KeyCacheMaxLength = 32;

        public bool Busy;

        private readonly ParserState _state;
        private StringBuilder? _stringParsingBuffer;
        /// <summary>
        /// The two scratch stacks are shared by the containers open in the current read; each
        /// container owns the entries from the start it noted up to the count. For "[1,[2,3],4]"
        /// the inner array notes start 1, grows the count to 3 and pops back to 1, and the outer
        /// one then pushes the finished list as its second element.
        /// </summary>
        private KeyValuePair<string, object?>[] _members = new KeyValuePair<string, object?>[ScratchSize];
        private object?[] _elements = new object?[ScratchSize];
        /// <summary>
        /// Survives from read to read, unlike the stack contents, which is what lets repeated names
        /// share one string.
        /// </summary>
        private readonly string?[] _keyCache = new string?[KeyCacheSize];
        private int _memberCount;
        private int _elementCount;

        private string _json = "";
        private int _pos;
        /// <summary>
        /// Number of containers open at the position. EnterContainer raises it, reading the closing
        /// bracket lowers it, and Read resets it, since a failed read leaves it raised.
        /// </summary>
        private int _depth;
        private int _failIndex;
        private bool _hideText;

        public Reader(ParserState state) => _state = state;

        public bool Read(string json, bool hideText, out object? value, out int failIndex)
        {
            _json = json;
            _hideText = hideText;
            _pos = 0;
            _depth = 0;
            _failIndex = 0;
            bool ok;
            // Catches what the recursion throws, such as the FormatException for a bad hexadecimal
            // digit, and takes the position at that moment as the failure index. Code that throws
            // must therefore set _pos first.
            try
            {
                ok = ReadValue(out value);
            }
            catch (Exception e)
            {
                JsonLog.Exception(e);
                _failIndex = _pos;
                value = null;
                ok = false;
            }
            // Drops the reference so that the idle reader does not keep a large text alive.
            _json = "";
            failIndex = _failIndex;
            ReleaseScratch();
            return ok;
        }

        /// <summary>Drops what a failed read left on the stacks, and stacks grown by an unusually wide container.</summary>
        private void ReleaseScratch()
        {
            // After a success both counts are already back at 0 and nothing is cleared. After a
            // failure the entries of unfinished containers remain, and without this they would
            // stay referenced until overwritten.
            Array.Clear(_members, 0, _memberCount);
            Array.Clear(_elements, 0, _elementCount);
            _memberCount = 0;
            _elementCount = 0;
            if (_members.Length > ScratchKeep)
                _members = new KeyValuePair<string, object?>[ScratchSize];
            if (_elements.Length > ScratchKeep)
                _elements = new object?[ScratchSize];
        }

        private bool Fail()
        {
            // Returns false so that a caller can end with it. Callers further out pass the false
            // on without calling it again, which keeps the innermost index. The position may lie
            // before skipped whitespace: "[1, x]" fails at 3, the space, and not at 4.
            _failIndex = _pos;
            return false;
        }

        /// <summary>The next token without moving; <paramref name="at"/> is where it starts.</summary>
        private Token LookAhead(out int at)
        {
            string j = _json;
            int p = _pos;
            while (p < j.Length)
            {
                char w = j[p];
                if (w == ' ' || w == '\t' || w == '\n' || w == '\r')
                    p++;
                else
                    break;
            }
            at = p;
            if (p >= j.Length)
                return Token.None;
            switch (j[p])
            {
                case '{': return Token.CurlyOpen;
                case '}': return Token.CurlyClose;
                case '[': return Token.SquaredOpen;
                case ']': return Token.SquaredClose;
                case ':': return Token.Colon;
                case ',': return Token.Comma;
                case '"': return Token.String;
                case '-':
                case '0':
                case '1':
                case '2':
                case '3':
                case '4':
                case '5':
                case '6':
                case '7':
                case '8':
                case '9':
                    return Token.Number;
            }
            // Literals are matched by their letters alone, with no check of what follows:
            // "[truefalse]" reads as two elements.
            int left = j.Length - p;
            if (left >= 5 && string.CompareOrdinal(j, p, "false", 0, 5) == 0)
                return Token.False;
            if (left >= 4)
            {
                if (string.CompareOrdinal(j, p, "true", 0, 4) == 0)
                    return Token.True;
                if (string.CompareOrdinal(j, p, "null", 0, 4) == 0)
                    return Token.Null;
            }
            return Token.None;
        }

        /// <summary>
        /// Leaves _pos just behind the value on success, so the caller goes on from there. At the
        /// top level nothing looks further, which is why "1 abc" gives 1.
        /// </summary>
        private bool ReadValue(out object? value)
        {
            var token = LookAhead(out int at);
            switch (token)
            {
                case Token.String:
                    _pos = at + 1;
                    bool ok = ReadStringBody(out string text);
                    value = text;
                    return ok;
                case Token.Number:
                    _pos = at;
                    return ReadNumber(out value);
                case Token.CurlyOpen:
                    return ReadObject(at, out value);
                case Token.SquaredOpen:
                    return ReadArray(at, out value);
                case Token.True:
                    _pos = at + 4;
                    value = BoxedTrue;
                    return true;
                case Token.False:
                    _pos = at + 5;
                    value = BoxedFalse;
                    return true;
                case Token.Null:
                    _pos = at + 4;
                    value = null;
                    return true;
                default:
                    value = null;
                    return Fail();
            }
        }

        /// <summary>
        /// The 256th nested container is accepted and the 257th fails, with _pos on its opening
        /// bracket. The limit bounds the recursion through ReadValue, which a deeply nested text
        /// could otherwise drive until the thread's stack runs out.
        /// </summary>
        private bool EnterContainer(int at)
        {
            if (_depth < MaximumNestingDepth)
            {
                _depth++;
                _pos = at + 1;
                return true;
            }
            JsonLog.Error(NestingDepthMessage, MaximumNestingDepth);
            _pos = at;
            return Fail();
        }

        /// <summary>Inside a container: moves past any number of commas and looks at the token after them.</summary>
        private Token NextAfterCommas(out int at)
        {
            // Commas are skipped wherever they stand between entries and are not required:
            // "[1,,2,]" and "[1 2]" both give two elements, "[,]" gives none.
            var token = LookAhead(out at);
            while (token == Token.Comma)
            {
                _pos = at + 1;
                token = LookAhead(out at);
            }
            return token;
        }

        private bool ReadObject(int at, out object? value)
        {
            value = null;
            if (!EnterContainer(at))
                return false;
            int start = _memberCount;
            while (true)
            {
                var token = NextAfterCommas(out int p);
                if (token == Token.CurlyClose)
                {
                    _pos = p + 1;
                    _depth--;
                    value = PopObject(start);
                    return true;
                }
                // Names must be quoted. The end of the text lands here too, so an unclosed object
                // fails.
                if (token != Token.String)
                    return Fail();
                _pos = p + 1;
                if (!ReadKey(out string key))
                    return false;
                // Compact text has the colon right after the name.
                if (_pos < _json.Length && _json[_pos] == ':')
                    _pos++;
                else if (LookAhead(out p) == Token.Colon)
                    _pos = p + 1;
                else
                    return Fail();
                // The member is pushed only once its value is complete, because nested objects
                // push and pop on the same stack meanwhile. The code below goes through the
                // _members field, as a nested read may have replaced the array with a larger one.
                if (!ReadValue(out object? member))
                    return false;
                if (_memberCount == _members.Length)
                    Array.Resize(ref _members, _members.Length * 2);
                _members[_memberCount++] = new KeyValuePair<string, object?>(key, member);
            }
        }

        private JsonDict PopObject(int start)
        {
            // Members are assigned through the indexer in text order, so a repeated name is
            // assigned again with its later value, and count may exceed the number of distinct
            // names. Clearing the popped entries keeps the reader from holding on to parts of the
            // tree.
            int count = _memberCount - start;
            var dict = new JsonDict(count);
            for (int i = start; i < _memberCount; i++)
                dict[_members[i].Key] = _members[i].Value;
            Array.Clear(_members, start, count);
            _memberCount = start;
            return dict;
        }

        private bool ReadArray(int at, out object? value)
        {
            value = null;
            if (!EnterContainer(at))
                return false;
            int start = _elementCount;
            while (true)
            {
                var token = NextAfterCommas(out int p);
                if (token == Token.SquaredClose)
                {
                    _pos = p + 1;
                    _depth--;
                    int count = _elementCount - start;
                    var list = new JsonList(count);
                    list.AddRange(new ReadOnlySpan<object?>(_elements, start, count));
                    Array.Clear(_elements, start, count);
                    _elementCount = start;
                    value = list;
                    return true;
                }
                // Covers the end of the text and unknown characters; a stray colon or brace goes
                // on to ReadValue, which fails in its default case.
                if (token == Token.None)
                    return Fail();
                if (!ReadValue(out object? element))
                    return false;
                if (_elementCount == _elements.Length)
                    Array.Resize(ref _elements, _elements.Length * 2);
                _elements[_elementCount++] = element;
            }
        }

        /// <summary>
        /// Reads a member name. Short names without escapes come from a small fixed-size cache of the names this
        /// thread read last, since game data repeats the same few names in every record.
        /// </summary>
        private bool ReadKey(out string key)
        {
            // Skipped while a key builder is installed, so that names too go through the
            // common-string lookup in ReadStringBody.
            if (_state.StringCacheConverter is null)
            {
                string j = _json;
                int start = _pos;
                // One position beyond the limit, so that the closing quote of a 32-character name
                // is still seen.
                int end = Math.Min(j.Length, start + KeyCacheMaxLength + 1);
                // An FNV-1a hash of the characters, whose low nine bits pick one of the 512 slots.
                // Different names can share a slot, so the text itself is compared, and a mismatch
                // replaces the old entry.
                uint hash = 2166136261;
                for (int p = start; p < end; p++)
                {
                    char c = j[p];
                    if (c == '"')
                    {
                        var name = j.AsSpan(start, p - start);
                        int slot = (int)(hash & (KeyCacheSize - 1));
                        var cached = _keyCache[slot];
                        if (cached is null || !name.SequenceEqual(cached))
                            _keyCache[slot] = cached = name.ToString();
                        _pos = p + 1;
                        key = cached;
                        return true;
                    }
                    if (c == '\\')
                        break;
                    hash = (hash ^ c) * 16777619;
                }
            }
            // Reached for an escape, a name over 32 characters or a missing quote. _pos has not
            // moved, so the name is read again from its first character.
            return ReadStringBody(out key);
        }

        /// <summary>Reads a string whose opening double quote is just behind the position.</summary>
        private bool ReadStringBody(out string text)
        {
            string j = _json;
            int start = _pos;
            if (_state.StringCache is not null && _state.StringCacheConverter is not null && TryReadCommonString(start, out text))
                return true;

            // Only a quote or a backslash stops the scan; anything else, raw line breaks included,
            // is copied as it stands. A string without escapes is a single Substring, and the
            // builder comes in only when a backslash is found first.
            int rel = j.AsSpan(start).IndexOfAny('"', '\\');
            if (rel < 0)
            {
                text = "";
                return FailUnterminated(j.Substring(start));
            }
            int p = start + rel;
            if (j[p] == '"')
            {
                text = rel == 0 ? "" : j.Substring(start, rel);
                _pos = p + 1;
                return true;
            }

            var sb = _stringParsingBuffer ??= new StringBuilder(1024);
            sb.Clear();
            sb.Append(j, start, rel);
            // At the top of each pass p stands on a quote or a backslash, where the search at the
            // loop's end leaves it. The body a\tb" has appended a on entry; the pass adds a tab,
            // finds the quote one character on, appends b, and the next pass ends.
            while (true)
            {
                if (j[p] == '"')
                {
                    _pos = p + 1;
                    text = sb.ToString();
                    return true;
                }
                p++;
                if (p >= j.Length)
                {
                    _pos = p;
                    text = "";
                    return FailUnterminated(sb.ToString());
                }
                char e = j[p++];
                switch (e)
                {
                    case '"':
                    case '\\':
                    case '/':
                        sb.Append(e);
                        break;
                    case 'b':
                        sb.Append('\b');
                        break;
                    case 'f':
                        sb.Append('\f');
                        break;
                    case 'n':
                        sb.Append('\n');
                        break;
                    case 'r':
                        sb.Append('\r');
                        break;
                    case 't':
                        sb.Append('\t');
                        break;
                    case 'u':
                        // Four characters must be left, so the digit loop can index without a
                        // bounds check of its own.
                        if (j.Length - p < 4)
                        {
                            _pos = p;
                            text = "";
                            return Fail();
                        }
                        int code = 0;
                        for (int k = 0; k < 4; k++)
                        {
                            char h = j[p++];
                            int digit = HexValue(h);
                            if (digit < 0)
                            {
                                // Moved past the bad digit before throwing, since Read takes _pos
                                // as the failure index.
                                _pos = p;
                                throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Invalid Hex char {0} ({1})", h, (int)h));
                            }
                            code = code * 16 + digit;
                        }
                        sb.Append((char)code);
                        break;
                }
                int next = j.AsSpan(p).IndexOfAny('"', '\\');
                if (next < 0)
                {
                    sb.Append(j, p, j.Length - p);
                    _pos = j.Length;
                    text = "";
                    return FailUnterminated(sb.ToString());
                }
                sb.Append(j, p, next);
                p += next;
            }
        }

        private bool FailUnterminated(string accumulated)
        {
            // Makes the failure index the end of the text, not the place where the string began.
            _pos = _json.Length;
            if (_hideText)
                JsonLog.Info(0, UnterminatedStringHiddenFormat, accumulated.Length);
            else
                JsonLog.Info(0, UnterminatedStringFormat, accumulated, accumulated.Length);
            return Fail();
        }

        /// <summary>
        /// Walks the common-string trie over the string's characters; a hit returns the cached instance. The text is
        /// compared with the cached string, since six bits per character cannot tell every character apart.
        /// </summary>
        private bool TryReadCommonString(int start, out string text)
        {
            // A miss returns false with _pos unmoved, and ReadStringBody then reads the string in
            // the ordinary way, so the lookup can give up at any point.
            var converter = _state.StringCacheConverter!;
            converter.GetKey();
            StringCache? node = _state.StringCache;
            string j = _json;
            for (int p = start; p < j.Length && node is not null; p++)
            {
                char c = j[p];
                if (c == '"')
                {
                    if (converter.HasKey())
                        node = node.Get(new StringCache.KeyWrapper(converter.GetKey()));
                    if (node?.Value is { } cached && j.AsSpan(start, p - start).SequenceEqual(cached))
                    {
                        node.counter++;
                        _pos = p + 1;
                        text = cached;
                        return true;
                    }
                    break;
                }
                // Characters below 'A', such as digits, spaces, hyphens and dots, end the lookup,
                // as do escapes and non-ASCII text; strings holding them are read without the
                // cache.
                if (c == '\\' || c < 'A' || c > '\u007F')
                    break;
                if (converter.AddKey(c))
                    node = node.Get(new StringCache.KeyWrapper(converter.GetKey()));
            }
            converter.GetKey();
            text = "";
            return false;
        }

        private bool ReadNumber(out object? value)
        {
            string j = _json;
            int start = _pos;
            int p = start;
            // Takes the longest run of number characters before judging it, so "12ab" fails as a
            // whole and does not read as 12. _pos moves behind the run first, which makes the
            // run's end the failure index.
            while (p < j.Length)
            {
                char c = j[p];
                if (c < 128 && NumberChars[c])
                    p++;
                else
                    break;
            }
            _pos = p;
            var run = j.AsSpan(start, p - start);
            value = null;

            // Must come before the exponent test, as 0x1E contains an E. Up to eight digits give
            // an int with the top bit as its sign: 0x10 is 16 and 0xFFFFFFFF is -1. Longer ones
            // give a long: 0x100000000 is 4294967296. A minus sign before the 0x is not matched
            // here and ends in a failure.
            if (run.Length >= 3 && run[0] == '0' && (run[1] == 'x' || run[1] == 'X'))
            {
                var digits = run[2..];
                if (digits.Length <= 8)
                {
                    if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint small))
                        return Fail();
                    value = unchecked((int)small);
                    return true;
                }
                if (!long.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long big))
                    return Fail();
                value = big;
                return true;
            }

            // A point or an exponent makes a double even of a whole value: 2.0 and 1e3 are
            // doubles, while 2 is a long.
            if (run.IndexOfAny('.', 'e', 'E') >= 0)
            {
                if (TryParseShortDecimal(run, out double quick))
                {
                    value = quick;
                    return true;
                }
                if (!double.TryParse(run, NumberStyles.Float, CultureInfo.InvariantCulture, out double real))
                    return Fail();
                value = real;
                return true;
            }

            // The quick path covers up to 18 digits; the full parse takes the 19-digit values that
            // still fit a long. 9223372036854775808 passes neither and fails, with no fallback to
            // a double.
            if (TryParseDecimalDigits(run, out long integer) ||
                long.TryParse(run, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out integer))
            {
                value = integer >= 0 && integer < SmallIntegers.Length ? SmallIntegers[integer] : integer;
                return true;
            }
            return Fail();
        }

        /// <summary>
        /// A number with a point and at most 15 digits, without an exponent ("-12.5", "0.125", "3."): the digits as an
        /// integer divided by a power of ten. Both are exact doubles, so the one division rounds as the full parse does.
        /// </summary>
        private static bool TryParseShortDecimal(ReadOnlySpan<char> run, out double result)
        {
            result = 0;
            // "-12.5" gathers the mantissa 125 with one fraction digit; 125 / 10 gives 12.5, which
            // is then negated. fraction stays -1 until the point is met, so a second point and a
            // run without one are both refused.
            bool negative = run.Length > 0 && run[0] == '-';
            long mantissa = 0;
            int digits = 0, fraction = -1;
            for (int i = negative ? 1 : 0; i < run.Length; i++)
            {
                char c = run[i];
                if (c == '.')
                {
                    if (fraction >= 0)
                        return false;
                    fraction = 0;
                    continue;
                }
                // The cast to uint turns a character below '0' into a huge number, so one
                // comparison rejects both sides. Leading zeros count towards the 15 digits; a
                // longer run is left to the full parse.
                int d = c - '0';
                if ((uint)d > 9 || ++digits > 15)
                    return false;
                mantissa = mantissa * 10 + d;
                if (fraction >= 0)
                    fraction++;
            }
            if (digits == 0 || fraction < 0)
                return false;
            double magnitude = mantissa / PowersOfTen[fraction];
            result = negative ? -magnitude : magnitude;
            return true;
        }

        /// <summary>The common case: an optional minus sign and up to 18 digits.</summary>
        private static bool TryParseDecimalDigits(ReadOnlySpan<char> run, out long result)
        {
            result = 0;
            bool negative = run.Length > 0 && run[0] == '-';
            int i = negative ? 1 : 0;
            // Eighteen nines are still below long.MaxValue, so the sum cannot overflow. A lone
            // minus sign is refused, while leading zeros pass: "007" gives 7.
            if (run.Length == i || run.Length - i > 18)
                return false;
            long acc = 0;
            for (; i < run.Length; i++)
            {
                int d = run[i] - '0';
                if ((uint)d > 9)
                    return false;
                acc = acc * 10 + d;
            }
            result = negative ? -acc : acc;
            return true;
        }
    }

    /// <summary>The writer: one pooled text buffer per write, grown by doubling, and cached indentation strings.</summary>
    private sealed class Writer
    {
        private const string HexDigits = "0123456789abcdef";

        public bool Busy;

        private readonly ParserState _state;
        /// <summary>
        /// Number of containers open around the current position. It is both the tab count and the
        /// depth that CheckDepth tests, so it must be kept up even when whitespace is left out.
        /// </summary>
        private int _indentation;
        private bool _removeWhitespace;
        private char[] _buffer = [];
        private int _length;

        public Writer(ParserState state) => _state = state;

        public string? Write(object? json, bool removeWhitespace)
        {
            _indentation = 0;
            _removeWhitespace = removeWhitespace;
            // The floor of 16 keeps a zero or negative BuilderCapacity from reaching the pool and
            // gives Grow a length it can double.
            _buffer = ArrayPool<char>.Shared.Rent(Math.Max(BuilderCapacity, 16));
            _length = 0;
            try
            {
                // One value without a written form makes WriteValue false all the way up, and the
                // partial text is dropped.
                return WriteValue(json) ? new string(_buffer, 0, _length) : null;
            }
            finally
            {
                // Grow may have swapped in a larger array and returned the earlier one, so the
                // field is what must go back. It is emptied afterwards because the pool may lend
                // that array to other code.
                ArrayPool<char>.Shared.Return(_buffer);
                _buffer = [];
            }
        }

        private void Grow(int needed)
        {
            // Takes the larger of double the size and the exact need: a buffer of 16 holding 10
            // characters with 100 to come asks for 110. Doubling keeps the number of copies low
            // for long texts.
            var bigger = ArrayPool<char>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + needed));
            _buffer.AsSpan(0, _length).CopyTo(bigger);
            ArrayPool<char>.Shared.Return(_buffer);
            _buffer = bigger;
        }

        private void Append(char c)
        {
            if (_length == _buffer.Length)
                Grow(1);
            _buffer[_length++] = c;
        }

        private void Append(ReadOnlySpan<char> text)
        {
            if (_length + text.Length > _buffer.Length)
                Grow(text.Length);
            text.CopyTo(_buffer.AsSpan(_length));
            _length += text.Length;
        }

        private Span<char> Free(int atLeast)
        {
            // Hands out unused space without claiming it: the caller adds what it wrote to
            // _length. The span must not be used after another append, which may swap the buffer.
            if (_length + atLeast > _buffer.Length)
                Grow(atLeast);
            return _buffer.AsSpan(_length);
        }

        private bool WriteValue(object? value)
        {
            // Decides by runtime type. A decimal becomes a quoted string, which keeps its digits
            // (1.50 stays "1.50"), and a char a one-character string. JsonRawText is copied as it
            // stands, so its text must already be valid JSON. A type without a case, DateTime for
            // example, returns false.
            switch (value)
            {
                case null:
                    Append("null");
                    return true;
                case string s:
                    WriteString(s.AsSpan());
                    return true;
                case JsonRawText raw:
                    Append(raw.Text.AsSpan());
                    return true;
                case char c:
                    WriteString(new ReadOnlySpan<char>(in c));
                    return true;
                case decimal m:
                    WriteString(m.ToString(CultureInfo.InvariantCulture).AsSpan());
                    return true;
                case bool b:
                    Append(b ? "true" : "false");
                    return true;
                case sbyte i8:
                    AppendInteger(i8);
                    return true;
                case byte u8:
                    AppendInteger(u8);
                    return true;
                case short i16:
                    AppendInteger(i16);
                    return true;
                case int i32:
                    AppendInteger(i32);
                    return true;
                case long i64:
                    AppendInteger(i64);
                    return true;
                case JsonDict dict:
                    return WriteJsonDict(dict);
                case IDictionary map:
                    return WriteMap(map);
                case Array array:
                    return WriteSequence(array);
                case JsonList list:
                    return WriteJsonList(list);
                case IList list:
                    return WriteSequence(list);
                // ushort and uint values fit a double exactly and print as plain digits, up to
                // 4294967295.
                case ushort u16:
                    AppendDouble(u16);
                    return true;
                case uint u32:
                    AppendDouble(u32);
                    return true;
                case ulong u64:
                    AppendDouble(u64);
                    return true;
                case float f:
                    AppendDouble(f);
                    return true;
                case double d:
                    AppendDouble(d);
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>Fails for a container that would sit deeper than the reader accepts (empty ones included).</summary>
        private void CheckDepth()
        {
            // With 255 containers open one more is allowed, with 256 it throws. The bound also
            // stops a tree that contains itself, which would otherwise recurse without end.
            if (_indentation >= MaximumNestingDepth)
                throw new JsonSerializationException(string.Format(CultureInfo.InvariantCulture, NestingDepthMessage, MaximumNestingDepth));
        }

        private void Enter()
        {
            CheckDepth();
            _indentation++;
        }

        private bool WriteJsonDict(JsonDict dict)
        {
            // An empty object still goes through Enter and Leave, so with whitespace on it spans
            // two lines, while an empty list is written as [].
            Append('{');
            Enter();
            bool first = true;
            foreach (var entry in dict)
            {
                if (!WriteMember(first, entry.Key.AsSpan(), entry.Value))
                    return false;
                first = false;
            }
            Leave('}');
            return true;
        }

        private bool WriteMap(IDictionary map)
        {
            Append('{');
            Enter();
            bool first = true;
            foreach (DictionaryEntry entry in map)
            {
                // Names must be strings in JSON, so keys are converted with the invariant culture:
                // 1.5 becomes "1.5" whatever the system's decimal separator.
                if (!WriteMember(first, (Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "").AsSpan(), entry.Value))
                    return false;
                first = false;
            }
            Leave('}');
            return true;
        }

        private bool WriteMember(bool first, ReadOnlySpan<char> name, object? value)
        {
            if (!first)
                Append(',');
            Indent();
            WriteString(name);
            Append(':');
            return WriteValue(value);
        }

        /// <summary>Closes a container on a line of its own, one level out.</summary>
        private void Leave(char close)
        {
            // Lowered before indenting, so that the bracket lines up with the line that opened the
            // container.
            _indentation--;
            Indent();
            Append(close);
        }

        private bool WriteJsonList(JsonList list)
        {
            CheckDepth();
            Append('[');
            if (list.Count == 0)
            {
                Append(']');
                return true;
            }
            Enter();
            for (int i = 0; i < list.Count; i++)
            {
                if (!WriteElement(i == 0, list[i]))
                    return false;
            }
            Leave(']');
            return true;
        }

        private bool WriteSequence(IEnumerable sequence)
        {
            // Checked up front, since an empty sequence does not reach Enter. An IEnumerable has
            // no count to ask, so Enter waits for the first element and an empty sequence closes
            // on the same line.
            CheckDepth();
            Append('[');
            bool any = false;
            foreach (var element in sequence)
            {
                if (!any)
                    Enter();
                if (!WriteElement(!any, element))
                    return false;
                any = true;
            }
            if (any)
                Leave(']');
            else
                Append(']');
            return true;
        }

        private bool WriteElement(bool first, object? value)
        {
            if (!first)
                Append(',');
            Indent();
            return WriteValue(value);
        }

        private void Indent()
        {
            if (_removeWhitespace)
                return;
            // Entry n is a line break followed by n tabs. The list lives on the thread's state, so
            // later writes, and a nested writer, reuse the same strings.
            var cache = _state.Indentations ??= new List<string>();
            while (cache.Count <= _indentation)
                cache.Add("\n" + new string('\t', cache.Count));
            Append(cache[_indentation].AsSpan());
        }

        private void WriteString(ReadOnlySpan<char> text)
        {
            Append('"');
            while (true)
            {
                // Copies the longest stretch of plain characters at once, then escapes the one
                // that stopped it. Whatever lies outside printable ASCII is escaped, so a string
                // written here is pure ASCII.
                int i = text.IndexOfAnyExcept(PlainChars);
                if (i < 0)
                {
                    Append(text);
                    break;
                }
                Append(text[..i]);
                char c = text[i];
                switch (c)
                {
                    case '\b':
                        Append("\\b");
                        break;
                    case '\t':
                        Append("\\t");
                        break;
                    case '\n':
                        Append("\\n");
                        break;
                    case '\f':
                        Append("\\f");
                        break;
                    case '\r':
                        Append("\\r");
                        break;
                    case '\\':
                        Append("\\\\");
                        break;
                    case '"':
                        Append("\\\"");
                        break;
                    default:
                        var hex = Free(6);
                        hex[0] = '\\';
                        hex[1] = 'u';
                        hex[2] = HexDigits[(c >> 12) & 15];
                        hex[3] = HexDigits[(c >> 8) & 15];
                        hex[4] = HexDigits[(c >> 4) & 15];
                        hex[5] = HexDigits[c & 15];
                        _length += 6;
                        break;
                }
                text = text[(i + 1)..];
            }
            Append('"');
        }

        private void AppendInteger(long value)
        {
            // The longest value, long.MinValue, takes 20 characters, so 24 are enough and the
            // result of TryFormat needs no check.
            value.TryFormat(Free(24), out int written, default, CultureInfo.InvariantCulture);
            _length += written;
        }

        /// <summary>15 significant digits when they read back to the same double, else 17; invariant culture.</summary>
        private void AppendDouble(double value)
        {
            // JSON has no number for NaN or infinity. The throw ends the whole write with an
            // exception, where an unknown type would give null.
            if (double.IsNaN(value))
                throw new JsonSerializationException("Cannot serialize NaN to JSON.");
            if (double.IsInfinity(value))
                throw new JsonSerializationException("Cannot serialize infinity to JSON.");
            // Both formats fit into 32 characters: -1.7976931348623157E+308 takes 24.
            var free = Free(32);
            // 0.1 stays "0.1". The sum 0.1 + 0.2 gives "0.3" at 15 digits, which reads back as
            // another double, so 0.30000000000000004 overwrites it in the same span. A float is
            // widened first: 0.1f gives 0.10000000149011612. A whole double such as 2.0 prints as
            // 2 and is read again as a long.
            value.TryFormat(free, out int written, "G15", CultureInfo.InvariantCulture);
            if (!double.TryParse(free[..written], NumberStyles.Float, CultureInfo.InvariantCulture, out double back) || back != value)
                value.TryFormat(free, out written, "G17", CultureInfo.InvariantCulture);
            _length += written;
        }
    }
}
