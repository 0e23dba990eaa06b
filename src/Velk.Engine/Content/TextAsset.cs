using System.Text;

namespace Velk.Engine;

/// <summary>
/// A text or data file of the content as it is: <c>Resources.Load&lt;TextAsset&gt;</c> gives any text resource
/// (a ".json" document too, unread), and a file of a bundle or the resources that is neither a ".json" document nor a
/// sound loads as one.
/// </summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    internal TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    /// <summary>The file read as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => _text ??= DecodeText(_bytes);

    /// <summary>The file's bytes.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes;

    public long DataSize => _bytes.Length;

    public override string ToString() => Text;

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
