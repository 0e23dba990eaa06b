namespace Velk.Engine;

/// <summary>
/// A room's reverberation. Levels are in millibels (−10000 is silence, 0 unchanged), times in seconds, reference
/// frequencies in hertz, diffusion and density in percent. The small reverb behind it sets the room's low band
/// (below <see cref="LFReference"/>) by <see cref="RoomLF"/> and its high band (above <see cref="HFReference"/>) by
/// <see cref="RoomHF"/>.
/// </summary>
public sealed class AudioReverbFilter : AudioFilter, IAfterLoadCallback
{
    [SerializeField]
    private float _dryLevel;

    [SerializeField]
    private float _room = -1000f;

    [SerializeField]
    private float _roomHF = -100f;

    [SerializeField]
    private float _roomLF;

    [SerializeField]
    private float _decayTime = 1.49f;

    [SerializeField]
    private float _decayHFRatio = 0.83f;

    [SerializeField]
    private float _reflectionsLevel = -2602f;

    [SerializeField]
    private float _reflectionsDelay;

    [SerializeField]
    private float _reverbLevel = 200f;

    [SerializeField]
    private float _reverbDelay = 0.011f;

    [SerializeField]
    private float _hfReference = 5000f;

    [SerializeField]
    private float _lfReference = 250f;

    [SerializeField]
    private float _diffusion = 100f;

    [SerializeField]
    private float _density = 100f;

    private readonly SmallReverb _reverb = new();

    /// <summary>Millibels, −10000..0: the sound itself.</summary>
    public float DryLevel { get => _dryLevel; set => _dryLevel = Math.Clamp(value, -10000f, 0f); }

    /// <summary>Millibels, −10000..0: the room's effect.</summary>
    public float Room { get => _room; set => _room = Math.Clamp(value, -10000f, 0f); }

    /// <summary>Millibels, −10000..0: the room's effect at high frequencies.</summary>
    public float RoomHF { get => _roomHF; set => _roomHF = Math.Clamp(value, -10000f, 0f); }

    /// <summary>Millibels, −10000..0: the room's effect at low frequencies.</summary>
    public float RoomLF { get => _roomLF; set => _roomLF = Math.Clamp(value, -10000f, 0f); }

    /// <summary>Seconds, 0.1..20: the time the reverberation takes to fall by 60 dB.</summary>
    public float DecayTime { get => _decayTime; set => _decayTime = Math.Clamp(value, 0.1f, 20f); }

    /// <summary>0.1..2: the high frequencies' decay time relative to <see cref="DecayTime"/>.</summary>
    public float DecayHFRatio { get => _decayHFRatio; set => _decayHFRatio = Math.Clamp(value, 0.1f, 2f); }

    /// <summary>Millibels, −10000..1000: the early reflections.</summary>
    public float ReflectionsLevel { get => _reflectionsLevel; set => _reflectionsLevel = Math.Clamp(value, -10000f, 1000f); }

    /// <summary>Seconds, 0..0.3: from the sound to the early reflections.</summary>
    public float ReflectionsDelay { get => _reflectionsDelay; set => _reflectionsDelay = Math.Clamp(value, 0f, 0.3f); }

    /// <summary>Millibels, −10000..2000: the late reverberation.</summary>
    public float ReverbLevel { get => _reverbLevel; set => _reverbLevel = Math.Clamp(value, -10000f, 2000f); }

    /// <summary>Seconds, 0..0.1: from the early reflections to the late reverberation.</summary>
    public float ReverbDelay { get => _reverbDelay; set => _reverbDelay = Math.Clamp(value, 0f, 0.1f); }

    /// <summary>Hertz, 1000..20000: where the high band starts.</summary>
    public float HFReference { get => _hfReference; set => _hfReference = Math.Clamp(value, 1000f, 20000f); }

    /// <summary>Hertz, 20..1000: where the low band ends.</summary>
    public float LFReference { get => _lfReference; set => _lfReference = Math.Clamp(value, 20f, 1000f); }

    /// <summary>Percent, 0..100: how smeared the echoes are.</summary>
    public float Diffusion { get => _diffusion; set => _diffusion = Math.Clamp(value, 0f, 100f); }

    /// <summary>Percent, 0..100: how close together the echoes are.</summary>
    public float Density { get => _density; set => _density = Math.Clamp(value, 0f, 100f); }

    internal override void Process(Span<float> stereo, int frames, int rate)
    {
        var r = _reverb;
        r.Dry = Millibels(_dryLevel);
        r.Room = Millibels(_room);
        r.RoomHF = Millibels(_roomHF);
        r.RoomLF = Millibels(_roomLF);
        r.DecayTime = _decayTime;
        r.DecayHFRatio = _decayHFRatio;
        r.Reflections = Millibels(_reflectionsLevel);
        r.ReflectionsDelay = _reflectionsDelay;
        r.Reverb = Millibels(_reverbLevel);
        r.ReverbDelay = _reverbDelay;
        r.HFReference = _hfReference;
        r.LFReference = _lfReference;
        r.Diffusion = _diffusion * 0.01f;
        r.Density = _density * 0.01f;
        r.Process(stereo, frames, rate);
    }

    internal override void ResetState() => _reverb.Reset();

    private static float Millibels(float mb) => mb <= -10000f ? 0f : MathF.Pow(10f, mb / 2000f);

    void IAfterLoadCallback.OnAfterLoad()
    {
        DryLevel = _dryLevel;
        Room = _room;
        RoomHF = _roomHF;
        RoomLF = _roomLF;
        DecayTime = _decayTime;
        DecayHFRatio = _decayHFRatio;
        ReflectionsLevel = _reflectionsLevel;
        ReflectionsDelay = _reflectionsDelay;
        ReverbLevel = _reverbLevel;
        ReverbDelay = _reverbDelay;
        HFReference = _hfReference;
        LFReference = _lfReference;
        Diffusion = _diffusion;
        Density = _density;
    }
}
