using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A label that shows a text at full opacity, waits, then fades it out.</summary>
public class FadingText : ScriptBehaviour
{
    [SerializeField]
    private Label? _label;

    private Sequence? _sequence;

    /// <summary>Shows the text at full opacity and fades it after <paramref name="fadeWait"/> seconds; a fade still running is dropped with its callback.</summary>
    public void ShowText(string text, float fadeWait, float fadeTime, Action? onFaded = null)
    {
        if (!_label.IsAlive())
            return;
        var label = _label;
        var color = label.Color;
        color.A = 1f;
        label.Color = color;
        label.Text = text;
        if (_sequence is { IsActive: true })
            _sequence.Kill(false);
        var sequence = Tween.Sequence().SetTarget(label);
        sequence.AppendInterval(fadeWait);
        sequence.Append(Tween.ToAlpha(() => label.Color, c => label.Color = c, 0f, fadeTime).SetTarget(label));
        if (onFaded is not null)
            sequence.AppendCallback(onFaded);
        _sequence = sequence;
    }

    protected override void OnDestroy()
    {
        if (_sequence is { IsActive: true })
            _sequence.Kill(false);
        _sequence = null;
    }
}
