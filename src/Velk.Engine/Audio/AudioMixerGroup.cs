namespace Velk.Engine;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: the sources routed to it, and its child groups, are summed, scaled by its
/// volume in decibels and passed to its parent (the master's goes to the output).
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private bool _gainSet;
    private float _gain;

    internal AudioMixerGroup(AudioMixer mixer, int index, string name, AudioMixerGroup? parent, float volume)
    {
        AudioMixer = mixer;
        Index = index;
        Name = name;
        Parent = parent;
        DefaultVolume = volume;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer AudioMixer { get; }

    /// <summary>None for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The names from the master down, joined by "/" ("Master/SFX").</summary>
    public string Path { get; }

    internal int Index { get; }

    /// <summary>The volume in decibels the mixer's content gives the group, where a snapshot names no other.</summary>
    internal float DefaultVolume { get; }

    /// <summary>The sum of this block (stereo, interleaved).</summary>
    internal readonly float[] Bus = new float[AudioSystem.BlockFrames * 2];

    /// <summary>The gain the next block ramps to.</summary>
    internal float TargetGain;

    /// <summary>Scales <see cref="Bus"/> by the gain (ramped from the last block's) and adds it to <paramref name="destination"/>.</summary>
    internal void MixInto(Span<float> destination, int frames)
    {
        if (!_gainSet)
        {
            _gain = TargetGain;
            _gainSet = true;
        }
        float g = _gain, dg = (TargetGain - g) / frames;
        var bus = Bus;
        for (int f = 0; f < frames; f++)
        {
            g += dg;
            destination[f * 2] += bus[f * 2] * g;
            destination[f * 2 + 1] += bus[f * 2 + 1] * g;
        }
        _gain = TargetGain;
    }
}
