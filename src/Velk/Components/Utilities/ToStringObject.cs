/*
 * Collects named values as text and renders them as one bracketed description, on one line or
 * several. AddMember converts each value at once through GetValueAsString, so later changes to the
 * value do not show, and ToString writes the members in the order they were added. Members with
 * empty text are wrapped in red colour tags to stand out.
 */
using System.Collections;
using System.Text;

namespace Velk.Components.Utilities;

/// <summary>Builds a uniform text description of an object from named members.</summary>
public class ToStringObject
{
    private readonly string _objectTypeName;
    private readonly List<KeyValuePair<string, string>> _members = new();
    /// <summary>
    /// Only detects repeated names; the list keeps the order for output.
    /// </summary>
    private readonly HashSet<string> _names = new();
    private readonly bool _isOneLine;

    public ToStringObject(object obj, bool isOneLine)
    {
        // A Type argument is named after itself, so typeof(string) gives "String" and not the name
        // of the runtime's type class.
        _objectTypeName = obj is Type type ? type.Name : obj.GetType().Name;
        _isOneLine = isOneLine;
    }

    /// <summary>Adds a member; a name added twice fails.</summary>
    public void AddMember(string name, object? value)
    {
        // Runs before the list is touched, so a rejected name leaves the earlier members as they
        // were.
        if (!_names.Add(name))
            throw new ArgumentException("An item with the same key has already been added. Key: " + name, nameof(name));
        _members.Add(new KeyValuePair<string, string>(name, GetValueAsString(value)));
    }

    /// <summary>A sequence (not a string) as its elements joined with ","; anything else as its text; null as "".</summary>
    public static string GetValueAsString(object? value)
    {
        if (value is null)
            return "";
        // Strings are sequences of characters, so without the exclusion "abc" would become
        // "a,b,c".
        if (value is IEnumerable sequence and not string)
        {
            var sb = new StringBuilder();
            bool first = true;
            // The elements 1, null, 3 give "1,,3". A nested sequence is not expanded; its own
            // ToString is used.
            foreach (var item in sequence)
            {
                if (!first)
                    sb.Append(',');
                sb.Append(item);
                first = false;
            }
            return sb.ToString();
        }
        return value.ToString() ?? "";
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        // On one line, a=1 and b=2 on type Foo give "[Foo (a=1, b=2)]". Otherwise each member has
        // its own line and the text ends with a line break.
        sb.Append('[').Append(_objectTypeName).Append(_isOneLine ? " (" : "...\n(\n");
        for (int i = 0; i < _members.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
                if (!_isOneLine)
                    sb.Append('\n');
            }
            // Empty text comes from null, an empty string or an empty sequence; all three are
            // shown in red.
            var (name, text) = (_members[i].Key, _members[i].Value);
            if (text.Length > 0)
                sb.Append(name).Append('=').Append(text);
            else
                sb.Append("<color=red>").Append(name).Append('=').Append(text).Append("</color>");
        }
        if (!_isOneLine)
            sb.Append('\n');
        sb.Append(")]");
        if (!_isOneLine)
            sb.Append('\n');
        return sb.ToString();
    }
}
