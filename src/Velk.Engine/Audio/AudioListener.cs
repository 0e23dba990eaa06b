namespace Velk.Engine;

/// <summary>
/// The ears of the 3D mix: sources are panned and faded by where they are from the first enabled listener. Without
/// one, the listener stands at the origin looking along z.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private protected override void EngineEnable() => Engine.RequireCurrent().Service<AudioSystem>().AddListener(this);

    private protected override void EngineDisable() => Engine.Current?.Service<AudioSystem>().RemoveListener(this);

    /// <summary>
    /// Fills <paramref name="samples"/> with the latest output of one channel (0 left, 1 right), oldest first; the mix
    /// keeps its last second. Before that much was mixed, the start is silence.
    /// </summary>
    public static void GetOutputData(Span<float> samples, int channel)
    {
        if (channel is not (0 or 1))
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "The output has the channels 0 (left) and 1 (right).");
        if (Engine.Current is { } engine)
            engine.Service<AudioSystem>().ReadKept(samples, channel);
        else
            samples.Clear();
    }
}
