namespace Velk.Engine;

/// <summary>Lets frequencies below the cutoff through and cuts those above it (two poles, 12 dB per octave).</summary>
public sealed class AudioLowPassFilter : AudioFilter, IAfterLoadCallback
{
    [SerializeField]
    private float _cutoffFrequency = 5000f;

    [SerializeField]
    private float _lowpassResonanceQ = 1f;

    private readonly BiquadFilter _filter = new();

    /// <summary>Hertz, 0..22000.</summary>
    public float CutoffFrequency
    {
        get => _cutoffFrequency;
        set => _cutoffFrequency = Math.Clamp(value, 0f, 22000f);
    }

    /// <summary>1..10: how much the band at the cutoff is raised.</summary>
    public float LowpassResonanceQ
    {
        get => _lowpassResonanceQ;
        set => _lowpassResonanceQ = Math.Clamp(value, 1f, 10f);
    }

    internal override void Process(Span<float> stereo, int frames, int rate)
    {
        _filter.Configure(false, _cutoffFrequency, _lowpassResonanceQ, rate);
        _filter.Process(stereo, frames);
    }

    internal override void ResetState() => _filter.Reset();

    void IAfterLoadCallback.OnAfterLoad()
    {
        CutoffFrequency = _cutoffFrequency;
        LowpassResonanceQ = _lowpassResonanceQ;
    }
}
