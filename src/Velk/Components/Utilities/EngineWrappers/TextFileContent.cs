namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>A text asset: its name (without folder and extension) and its text.</summary>
public struct TextFileContent
{
    public string Filename;
    public string Text;

    public TextFileContent(string filename, string text)
    {
        Filename = filename;
        Text = text;
    }

    /// <summary>Both strings empty: what a lookup without a result gives.</summary>
    public static TextFileContent None => new("", "");

    public readonly bool Exists => !string.IsNullOrEmpty(Filename);
}
