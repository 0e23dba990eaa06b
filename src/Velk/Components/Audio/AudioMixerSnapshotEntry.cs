using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>A mixer snapshot with the intensity it stands for and the time a transition to it takes.</summary>
[Serializable]
public class AudioMixerSnapshotEntry : IComparable<AudioMixerSnapshotEntry>
{
    public const float TransitionTimeDefault = 0.1f;

    public AudioMixerSnapshot? AudioMixerSnapshot;

    /// <summary>Seconds.</summary>
    public float TransitionTime = TransitionTimeDefault;

    public float Intensity = AudioConstants.SnapshotIntensityDefault;

    public AudioMixerSnapshotEntry()
    {
    }

    public AudioMixerSnapshotEntry(AudioMixerSnapshot? audioMixerSnapshot, float intensity, float transitionTime)
    {
        AudioMixerSnapshot = audioMixerSnapshot;
        Intensity = intensity;
        TransitionTime = transitionTime;
    }

    /// <summary>Orders by <see cref="Intensity"/>.</summary>
    public int CompareTo(AudioMixerSnapshotEntry? other)
    {
        float intensity = other?.Intensity ?? float.NegativeInfinity;
        if (Intensity < intensity)
            return -1;
        return Intensity > intensity ? 1 : 0;
    }
}
