namespace Velk.Components.Json.Internal;

/// <summary>Cuts a whole string into trie keys of up to ten characters (six low bits of each unit).</summary>
public struct StringCacheStringTokenBuilder
{
    public const int CharsPerKey = 10;

    public int position;
    public string? data;

    public void Setup(string text)
    {
        data = text;
        position = 0;
    }

    /// <summary>The key of the next up to ten characters; 0 when none are left.</summary>
    public long GetKey()
    {
        long key = 0;
        if (data is null)
            return key;
        int end = Math.Min(position + CharsPerKey, data.Length);
        for (; position < end; position++)
            key = key * 64 + (data[position] & 63);
        return key;
    }

    public readonly bool IsDone() => data is null || position >= data.Length;
}
