namespace Velk.Engine;

/// <summary>Lets frequencies above the cutoff through and cuts those below it (two poles, 12 dB per octave).</summary>
public sealed class AudioHighPassFilter : AudioFilter, IAfterLoadCallback
{
    [SerializeField]
    private float _cutoffFrequency = 5000f;

    [SerializeField]
    private float _highpassResonanceQ = 1f;

    private readonly BiquadFilter _filter = new();

    /// <summary>Hertz, 10..22000.</summary>
    public float CutoffFrequency
    {
        get => _cutoffFrequency;
        set => _cutoffFrequency = Math.Clamp(value, 10f, 22000f);
    }

    /// <summary>1..10: how much the band at the cutoff is raised.</summary>
    public float HighpassResonanceQ
    {
        get => _highpassResonanceQ;
        set => _highpassResonanceQ = Math.Clamp(value, 1f, 10f);
    }

    internal override void Process(Span<float> stereo, int frames, int rate)
    {
        _filter.Configure(true, _cutoffFrequency, _highpassResonanceQ, rate);
        _filter.Process(stereo, frames);
    }

    internal override void ResetState() => _filter.Reset();

    void IAfterLoadCallback.OnAfterLoad()
    {
        CutoffFrequency = _cutoffFrequency;
        HighpassResonanceQ = _highpassResonanceQ;
    }
}
