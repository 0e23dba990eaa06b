using System.Text;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Keeps a counting number's font size stable: the size is chosen by auto-size only when the number of digits
/// changes, measured on a string of that many '0' characters.
/// </summary>
public class RichTextAutoSizeHelper : ScriptBehaviour
{
    [SerializeField]
    private Label? _text;

    private readonly StringBuilder _previousPadText = new();

    /// <summary>Makes room for a number of up to <paramref name="digits"/> digits ahead: its first show allocates nothing.</summary>
    public void ReserveDigits(int digits)
    {
        _previousPadText.EnsureCapacity(digits);
        if (_text.IsAlive())
            _text.ReserveChars(digits);
    }

    /// <summary>Sets a text that differs from the label's and re-sizes.</summary>
    public void SetText(string text)
    {
        if (!_text.IsAlive() || string.Equals(_text.Text, text, StringComparison.Ordinal))
            return;
        _text.Text = text;
        Resize();
    }

    /// <summary>Sets a builder's text that differs from the label's and re-sizes, as <see cref="SetText(string)"/> does. Allocates no string.</summary>
    public void SetText(StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!_text.IsAlive() || _text.HasText(text))
            return;
        _text.SetText(text);
        Resize();
    }

    /// <summary>Shows the digits; re-sizes only when their count changed. Allocates no string.</summary>
    public void SetRapidNumberText(StringBuilder digits)
    {
        ArgumentNullException.ThrowIfNull(digits);
        if (!_text.IsAlive())
            return;
        if (digits.Length != _previousPadText.Length)
        {
            if (_previousPadText.Length < digits.Length)
                _previousPadText.Append('0', digits.Length - _previousPadText.Length);
            else
                _previousPadText.Length = digits.Length;
            _text.SetText(_previousPadText);
            Resize();
        }
        _text.SetText(digits);
    }

    private void Resize()
    {
        var label = _text!;
        label.EnableAutoSizing = true;
        label.ForceMeshUpdate();
        float size = label.FontSize;
        label.EnableAutoSizing = false;
        label.FontSize = size;
    }
}
