using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>One pooled source of an audio location and whether a playable holds it.</summary>
public class AudioSourceWrapper
{
    public AudioSourceWrapper(AudioSource audioSource)
    {
        AudioSource = audioSource;
        AudioMixerGroup = null;
    }

    public AudioSource AudioSource { get; }

    public bool IsUsed { get; set; }

    public bool AudioMixerGroupIsLocked { get; set; }

    public AudioMixerGroup? AudioMixerGroup
    {
        get => AudioSource.OutputAudioMixerGroup;
        set => AudioSource.OutputAudioMixerGroup = value;
    }
}
