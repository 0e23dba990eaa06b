namespace Velk.Engine;

/// <summary>A two-pole stereo filter (low or high pass) in transposed direct form, coefficients set from cutoff and Q.</summary>
internal sealed class BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _l1, _l2, _r1, _r2;
    private float _cutoff = float.NaN;
    private float _q = float.NaN;
    private int _rate;
    private bool _highPass;
    private bool _mute;

    /// <summary>Sets the coefficients when the cutoff, resonance Q, rate or kind changed.</summary>
    public void Configure(bool highPass, float cutoff, float q, int rate)
    {
        if (cutoff == _cutoff && q == _q && rate == _rate && highPass == _highPass)
            return;
        _cutoff = cutoff;
        _q = q;
        _rate = rate;
        _highPass = highPass;
        // A low pass below 1 Hz passes nothing; a cutoff near the Nyquist frequency is held under it.
        _mute = !highPass && cutoff < 1f;
        float f = Math.Clamp(cutoff, 1f, rate * 0.49f);
        double w0 = 2 * Math.PI * f / rate;
        double cos = Math.Cos(w0);
        // Q 1 is the flat (Butterworth) response; higher values raise a peak at the cutoff.
        double alpha = Math.Sin(w0) / (2 * Math.Max(q, 0.1f) * Math.Sqrt(0.5));
        double a0 = 1 + alpha;
        double b0 = highPass ? (1 + cos) / 2 : (1 - cos) / 2;
        double b1 = highPass ? -(1 + cos) : 1 - cos;
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b0 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    public void Reset() => _l1 = _l2 = _r1 = _r2 = 0f;

    public void Process(Span<float> stereo, int frames)
    {
        if (_mute)
        {
            stereo[..(frames * 2)].Clear();
            return;
        }
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
        float l1 = _l1, l2 = _l2, r1 = _r1, r2 = _r2;
        for (int f = 0; f < frames; f++)
        {
            float x = stereo[f * 2];
            float y = b0 * x + l1;
            l1 = b1 * x - a1 * y + l2;
            l2 = b2 * x - a2 * y;
            stereo[f * 2] = y;
            x = stereo[f * 2 + 1];
            y = b0 * x + r1;
            r1 = b1 * x - a1 * y + r2;
            r2 = b2 * x - a2 * y;
            stereo[f * 2 + 1] = y;
        }
        // Denormals would slow the loop down to a crawl in silence.
        _l1 = Flush(l1);
        _l2 = Flush(l2);
        _r1 = Flush(r1);
        _r2 = Flush(r2);
    }

    private static float Flush(float v) => MathF.Abs(v) < 1e-20f ? 0f : v;
}
