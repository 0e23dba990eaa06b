using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>A single sound: a clip and the settings it is played with.</summary>
public class AudioSampleAsset : AudioAsset
{
    [SerializeField]
    private AudioClip? _audioClip;

    [SerializeField]
    private PlayAudioSettings _playAudioSettings = new();

    public AudioClip? AudioClip
    {
        get => _audioClip;
        set => _audioClip = value;
    }

    public bool HasAudioClip => _audioClip is not null;

    public PlayAudioSettings PlayAudioSettings => _playAudioSettings;
}
