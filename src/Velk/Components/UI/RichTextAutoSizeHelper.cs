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
    private string _shownDigits = "";

    /// <summary>Sets a text that differs from the label's and re-sizes.</summary>
    public void SetText(string text)
    {
        if (!_text.IsAlive() || string.Equals(_text.Text, text, StringComparison.Ordinal))
            return;
        _text.Text = text;
        Resize();
    }

    /// <summary>Shows the digits; re-sizes only when their count changed. An unchanged value allocates nothing.</summary>
    public void SetRapidNumberText(StringBuilder digits)
    {
        ArgumentNullException.ThrowIfNull(digits);
        if (!_text.IsAlive())
            return;
        ShowDigits(digits);
        if (digits.Length == _previousPadText.Length)
            return;
        if (_previousPadText.Length < digits.Length)
            _previousPadText.Append('0', digits.Length - _previousPadText.Length);
        else
            _previousPadText.Length = digits.Length;
        _text.Text = _previousPadText.ToString();
        Resize();
        _text.Text = _shownDigits;
    }

    private void ShowDigits(StringBuilder digits)
    {
        if (!SameText(_shownDigits, digits))
            _shownDigits = digits.ToString();
        _text!.Text = _shownDigits;
    }

    private static bool SameText(string text, StringBuilder builder)
    {
        if (text.Length != builder.Length)
            return false;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != builder[i])
                return false;
        }
        return true;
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
