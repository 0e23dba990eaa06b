using Velk.Engine;

namespace Velk.Components.Audio.AudioAssetData;

/// <summary>
/// The musical timing of an audio asset: tempo, bars and time signature give its loop point, unless the loop point is
/// entered by hand (the override).
/// </summary>
[Serializable]
public class MusicMeta
{
    public const int SecondsPerMinute = 60;
    public const int BeatsPerSubdivisionTop = 4;

    [SerializeField]
    private bool _isEnabled;

    /// <summary>"Override": the loop point is entered by hand and tempo, bars and time signature are ignored.</summary>
    [SerializeField]
    private bool _metaLoopPointIsOverridable;

    [SerializeField]
    private float _metaLoopPoint;

    [SerializeField]
    private float _bpm = AudioConstants.BPMDefault;

    [SerializeField]
    private int _bars = AudioConstants.BarsDefault;

    [SerializeField]
    private TimeSignature _timeSignature = new();

    /// <summary>Music timing decides the asset's loop point.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set => _isEnabled = value;
    }

    /// <summary>Seconds; computed by <see cref="OnChanged"/>, or entered by hand (in content) with the override on.</summary>
    public float MetaLoopPoint => _metaLoopPoint;

    public float BPM
    {
        get => _bpm;
        set => _bpm = value;
    }

    public int Bars
    {
        get => _bars;
        set => _bars = value;
    }

    public TimeSignature TimeSignature
    {
        get => _timeSignature;
        set => _timeSignature = value;
    }

    /// <summary>Clamps tempo, bars and time signature, then computes the loop point (unless overridden).</summary>
    public void OnChanged()
    {
        _bpm = AudioConstants.Clamp(_bpm, AudioConstants.BPMMin, AudioConstants.BPMMax);
        _bars = Math.Max(_bars, AudioConstants.BarsMin);
        _timeSignature.OnChanged();
        if (!_metaLoopPointIsOverridable)
        {
            _metaLoopPoint = ((float)BeatsPerSubdivisionTop / _timeSignature.Lower)
                * ((float)SecondsPerMinute / _bpm * _timeSignature.Upper) * _bars;
        }
        _metaLoopPoint = MathF.Max(_metaLoopPoint, AudioConstants.MetaLoopPointMin);
    }

    /// <summary>Disabled, no override, 120 BPM, 4 bars, the time signature's defaults.</summary>
    public void Reset()
    {
        _isEnabled = false;
        _metaLoopPointIsOverridable = false;
        _bpm = AudioConstants.BPMDefault;
        _bars = AudioConstants.BarsDefault;
        _timeSignature.Reset();
    }

    public void SoftReset() => Reset();
}
