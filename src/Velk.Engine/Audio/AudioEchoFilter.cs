namespace Velk.Engine;

/// <summary>Repeats the sound after a delay, each repeat quieter by the decay ratio.</summary>
public sealed class AudioEchoFilter : AudioFilter, IAfterLoadCallback
{
    [SerializeField]
    private float _delay = 500f;

    [SerializeField]
    private float _decayRatio = 0.5f;

    [SerializeField]
    private float _wetMix = 1f;

    [SerializeField]
    private float _dryMix = 1f;

    private float[] _line = [];
    private int _length;
    private int _at;

    /// <summary>Milliseconds, 10..5000.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = Math.Clamp(value, 10f, 5000f);
    }

    /// <summary>0..1: each repeat's level relative to the one before.</summary>
    public float DecayRatio
    {
        get => _decayRatio;
        set => _decayRatio = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0..1: level of the repeats.</summary>
    public float WetMix
    {
        get => _wetMix;
        set => _wetMix = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0..1: level of the sound itself.</summary>
    public float DryMix
    {
        get => _dryMix;
        set => _dryMix = Math.Clamp(value, 0f, 1f);
    }

    internal override void Process(Span<float> stereo, int frames, int rate)
    {
        int length = Math.Max(1, (int)(Math.Clamp(_delay, 10f, 5000f) * 0.001f * rate));
        if (length != _length)
        {
            // A new delay starts an empty line; the line only grows, so moving the delay about allocates once.
            if (_line.Length < length * 2)
                _line = new float[length * 2];
            else
                Array.Clear(_line);
            _length = length;
            _at = 0;
        }
        float decay = _decayRatio, wet = _wetMix, dry = _dryMix;
        var line = _line;
        int at = _at;
        for (int f = 0; f < frames; f++)
        {
            int i = at * 2;
            float l = stereo[f * 2], r = stereo[f * 2 + 1];
            float dl = line[i], dr = line[i + 1];
            line[i] = l + dl * decay;
            line[i + 1] = r + dr * decay;
            stereo[f * 2] = l * dry + dl * wet;
            stereo[f * 2 + 1] = r * dry + dr * wet;
            if (++at == length)
                at = 0;
        }
        _at = at;
    }

    internal override void ResetState()
    {
        Array.Clear(_line);
        _at = 0;
    }

    void IAfterLoadCallback.OnAfterLoad()
    {
        Delay = _delay;
        DecayRatio = _decayRatio;
        WetMix = _wetMix;
        DryMix = _dryMix;
    }
}
