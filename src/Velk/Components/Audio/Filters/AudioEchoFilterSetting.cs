/*
 * Holds the parameters of an echo filter, which the inherited Apply passes to Write once it has
 * found or added the engine component. Editing, resetting or clamping the fields is not heard on a
 * source until Apply runs again.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Filters;

[Serializable]
public class AudioEchoFilterSetting : AudioFilterSetting<AudioEchoFilter>
{
    /// <summary>Milliseconds.</summary>
    public float Delay = AudioConstants.Echo_DelayDefault;

    public float DecayRatio = AudioConstants.Echo_DecayRatioDefault;
    public float WetMix = AudioConstants.Echo_WetMixDefault;
    public float DryMix = AudioConstants.Echo_DryMixDefault;

    /// <summary>
    /// Overwrites all four values on a reused filter too, so changes made directly on the component
    /// are lost at the next Apply.
    /// </summary>
    protected override void Write(AudioEchoFilter filter)
    {
        filter.Delay = Delay;
        filter.DecayRatio = DecayRatio;
        filter.WetMix = WetMix;
        filter.DryMix = DryMix;
    }

    public override void Reset()
    {
        IsEnabled = false;
        Delay = AudioConstants.Echo_DelayDefault;
        DecayRatio = AudioConstants.Echo_DecayRatioDefault;
        WetMix = AudioConstants.Echo_WetMixDefault;
        DryMix = AudioConstants.Echo_DryMixDefault;
    }

    /// <summary>
    /// Only the fields are clamped; call Apply afterwards to pass the clamped values on.
    /// </summary>
    public override void OnValidate()
    {
        Delay = AudioConstants.Clamp(Delay, AudioConstants.Echo_DelayMin, AudioConstants.Echo_DelayMax);
        DecayRatio = AudioConstants.Clamp(DecayRatio, AudioConstants.Echo_DecayRatioMin, AudioConstants.Echo_DecayRatioMax);
        WetMix = AudioConstants.Clamp(WetMix, AudioConstants.Echo_WetMixMin, AudioConstants.Echo_WetMixMax);
        DryMix = AudioConstants.Clamp(DryMix, AudioConstants.Echo_DryMixMin, AudioConstants.Echo_DryMixMax);
    }
}
