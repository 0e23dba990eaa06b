using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// A countdown label with an optional translated prefix, a background and clock icons. Fed every frame, it rewrites
/// its label only when the shown units change.
/// </summary>
public class UITimeIndicator : ScriptBehaviour
{
    [SerializeField]
    private Image? _backgroundImage;

    [SerializeField]
    private Label? _textField;

    [SerializeField]
    private string _prefixKey = "";

    [SerializeField]
    private Image[] _clockImages = [];

    private TimeSpan _lastTimeSpan = TimeSpan.MinValue;

    /// <summary>Counts down to <paramref name="endTime"/> on the game clock.</summary>
    public void SetTargetTime(DateTime endTime) => SetTimeSpan(endTime - DateTimeManager.Now);

    public void SetTimeSpan(TimeSpan span)
    {
        if (UIHelper.TryFormatTimeFourDigits(_lastTimeSpan, span, out var text))
            ShowText(text);
        _lastTimeSpan = span;
    }

    public void SetColor(Color background)
    {
        if (_backgroundImage.IsAlive())
            _backgroundImage.Color = background;
    }

    public void SetColor(Color background, Color text)
    {
        SetColor(background);
        if (_textField.IsAlive())
            _textField.Color = text;
        for (int i = 0; i < _clockImages.Length; i++)
        {
            if (_clockImages[i].IsAlive())
                _clockImages[i].Color = text;
        }
    }

    /// <summary>Both colours as HTML colour strings; nothing changes unless both parse.</summary>
    public void SetColor(string backgroundRGB, string textRGB)
    {
        if (!Color.TryParseHtml(backgroundRGB, out var background))
        {
            EngineConsole.LogWarning("Cannot parse background color " + backgroundRGB);
            return;
        }
        if (!Color.TryParseHtml(textRGB, out var text))
        {
            EngineConsole.LogWarning("Cannot parse foreground color " + textRGB);
            return;
        }
        SetColor(background, text);
    }

    private void ShowText(string text)
    {
        if (!string.IsNullOrEmpty(_prefixKey))
            text = (Localization.Localization.Instance.GetString(_prefixKey) ?? "") + text;
        if (_textField.IsAlive())
            _textField.Text = text;
    }
}
