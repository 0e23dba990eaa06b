/*
 * Holds the cutoff and resonance of a high-pass filter, which the inherited Apply writes to the
 * engine component while the setting is enabled.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Filters;

[Serializable]
public class AudioHighPassFilterSetting : AudioFilterSetting<AudioHighPassFilter>
{
    /// <summary>Hertz.</summary>
    public float CutoffFrequency = AudioConstants.HighPass_CutoffFrequencyDefault;

    public float HighpassResonanceQ = AudioConstants.HighPass_Highpass_ResonanceQDefault;

    /// <summary>
    /// The component is never null here: Apply has found a live one or just added it.
    /// </summary>
    protected override void Write(AudioHighPassFilter filter)
    {
        filter.CutoffFrequency = CutoffFrequency;
        filter.HighpassResonanceQ = HighpassResonanceQ;
    }

    /// <summary>
    /// Both fields return to the constants their initialisers use, so a reset setting equals a new
    /// one.
    /// </summary>
    public override void Reset()
    {
        IsEnabled = false;
        CutoffFrequency = AudioConstants.HighPass_CutoffFrequencyDefault;
        HighpassResonanceQ = AudioConstants.HighPass_Highpass_ResonanceQDefault;
    }

    public override void OnValidate()
    {
        CutoffFrequency = AudioConstants.Clamp(CutoffFrequency, AudioConstants.HighPass_CutoffFrequencyMin, AudioConstants.HighPass_CutoffFrequencyMax);
        HighpassResonanceQ = AudioConstants.Clamp(HighpassResonanceQ, AudioConstants.HighPass_Highpass_ResonanceQMin, AudioConstants.HighPass_Highpass_ResonanceQMax);
    }
}
