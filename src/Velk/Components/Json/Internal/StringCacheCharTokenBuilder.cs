namespace Velk.Components.Json.Internal;

/// <summary>Builds trie keys one character at a time, as the reader meets them.</summary>
public sealed class StringCacheCharTokenBuilder
{
    public int position;
    public long key;

    /// <summary>
    /// Appends a character from 'A' to DEL; true when ten are collected. Any other character clears the key and
    /// also answers true.
    /// </summary>
    public bool AddKey(char ch)
    {
        if (ch < 'A' || ch > '\u007F')
        {
            key = 0;
            position = 0;
            return true;
        }
        key = key * 64 + (ch & 63);
        position++;
        return position >= StringCacheStringTokenBuilder.CharsPerKey;
    }

    /// <summary>The collected key; clears it.</summary>
    public long GetKey()
    {
        long result = key;
        key = 0;
        position = 0;
        return result;
    }

    public bool HasKey() => position > 0;
}
