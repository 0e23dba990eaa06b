namespace Velk.Engine;

/// <summary>
/// A small room per channel: a pre-delay line with an early-reflection tap, four damped comb filters in parallel and
/// two all-pass filters in series. Levels are linear gains; the filter component turns millibels into them.
/// </summary>
internal sealed class SmallReverb
{
    private const int PreDelayFrames = 1 << 15;
    private const int PreDelayMask = PreDelayFrames - 1;
    private static readonly double[] CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    private static readonly double[] AllPassSeconds = [0.005, 0.0017];

    // Right channel lines are a little longer, so the two sides do not ring alike.
    private const double Spread = 0.00053;

    private readonly float[][] _combs = new float[8][];
    private readonly int[] _combLength = new int[8];
    private readonly int[] _combAt = new int[8];
    private readonly float[] _combLow = new float[8];
    private readonly float[] _combGain = new float[8];
    private readonly float[][] _allPasses = new float[4][];
    private readonly int[] _allPassAt = new int[4];
    private readonly float[] _preDelay = new float[PreDelayFrames * 2];
    private int _preAt;
    private float _lfLeft, _lfRight, _hfLeft, _hfRight;
    private int _rate;
    private float _decayTime = float.NaN;
    private float _density = float.NaN;

    public float Dry;
    public float Room;
    public float RoomHF;
    public float RoomLF;
    public float DecayTime;
    public float DecayHFRatio;
    public float Reflections;
    public float ReflectionsDelay;
    public float Reverb;
    public float ReverbDelay;
    public float HFReference;
    public float LFReference;
    public float Diffusion;
    public float Density;

    public void Reset()
    {
        for (int i = 0; i < _combs.Length; i++)
        {
            if (_combs[i] is { } c)
                Array.Clear(c);
            _combAt[i] = 0;
            _combLow[i] = 0f;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            if (_allPasses[i] is { } a)
                Array.Clear(a);
            _allPassAt[i] = 0;
        }
        Array.Clear(_preDelay);
        _preAt = 0;
        _lfLeft = _lfRight = _hfLeft = _hfRight = 0f;
    }

    private void Build(int rate)
    {
        _rate = rate;
        _decayTime = DecayTime;
        _density = Density;
        // Density (0..1) packs the echoes closer: the comb lines shrink to half at 0.
        double scale = 0.5 + 0.5 * Density;
        for (int i = 0; i < 8; i++)
        {
            double seconds = CombSeconds[i % 4] * scale + (i >= 4 ? Spread : 0);
            int length = Math.Max(1, (int)(seconds * rate));
            if (_combs[i] is null || _combs[i].Length < length)
                _combs[i] = new float[(int)(CombSeconds[i % 4] * rate + Spread * rate) + 2];
            _combLength[i] = length;
            _combAt[i] %= length;
            // Each pass through a line of t seconds loses 60 dB over the decay time: g = 10^(−3 t / T).
            _combGain[i] = (float)Math.Pow(10, -3 * (length / (double)rate) / Math.Max(DecayTime, 0.1f));
        }
        for (int i = 0; i < 4; i++)
        {
            int length = Math.Max(1, (int)((AllPassSeconds[i % 2] + (i >= 2 ? Spread : 0)) * rate));
            _allPasses[i] ??= new float[length];
        }
    }

    public void Process(Span<float> stereo, int frames, int rate)
    {
        if (rate != _rate || DecayTime != _decayTime || Density != _density)
            Build(rate);
        int early = Math.Clamp((int)(ReflectionsDelay * rate), 0, PreDelayFrames - 1);
        int late = Math.Clamp((int)((ReflectionsDelay + ReverbDelay) * rate), 1, PreDelayFrames - 1);
        float lf = OnePole(LFReference, rate), hf = OnePole(HFReference, rate);
        float damp = Math.Clamp(1f - DecayHFRatio, 0f, 0.8f);
        float allPass = 0.7f * Diffusion;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[f * 2], r = stereo[f * 2 + 1];
            // The room's level, with its low and high bands set apart by the reference frequencies.
            _lfLeft += lf * (l - _lfLeft);
            _lfRight += lf * (r - _lfRight);
            _hfLeft += hf * (l - _hfLeft);
            _hfRight += hf * (r - _hfRight);
            float inL = Room * (RoomLF * _lfLeft + (_hfLeft - _lfLeft) + RoomHF * (l - _hfLeft));
            float inR = Room * (RoomLF * _lfRight + (_hfRight - _lfRight) + RoomHF * (r - _hfRight));
            _preDelay[_preAt * 2] = inL;
            _preDelay[_preAt * 2 + 1] = inR;
            int e = ((_preAt - early) & PreDelayMask) * 2;
            int d = ((_preAt - late) & PreDelayMask) * 2;
            _preAt = (_preAt + 1) & PreDelayMask;
            float wetL = Reverb * Tail(0, _preDelay[d], damp, allPass) + Reflections * _preDelay[e];
            float wetR = Reverb * Tail(4, _preDelay[d + 1], damp, allPass) + Reflections * _preDelay[e + 1];
            stereo[f * 2] = Dry * l + wetL;
            stereo[f * 2 + 1] = Dry * r + wetR;
        }
    }

    /// <summary>One channel's late reverberation: four combs from <paramref name="first"/> on, then two all-passes.</summary>
    private float Tail(int first, float input, float damp, float allPass)
    {
        float sum = 0f;
        for (int i = first; i < first + 4; i++)
        {
            var line = _combs[i];
            int at = _combAt[i];
            float y = line[at];
            float low = y + damp * (_combLow[i] - y);
            _combLow[i] = Flush(low);
            line[at] = Flush(input + _combGain[i] * low);
            _combAt[i] = at + 1 == _combLength[i] ? 0 : at + 1;
            sum += y;
        }
        float x = sum * 0.25f;
        int pass = first / 2;
        for (int i = pass; i < pass + 2; i++)
        {
            var line = _allPasses[i];
            int at = _allPassAt[i];
            float delayed = line[at];
            float y = delayed - allPass * x;
            line[at] = Flush(x + allPass * y);
            _allPassAt[i] = at + 1 == line.Length ? 0 : at + 1;
            x = y;
        }
        return x;
    }

    // Denormals in a fading line would slow the loop down to a crawl.
    private static float Flush(float v) => MathF.Abs(v) < 1e-20f ? 0f : v;

    private static float OnePole(float hertz, int rate) => (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(hertz, 1f, rate * 0.49f) / rate));
}
