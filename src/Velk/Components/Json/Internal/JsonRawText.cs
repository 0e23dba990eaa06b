namespace Velk.Components.Json.Internal;

/// <summary>
/// A value of a JSON tree already written as text: the writer puts the text in as it is. A part of a document whose
/// text is needed on its own too (to hash it) is written once this way.
/// </summary>
internal sealed class JsonRawText
{
    public JsonRawText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
    }

    public string Text { get; }
}
