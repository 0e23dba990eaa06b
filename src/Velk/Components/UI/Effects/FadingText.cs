using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A label that shows a text at full opacity, waits, then fades it out.</summary>
public class FadingText : ScriptBehaviour
{
    [SerializeField]
    private Label? _label;

    private Sequence? _sequence;

    // The fade without a callback, kept and replayed while its timings stay the same.
    private Sequence? _plainFade;
    private float _plainWait;
    private float _plainTime;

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
        if (onFaded is null && _plainFade is not null && _plainWait == fadeWait && _plainTime == fadeTime)
        {
            if (_sequence is { IsActive: true } && !ReferenceEquals(_sequence, _plainFade))
                _sequence.Kill(false);
            _sequence = _plainFade.Replay(0f);
            return;
        }
        if (_sequence is { IsActive: true })
            _sequence.Kill(false);
        var sequence = BuildFade(label, fadeWait, fadeTime);
        if (onFaded is not null)
            sequence.AppendCallback(onFaded);
        else
            (_plainFade, _plainWait, _plainTime) = (sequence, fadeWait, fadeTime);
        _sequence = sequence;
    }

    /// <summary>Builds the fade without a callback ahead, stopped: a later <see cref="ShowText"/> with these timings replays it.</summary>
    public void PrepareFade(float fadeWait, float fadeTime)
    {
        if (!_label.IsAlive() || (_plainFade is not null && _plainWait == fadeWait && _plainTime == fadeTime))
            return;
        var fade = BuildFade(_label, fadeWait, fadeTime);
        fade.Kill(false);
        (_plainFade, _plainWait, _plainTime) = (fade, fadeWait, fadeTime);
    }

    private static Sequence BuildFade(Label label, float fadeWait, float fadeTime)
    {
        var sequence = Tween.Sequence().SetTarget(label);
        sequence.AppendInterval(fadeWait);
        sequence.Append(Tween.ToAlpha(() => label.Color, c => label.Color = c, 0f, fadeTime).SetTarget(label));
        return sequence;
    }

    protected override void OnDestroy()
    {
        if (_sequence is { IsActive: true })
            _sequence.Kill(false);
        _sequence = null;
        _plainFade = null;
    }
}
