namespace Velk.Engine;

/// <summary>
/// Thickens the sound with three copies whose delays sway around <see cref="Delay"/> (a third of a cycle apart, the
/// right channel a quarter cycle behind the left).
/// </summary>
public sealed class AudioChorusFilter : AudioFilter, IAfterLoadCallback
{
    // Longest sway: 100 ms × (1 + depth 1) at 48 kHz fits in 2^14 frames.
    private const int LineFrames = 1 << 14;
    private const int LineMask = LineFrames - 1;

    [SerializeField]
    private float _dryMix = 0.5f;

    [SerializeField]
    private float _wetMix1 = 0.5f;

    [SerializeField]
    private float _wetMix2 = 0.5f;

    [SerializeField]
    private float _wetMix3 = 0.5f;

    [SerializeField]
    private float _delay = 40f;

    [SerializeField]
    private float _rate = 0.8f;

    [SerializeField]
    private float _depth = 0.03f;

    // cos and sin of the copies' angles (0, a third, two thirds of a cycle), then the same a quarter cycle on.
    private static readonly double[] Turns = BuildTurns();

    private float[]? _line;
    private int _at;
    private double _phase;

    /// <summary>0..1: level of the sound itself.</summary>
    public float DryMix
    {
        get => _dryMix;
        set => _dryMix = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0..1: level of the first copy.</summary>
    public float WetMix1
    {
        get => _wetMix1;
        set => _wetMix1 = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0..1: level of the second copy.</summary>
    public float WetMix2
    {
        get => _wetMix2;
        set => _wetMix2 = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0..1: level of the third copy.</summary>
    public float WetMix3
    {
        get => _wetMix3;
        set => _wetMix3 = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Milliseconds, 0.1..100: the copies' mean delay.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = Math.Clamp(value, 0.1f, 100f);
    }

    /// <summary>Hertz, 0..20: how fast the delays sway.</summary>
    public float Rate
    {
        get => _rate;
        set => _rate = Math.Clamp(value, 0f, 20f);
    }

    /// <summary>0..1: how far the delays sway, as a share of <see cref="Delay"/>.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = Math.Clamp(value, 0f, 1f);
    }

    internal override void Process(Span<float> stereo, int frames, int rate)
    {
        var line = _line ??= new float[LineFrames * 2];
        float dry = _dryMix;
        float w1 = _wetMix1, w2 = _wetMix2, w3 = _wetMix3;
        double center = Math.Clamp(_delay, 0.1f, 100f) * 0.001 * rate;
        double swing = center * Math.Clamp(_depth, 0f, 1f);
        double step = 2 * Math.PI * Math.Clamp(_rate, 0f, 20f) / rate;
        int at = _at;
        double phase = _phase;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[f * 2], r = stereo[f * 2 + 1];
            line[at * 2] = l;
            line[at * 2 + 1] = r;
            // The six sways are the one phase turned by fixed angles: sin(p + c) = sin p cos c + cos p sin c.
            double sin = Math.Sin(phase), cos = Math.Cos(phase);
            float wl = 0f, wr = 0f;
            for (int k = 0; k < 3; k++)
            {
                float w = k == 0 ? w1 : k == 1 ? w2 : w3;
                if (w == 0f)
                    continue;
                double left = sin * Turns[k * 4] + cos * Turns[k * 4 + 1];
                double right = sin * Turns[k * 4 + 2] + cos * Turns[k * 4 + 3];
                wl += w * Tap(line, at, center + swing * left, 0);
                wr += w * Tap(line, at, center + swing * right, 1);
            }
            stereo[f * 2] = l * dry + wl;
            stereo[f * 2 + 1] = r * dry + wr;
            at = (at + 1) & LineMask;
            phase += step;
        }
        _at = at;
        _phase = phase % (2 * Math.PI);
    }

    private static double[] BuildTurns()
    {
        var turns = new double[12];
        for (int k = 0; k < 3; k++)
        {
            double a = 2 * Math.PI * k / 3;
            turns[k * 4] = Math.Cos(a);
            turns[k * 4 + 1] = Math.Sin(a);
            turns[k * 4 + 2] = Math.Cos(a + Math.PI / 2);
            turns[k * 4 + 3] = Math.Sin(a + Math.PI / 2);
        }
        return turns;
    }

    /// <summary>The line <paramref name="delay"/> frames back from <paramref name="at"/>, between two frames.</summary>
    private static float Tap(float[] line, int at, double delay, int channel)
    {
        double back = at - delay;
        int i0 = (int)Math.Floor(back);
        float t = (float)(back - i0);
        int a = i0 & LineMask, b = (i0 + 1) & LineMask;
        float s0 = line[a * 2 + channel], s1 = line[b * 2 + channel];
        return s0 + (s1 - s0) * t;
    }

    internal override void ResetState()
    {
        if (_line is not null)
            Array.Clear(_line);
        _at = 0;
        _phase = 0;
    }

    void IAfterLoadCallback.OnAfterLoad()
    {
        DryMix = _dryMix;
        WetMix1 = _wetMix1;
        WetMix2 = _wetMix2;
        WetMix3 = _wetMix3;
        Delay = _delay;
        Rate = _rate;
        Depth = _depth;
    }
}
