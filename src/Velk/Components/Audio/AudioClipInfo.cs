using Velk.Common;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>One sound effect: its clip, the ranges each playing draws its volume and pitch from, and its roll-off.</summary>
public class AudioClipInfo : ConfigAsset
{
    [SerializeField]
    private AudioClip? _clip;

    [SerializeField]
    private float _minPitch = 0.8f;

    [SerializeField]
    private float _maxPitch = 1.1f;

    [SerializeField]
    private float _minVolume = 0.5f;

    [SerializeField]
    private float _maxVolume = 0.7f;

    [SerializeField]
    private AudioRolloffMode _rolloff = AudioRolloffMode.Linear;

    /// <summary>While set and true the sound is not played at all.</summary>
    [SerializeField]
    private BoolVariable? _overrideMute;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    public float MinPitch
    {
        get => _minPitch;
        set => _minPitch = value;
    }

    public float MaxPitch
    {
        get => _maxPitch;
        set => _maxPitch = value;
    }

    public float MinVolume => _minVolume;

    public float MaxVolume => _maxVolume;

    public AudioRolloffMode Rolloff => _rolloff;

    public BoolVariable? OverrideMute
    {
        get => _overrideMute;
        set => _overrideMute = value;
    }

    /// <summary>The overriding mute flag exists and is set.</summary>
    public bool IsOverrideMuted => _overrideMute.IsAlive() && _overrideMute!.Value;

    public override string ToString() => "[AudioClipInfo (Clip=" + (_clip.IsAlive() ? _clip!.Name : "") + ")]";
}
