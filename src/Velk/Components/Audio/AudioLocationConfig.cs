using Velk.Components.Audio.Filters;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Components.Utilities.AssetValidation;
using Velk.Components.Utilities.Exceptions;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// How every source of an audio location is made: output group, pool size, 2D or 3D behaviour, distances, filters
/// and whether its playables follow the audio manager's pause. A loaded config is validated as an edit would be.
/// </summary>
public class AudioLocationConfig : ConfigAsset, IAsset, IAfterLoadCallback
{
    public const string MenuName = "AudioLocationConfig";

    private readonly AssetEvent _onValidated = new();

    /// <summary>The output group of every source of the location.</summary>
    public AudioMixerGroup? AudioMixerGroup;

    /// <summary>The pool size: how many sources the location creates.</summary>
    public int MaxConcurrentAudio = AudioConstants.MaxConcurrentAudioDefault;

    /// <summary>Kept with the config; the sources' priority is not set from it.</summary>
    public int Priority = AudioConstants.PriorityDefault;

    public AudioDimension AudioDimension = AudioDimension._2D;

    /// <summary>−1..1.</summary>
    public float StereoPan = AudioConstants.StereoPanDefault;

    /// <summary>0 is 2D, 1 fully 3D.</summary>
    public float SpatialBlend = AudioConstants.SpatialBlendDefault;

    public float DopperLevel = AudioConstants.DopperLevelDefault;

    /// <summary>Degrees.</summary>
    public float Spread = AudioConstants.SpreadDefault;

    public AudioRolloffMode VolumeRolloff = AudioRolloffMode.Logarithmic;

    public float MinDistance = AudioConstants.MinDistanceDefault;

    /// <summary>At least <see cref="MinDistance"/> and at most 50000 after validation.</summary>
    public float MaxDistance = AudioConstants.MaxDistanceDefault;

    public PauseBehavior PauseBehavior = PauseBehavior.AutoPause;

    public AudioFilterSettings AudioFilterSettings = new();

    /// <summary>Raised with the config after an edit changed it.</summary>
    public AssetEvent OnValidated => _onValidated;

    /// <summary>Runs once a load has filled the config: the validation the editor runs when it saves.</summary>
    public void OnAfterLoad() => OnValidate();

    /// <summary>Configures a pooled source: its group (unless locked), spatial values and filters.</summary>
    public void Apply(AudioSourceWrapper wrapper, AudioLocation? audioLocation = null)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        if (!wrapper.AudioMixerGroupIsLocked)
            wrapper.AudioMixerGroup = AudioMixerGroup;
        var source = wrapper.AudioSource;
        source.PlayOnAwake = false;
        source.BypassReverbZones = true;
        source.PanStereo = StereoPan;
        source.SpatialBlend = SpatialBlend;
        source.DopplerLevel = DopperLevel;
        source.Spread = Spread;
        source.RolloffMode = VolumeRolloff;
        source.MinDistance = MinDistance;
        source.MaxDistance = MaxDistance;
        AudioFilterSettings.Apply(source);
    }

    /// <summary>
    /// The presets of the dimension (<see cref="AudioDimension._Custom"/> keeps the author's values), the maximum
    /// distance kept between the minimum and 50000, the filters clamped; then an edit is announced, or a missing group
    /// reported.
    /// </summary>
    public void OnValidate()
    {
        switch (AudioDimension)
        {
            case AudioDimension._1D:
            case AudioDimension._2D:
                ApplyPreset(AudioConstants.SpatialBlendDefault);
                break;
            case AudioDimension._3D:
                ApplyPreset(AudioConstants.SpatialBlendDefault3D);
                break;
            case AudioDimension._Custom:
                break;
            default:
                SwitchDefaultException.Throw(AudioDimension);
                break;
        }
        MaxDistance = AudioConstants.Clamp(MaxDistance, MinDistance, AudioConstants.MaxDistanceMax);
        AudioFilterSettings.OnValidate();
        if (GUI.Changed)
            _onValidated.Invoke(this);
        else if (AudioMixerGroup is null)
            Log.Audio.LogErrorFormat(this, "{0}.Apply() AudioMixerGroup cannot be={1}. Set via inspector now.", Name, AudioMixerGroup);
    }

    private void ApplyPreset(float spatialBlend)
    {
        VolumeRolloff = AudioRolloffMode.Logarithmic;
        StereoPan = AudioConstants.StereoPanDefault;
        SpatialBlend = spatialBlend;
        DopperLevel = AudioConstants.DopperLevelDefault;
        Spread = AudioConstants.SpreadDefault;
    }

    /// <summary>Filters reset, auto pause, 2D, two sources, priority 128, then validated.</summary>
    public void SoftReset()
    {
        AudioFilterSettings.Reset();
        PauseBehavior = PauseBehavior.AutoPause;
        AudioDimension = AudioDimension._2D;
        MaxConcurrentAudio = AudioConstants.MaxConcurrentAudioDefault;
        Priority = AudioConstants.PriorityDefault;
        OnValidate();
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("Name", Name);
        text.AddMember("AudioMixerGroup", AudioMixerGroup);
        return text.ToString();
    }
}
