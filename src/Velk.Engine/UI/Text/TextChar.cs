namespace Velk.Engine;

/// <summary>A character of a label's text after the tags were taken out: its colour and the link it belongs to.</summary>
public struct TextChar
{
    public int Codepoint;
    public Color32 Color;

    /// <summary>Index into the text's links, or -1.</summary>
    public int Link;

    /// <summary>Index of the character's first UTF-16 unit in the source text.</summary>
    public int SourceIndex;
}
