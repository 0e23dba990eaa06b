namespace Velk.Engine;

/// <summary>
/// One sound of a synthesized clip: a wave from <see cref="Start"/> for <see cref="Duration"/> seconds (plus its
/// release), its pitch sweeping from <see cref="From"/> to <see cref="To"/> hertz, shaped by an attack, decay,
/// sustain and release envelope.
/// </summary>
internal readonly record struct SynthSound(
    SynthWave Wave,
    double Start,
    double Duration,
    double From,
    double To,
    float Volume,
    float Pan,
    double Attack,
    double Decay,
    float Sustain,
    double Release)
{
    /// <summary>The envelope at <paramref name="t"/> seconds after the start (0 outside the sound).</summary>
    public float Envelope(double t)
    {
        if (t < 0)
            return 0f;
        if (t < Duration)
            return Held(t);
        if (Release <= 0 || t >= Duration + Release)
            return 0f;
        return Held(Duration) * (float)(1 - (t - Duration) / Release);
    }

    private float Held(double t)
    {
        if (t < Attack)
            return (float)(t / Attack);
        if (t < Attack + Decay)
            return 1f - (1f - Sustain) * (float)((t - Attack) / Decay);
        return Sustain;
    }
}
