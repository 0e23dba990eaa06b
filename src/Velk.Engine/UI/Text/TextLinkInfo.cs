namespace Velk.Engine;

/// <summary>A run of characters inside a link tag: its id and the characters it covers.</summary>
public struct TextLinkInfo
{
    public string Id;
    public int FirstChar;
    public int CharCount;
}
