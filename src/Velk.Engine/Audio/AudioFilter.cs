namespace Velk.Engine;

/// <summary>
/// Base of the filters that sit on an audio source's object. A playing source runs its object's enabled filters over
/// its sound in component order (unless it bypasses effects); their state starts afresh each time it starts.
/// </summary>
public abstract class AudioFilter : Behaviour
{
    /// <summary>Filters <paramref name="frames"/> stereo frames at <paramref name="rate"/> Hz in place.</summary>
    internal abstract void Process(Span<float> stereo, int frames, int rate);

    /// <summary>Forgets the sound heard so far (delay lines, filter memory).</summary>
    internal abstract void ResetState();
}
