using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Plays a clip into the mix, in 2D or placed in 3D for the <see cref="AudioListener"/>, through an optional mixer
/// group and the <see cref="AudioFilter"/>s on its object. <see cref="Play"/> starts from a <see cref="Time"/> written
/// since the last start, else from 0; <see cref="Stop"/> and the end of an unlooped clip rewind. A source that is
/// disabled or deactivated stops.
/// </summary>
public sealed class AudioSource : Behaviour, IAfterLoadCallback
{
    [SerializeField]
    private AudioClip? _clip;

    [SerializeField]
    private AudioMixerGroup? _outputAudioMixerGroup;

    [SerializeField]
    private float _volume = 1f;

    [SerializeField]
    private float _pitch = 1f;

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private bool _mute;

    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private bool _bypassEffects;

    [SerializeField]
    private bool _bypassReverbZones;

    [SerializeField]
    private float _panStereo;

    [SerializeField]
    private float _spatialBlend;

    [SerializeField]
    private float _dopplerLevel = 1f;

    [SerializeField]
    private float _spread;

    [SerializeField]
    private int _priority = 128;

    [SerializeField]
    private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;

    [SerializeField]
    private float _minDistance = 1f;

    [SerializeField]
    private float _maxDistance = 500f;

    [SerializeField]
    private AnimationCurve? _customRolloffCurve;

    private readonly AudioVoice _voice = new();
    private readonly List<AudioFilter> _filters = new();
    private bool _isPlaying;
    private bool _timeWritten;
    private double _startPosition;

    public const float MaxPitch = 10f;

    /// <summary>The sound. Setting another clip stops the source; setting the same one changes nothing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            if (_isPlaying)
                Stop();
            _clip = value;
            _timeWritten = false;
        }
    }

    /// <summary>The mixer group the sound goes through; none: straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _outputAudioMixerGroup;
        set => _outputAudioMixerGroup = value;
    }

    /// <summary>0..1; NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time; 0..<see cref="MaxPitch"/>. NaN is ignored.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsNaN(value))
                _pitch = Math.Clamp(value, 0f, MaxPitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Silences the sound; it plays on unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Play each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Skips the filters on the source's object.</summary>
    public bool BypassEffects
    {
        get => _bypassEffects;
        set => _bypassEffects = value;
    }

    /// <summary>Kept for the game; the engine has no reverb zones.</summary>
    public bool BypassReverbZones
    {
        get => _bypassReverbZones;
        set => _bypassReverbZones = value;
    }

    /// <summary>−1 (left) .. 1 (right), for the 2D part of the sound.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays in 2D, 1 fully placed in 3D; between, a blend of the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0..5; kept for the game, the mix applies no Doppler shift.</summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set => _dopplerLevel = Math.Clamp(value, 0f, 5f);
    }

    /// <summary>0..360 degrees; kept for the game, the mix pans a point.</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = Math.Clamp(value, 0f, 360f);
    }

    /// <summary>0 (most important) .. 256; kept for the game, every voice is mixed.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    public AudioRolloffMode RolloffMode
    {
        get => _rolloffMode;
        set => _rolloffMode = value;
    }

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>Beyond this distance a 3D sound fades no further (linear: it is silent there).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    /// <summary>The gain over distance ÷ <see cref="MaxDistance"/> of the custom roll-off.</summary>
    public AnimationCurve? CustomRolloffCurve
    {
        get => _customRolloffCurve;
        set => _customRolloffCurve = value;
    }

    /// <summary>True from a play (during its delay too) until a stop or the end of an unlooped clip.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>
    /// The playback position in seconds of the clip. Written while playing it seeks; written while stopped it is
    /// where the next play starts.
    /// </summary>
    public float Time
    {
        get
        {
            if (_clip is null)
                return 0f;
            double frames = _isPlaying ? _voice.Position : _timeWritten ? _startPosition : 0;
            return (float)(frames / _clip.Frequency);
        }
        set
        {
            if (_clip is null)
                return;
            double position = float.IsNaN(value) ? 0 : Math.Clamp((double)value * _clip.Frequency, 0, _clip.Frames);
            _startPosition = position;
            _timeWritten = true;
            if (_isPlaying)
                _voice.Position = position;
        }
    }

    /// <summary>Starts the clip now.</summary>
    public void Play() => Start(0);

    /// <summary>Starts the clip after <paramref name="delay"/> seconds of mixed sound; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay) => Start(DelayFrames(delay));

    /// <summary>Starts the clip when <see cref="AudioSettings.DspTime"/> reaches <paramref name="time"/> (now when it has).</summary>
    public void PlayScheduled(double time)
    {
        var system = Engine.Current?.Service<AudioSystem>();
        double now = system?.DspTime ?? 0;
        Start(DelayFrames(time - now));
    }

    private static long DelayFrames(double seconds) =>
        seconds > 0 && !double.IsNaN(seconds) ? (long)Math.Round(Math.Min(seconds, 86400.0) * AudioSettings.OutputSampleRate) : 0;

    private void Start(long delay)
    {
        if (_clip is null)
            return;
        if (!IsActiveAndEnabled)
        {
            EngineConsole.LogWarning($"The audio source on '{Name}' cannot play: it is not active and enabled.", this);
            return;
        }
        var system = Engine.RequireCurrent().Service<AudioSystem>();
        double position = _timeWritten ? _startPosition : 0;
        _timeWritten = false;
        _startPosition = 0;
        _voice.Start(_clip, position, delay);
        GetComponents(_filters);
        for (int i = 0; i < _filters.Count; i++)
            _filters[i].ResetState();
        if (!_isPlaying)
        {
            _isPlaying = true;
            system.AddVoice(this);
        }
        system.RaiseSourceStarted(this);
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        _timeWritten = false;
        _startPosition = 0;
        _voice.Position = 0;
        if (!_isPlaying)
            return;
        _isPlaying = false;
        _voice.Clip = null;
        if (Engine.Current is { } engine)
            engine.Service<AudioSystem>().RemoveVoice(this);
    }

    internal AudioVoice Voice => _voice;

    /// <summary>Step 9, before a mix: the voice's step, loop flag and target gains for the listener's pose.</summary>
    internal void PrepareMix(Vector3 listenerPosition, Quaternion listenerInverse, int outputRate)
    {
        var clip = _voice.Clip!;
        _voice.Step = _pitch * clip.Frequency / (double)outputRate;
        _voice.Loop = _loop;
        float gain = _mute ? 0f : _volume;
        float pan = _panStereo;
        if (_spatialBlend > 0f)
        {
            float pan3D = AudioSpatial.Pan(listenerPosition, listenerInverse, Transform.Position, out float distance);
            float attenuation = AudioSpatial.Attenuation(_rolloffMode, _customRolloffCurve, _minDistance, _maxDistance, distance);
            gain *= 1f + (attenuation - 1f) * _spatialBlend;
            pan += (pan3D - pan) * _spatialBlend;
        }
        AudioSpatial.Balance(pan, out float left, out float right);
        _voice.TargetLeft = gain * left;
        _voice.TargetRight = gain * right;
        if (_bypassEffects)
            _filters.Clear();
        else
            GetComponents(_filters);
    }

    /// <summary>Runs the enabled filters over a rendered block.</summary>
    internal void Filter(Span<float> stereo, int frames, int rate)
    {
        var filters = _filters;
        for (int i = 0; i < filters.Count; i++)
        {
            if (filters[i].Enabled && !filters[i].IsDestroyed)
                filters[i].Process(stereo, frames, rate);
        }
    }

    /// <summary>The mix ran out an unlooped clip: the source stops and rewinds (the mix drops the voice itself).</summary>
    internal void OnVoiceEnded()
    {
        _isPlaying = false;
        _voice.Clip = null;
        _voice.Position = 0;
        _timeWritten = false;
        _startPosition = 0;
    }

    private protected override void EngineEnable()
    {
        if (_playOnAwake && _clip is not null)
            Play();
    }

    private protected override void EngineDisable() => Stop();

    void IAfterLoadCallback.OnAfterLoad()
    {
        Volume = _volume;
        Pitch = _pitch;
        PanStereo = _panStereo;
        SpatialBlend = _spatialBlend;
        DopplerLevel = _dopplerLevel;
        Spread = _spread;
        Priority = _priority;
        MinDistance = _minDistance;
        MaxDistance = _maxDistance;
    }
}
