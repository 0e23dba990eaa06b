/*
 * Holds the one parameter of a distortion filter, which the inherited Apply writes to the engine
 * component while the setting is enabled; Reset and OnValidate reach that component only through a
 * later Apply.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Filters;

[Serializable]
public class AudioDistortionFilterSetting : AudioFilterSetting<AudioDistortionFilter>
{
    public float DistortionLevel = AudioConstants.Distortion_DistortionLevelDefault;

    protected override void Write(AudioDistortionFilter filter) => filter.DistortionLevel = DistortionLevel;

    public override void Reset()
    {
        IsEnabled = false;
        DistortionLevel = AudioConstants.Distortion_DistortionLevelDefault;
    }

    public override void OnValidate() =>
        DistortionLevel = AudioConstants.Clamp(DistortionLevel, AudioConstants.Distortion_DistortionLevelMin, AudioConstants.Distortion_DistortionLevelMax);
}
