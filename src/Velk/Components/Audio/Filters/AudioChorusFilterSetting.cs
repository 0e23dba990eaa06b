/*
 * Holds the parameters of a chorus filter and writes them to the engine component that the
 * inherited Apply finds or adds on the source's object. Reset and OnValidate change only the
 * fields here, so a filter already on a source keeps its old values until the next Apply.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Filters;

[Serializable]
public class AudioChorusFilterSetting : AudioFilterSetting<AudioChorusFilter>
{
    public float DryMix = AudioConstants.Chorus_DryMixDefault;
    public float WetMix1 = AudioConstants.Chorus_WetMix1Default;
    public float WetMix2 = AudioConstants.Chorus_WetMix2Default;
    public float WetMix3 = AudioConstants.Chorus_WetMix3Default;

    /// <summary>Milliseconds.</summary>
    public float Delay = AudioConstants.Chorus_DelayDefault;

    /// <summary>Hertz.</summary>
    public float Rate = AudioConstants.Chorus_RateDefault;

    public float Depth = AudioConstants.Chorus_DepthDefault;

    /// <summary>
    /// Apply calls this only while IsEnabled is true. Nothing is clamped here, so OnValidate has to
    /// run first where a field may be out of range.
    /// </summary>
    protected override void Write(AudioChorusFilter filter)
    {
        filter.DryMix = DryMix;
        filter.WetMix1 = WetMix1;
        filter.WetMix2 = WetMix2;
        filter.WetMix3 = WetMix3;
        filter.Delay = Delay;
        filter.Rate = Rate;
        filter.Depth = Depth;
    }

    public override void Reset()
    {
        // Clearing the flag removes nothing by itself: a filter already on the source goes with
        // the next Apply, which then takes its Unapply branch.
        IsEnabled = false;
        DryMix = AudioConstants.Chorus_DryMixDefault;
        WetMix1 = AudioConstants.Chorus_WetMix1Default;
        WetMix2 = AudioConstants.Chorus_WetMix2Default;
        WetMix3 = AudioConstants.Chorus_WetMix3Default;
        Delay = AudioConstants.Chorus_DelayDefault;
        Rate = AudioConstants.Chorus_RateDefault;
        Depth = AudioConstants.Chorus_DepthDefault;
    }

    /// <summary>
    /// Each field is clamped on its own, and IsEnabled stays as it is.
    /// </summary>
    public override void OnValidate()
    {
        DryMix = AudioConstants.Clamp(DryMix, AudioConstants.Chorus_DryMixMin, AudioConstants.Chorus_DryMixMax);
        WetMix1 = AudioConstants.Clamp(WetMix1, AudioConstants.Chorus_WetMix1Min, AudioConstants.Chorus_WetMix1Max);
        WetMix2 = AudioConstants.Clamp(WetMix2, AudioConstants.Chorus_WetMix2Min, AudioConstants.Chorus_WetMix2Max);
        WetMix3 = AudioConstants.Clamp(WetMix3, AudioConstants.Chorus_WetMix3Min, AudioConstants.Chorus_WetMix3Max);
        Delay = AudioConstants.Clamp(Delay, AudioConstants.Chorus_DelayMin, AudioConstants.Chorus_DelayMax);
        Rate = AudioConstants.Clamp(Rate, AudioConstants.Chorus_RateMin, AudioConstants.Chorus_RateMax);
        Depth = AudioConstants.Clamp(Depth, AudioConstants.Chorus_DepthMin, AudioConstants.Chorus_DepthMax);
    }
}
