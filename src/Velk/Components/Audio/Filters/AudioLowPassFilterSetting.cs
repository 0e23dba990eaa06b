/*
 * Holds the cutoff and resonance of a low-pass filter, which the inherited Apply writes to the
 * engine component while the setting is enabled.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Filters;

[Serializable]
public class AudioLowPassFilterSetting : AudioFilterSetting<AudioLowPassFilter>
{
    /// <summary>Hertz.</summary>
    public float CutoffFrequency = AudioConstants.LowPass_CutoffFrequencyDefault;

    public float LowpassResonanceQ = AudioConstants.LowPass_LowpassResonanceQDefault;

    /// <summary>
    /// Not reached while the setting is disabled, since Apply then removes the filter instead.
    /// </summary>
    protected override void Write(AudioLowPassFilter filter)
    {
        filter.CutoffFrequency = CutoffFrequency;
        filter.LowpassResonanceQ = LowpassResonanceQ;
    }

    public override void Reset()
    {
        IsEnabled = false;
        CutoffFrequency = AudioConstants.LowPass_CutoffFrequencyDefault;
        LowpassResonanceQ = AudioConstants.LowPass_LowpassResonanceQDefault;
    }

    /// <summary>
    /// Cutoff and resonance have separate ranges, and neither limit depends on the other's value.
    /// </summary>
    public override void OnValidate()
    {
        CutoffFrequency = AudioConstants.Clamp(CutoffFrequency, AudioConstants.LowPass_CutoffFrequencyMin, AudioConstants.LowPass_CutoffFrequencyMax);
        LowpassResonanceQ = AudioConstants.Clamp(LowpassResonanceQ, AudioConstants.LowPass_LowpassResonanceQMin, AudioConstants.LowPass_LowpassResonanceQMax);
    }
}
