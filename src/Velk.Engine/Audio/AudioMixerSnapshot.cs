namespace Velk.Engine;

/// <summary>A stored set of the group volumes of an <see cref="AudioMixer"/>, reached over time with <see cref="TransitionTo"/>.</summary>
public sealed class AudioMixerSnapshot : EngineObject
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, float[] volumes)
    {
        AudioMixer = mixer;
        Name = name;
        Volumes = volumes;
    }

    public AudioMixer AudioMixer { get; }

    /// <summary>Decibels per group, by group index.</summary>
    internal float[] Volumes { get; }

    /// <summary>Moves the mixer's group volumes to this snapshot over <paramref name="timeToReach"/> seconds of real time.</summary>
    public void TransitionTo(float timeToReach) => AudioMixer.TransitionTo(this, timeToReach);
}
