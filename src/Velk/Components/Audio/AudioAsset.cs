using Velk.Components.Audio.AudioAssetData;
using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// The base of the audio library's editor-authored sounds: their durations and loop points, recomputed by
/// <see cref="OnChanged"/> when the asset loads and after every edit. The loop point decides when a playable loops or
/// finishes. A duration of −1 means the asset has no content.
/// </summary>
public abstract class AudioAsset : ConfigAsset, IAsset, IChangeable
{
    public const string UnknownType = "UnknownType";

    private readonly AssetEvent _onValidated = new();

    [SerializeField]
    private float _durationOriginal;

    [SerializeField]
    private float _durationPitched;

    [SerializeField]
    private float _durationEnvelope;

    [SerializeField]
    private float _duration;

    [SerializeField]
    private float _settingsLoopPoint;

    [SerializeField]
    private float _metaLoopPoint;

    [SerializeField]
    private float _loopPoint;

    [SerializeField]
    private string _summary = "";

    [SerializeField]
    private AudioAssetInfo _audioAssetInfo = new();

    [SerializeField]
    private MusicMeta _musicMeta = new();

    private bool _isOnChanging;
    private bool _isInspectorEnabled;

    /// <summary>Raised with the asset when an edit changed it (while the GUI-changed flag is set).</summary>
    public AssetEvent OnValidated => _onValidated;

    /// <summary>Seconds of content at pitch 1.</summary>
    public float DurationOriginal
    {
        get => _durationOriginal;
        protected set => _durationOriginal = value;
    }

    /// <summary>Seconds of content at the configured pitch.</summary>
    public float DurationPitched
    {
        get => _durationPitched;
        protected set => _durationPitched = value;
    }

    /// <summary>Seconds of the volume envelope.</summary>
    public float DurationEnvelope
    {
        get => _durationEnvelope;
        protected set => _durationEnvelope = value;
    }

    /// <summary>Seconds actually played.</summary>
    public float Duration
    {
        get => _duration;
        protected set => _duration = value;
    }

    /// <summary>The loop point of the play settings: the duration plus the delay before loop.</summary>
    public float SettingsLoopPoint
    {
        get => _settingsLoopPoint;
        protected set => _settingsLoopPoint = value;
    }

    /// <summary>The loop point of the music meta.</summary>
    public float MetaLoopPoint
    {
        get => _metaLoopPoint;
        protected set => _metaLoopPoint = value;
    }

    /// <summary>The loop point in force: the meta one with music meta enabled, else the settings one.</summary>
    public float LoopPoint
    {
        get => _loopPoint;
        protected set => _loopPoint = value;
    }

    /// <summary>A one-line description for the inspector; setting it refreshes the info.</summary>
    public string Summary
    {
        get => _summary;
        set
        {
            _summary = value;
            RefreshAudioAssetInfo();
        }
    }

    public AudioAssetInfo AudioAssetInfo => _audioAssetInfo;

    public MusicMeta MusicMeta => _musicMeta;

    /// <summary>True while <see cref="OnChanged"/> runs.</summary>
    public bool IsOnChanging
    {
        get => _isOnChanging;
        protected set => _isOnChanging = value;
    }

    /// <summary>Set by tooling while it inspects the asset: a container then follows its children outside the running game.</summary>
    public bool IsInspectorEnabled
    {
        get => _isInspectorEnabled;
        set => _isInspectorEnabled = value;
    }

    /// <summary>The music meta's loop point comes before the end of the content.</summary>
    public bool WillReachLoopPointBeforeWavDuration => _musicMeta.IsEnabled && _loopPoint <= _settingsLoopPoint;

    /// <summary>The engine's immediate-mode GUI-changed flag: only an edit announces the change.</summary>
    public virtual bool IsGUIChanged => GUI.Changed;

    public abstract bool IsInterruptible { get; }

    public virtual bool IsSupportedWillBleedAudio => true;

    public abstract int AudioSourceCountRequired { get; }

    /// <summary>Runs when the asset is loaded or created: the derived values are computed.</summary>
    protected override void OnEnable() => OnChanged();

    /// <summary>Loop points from the music meta or the settings, each at least 0; announces an edit; refreshes the info.</summary>
    public virtual void OnChanged() => OnChangedBase(true);

    /// <summary>
    /// The shared part of <see cref="OnChanged"/>. A container announces its change itself, after it has gathered its
    /// children's values, so <paramref name="raiseOnValidated"/> is false for it.
    /// </summary>
    protected void OnChangedBase(bool raiseOnValidated)
    {
        _isOnChanging = true;
        try
        {
            _musicMeta.OnChanged();
            if (_musicMeta.IsEnabled)
            {
                _metaLoopPoint = _loopPoint = _musicMeta.MetaLoopPoint;
            }
            else
            {
                SetMetaLoopPointValueDuringChange();
                _loopPoint = _settingsLoopPoint;
            }
            _settingsLoopPoint = MathF.Max(_settingsLoopPoint, AudioConstants.SettingsLoopPointMin);
            _metaLoopPoint = MathF.Max(_metaLoopPoint, AudioConstants.MetaLoopPointMin);
            _loopPoint = MathF.Max(_loopPoint, AudioConstants.LoopPointMin);
            if (raiseOnValidated && IsGUIChanged)
                _onValidated.Invoke(this);
            RefreshAudioAssetInfo();
        }
        finally
        {
            _isOnChanging = false;
        }
    }

    /// <summary>Raises <see cref="OnValidated"/> as inside <see cref="OnChanged"/>, when the GUI-changed flag is set.</summary>
    protected void RaiseOnValidatedIfChanged()
    {
        if (!IsGUIChanged)
            return;
        bool wasChanging = _isOnChanging;
        _isOnChanging = true;
        try
        {
            _onValidated.Invoke(this);
        }
        finally
        {
            _isOnChanging = wasChanging;
        }
    }

    protected virtual void SetMetaLoopPointValueDuringChange() => _metaLoopPoint = 0f;

    /// <summary>Copies the durations, loop points and summary into <see cref="AudioAssetInfo"/>.</summary>
    public virtual void RefreshAudioAssetInfo()
    {
        var info = _audioAssetInfo;
        info.DurationOriginal = _durationOriginal;
        info.DurationPitched = _durationPitched;
        info.DurationEnvelope = _durationEnvelope;
        info.Duration = _duration;
        info.SettingsLoopPoint = _settingsLoopPoint;
        info.MetaLoopPoint = _metaLoopPoint;
        info.LoopPoint = _loopPoint;
        info.Summary = _summary;
        info.MusicMetaIsEnabled = _musicMeta.IsEnabled;
        info.MetaLoopPointIsShownInIspector = true;
    }

    public virtual void Reset()
    {
    }

    /// <summary>Music meta off and back to its defaults, summary "None", then the values recomputed.</summary>
    public virtual void SoftReset()
    {
        ResetMusicMeta(false, false);
        Summary = AudioConstants.Summary_None;
        RefreshAudioAssetInfo();
        OnChanged();
    }

    public void ResetMusicMeta(bool willOnValidate, bool willEnable)
    {
        _musicMeta.Reset();
        _musicMeta.IsEnabled = willEnable;
        if (willOnValidate)
            OnChanged();
    }
}
