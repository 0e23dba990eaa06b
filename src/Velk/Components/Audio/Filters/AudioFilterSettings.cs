/*
 * Groups one setting of each filter kind and forwards Apply, Reset and OnValidate to all six.
 * Reset and OnValidate touch only the stored values, so Apply has to follow for a source to
 * change. Reset followed by Apply therefore strips these filters from the source, because each
 * setting is then disabled.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Filters;

/// <summary>Which of the six engine filters sit on an audio source, and their parameters; each kind is independent.</summary>
[Serializable]
public class AudioFilterSettings
{
    public AudioChorusFilterSetting AudioChorusFilterSetting = new();
    public AudioDistortionFilterSetting AudioDistortionFilterSetting = new();
    public AudioEchoFilterSetting AudioEchoFilterSetting = new();
    public AudioReverbFilterSetting AudioReverbFilterSetting = new();
    public AudioLowPassFilterSetting AudioLowPassFilterSetting = new();
    public AudioHighPassFilterSetting AudioHighPassFilterSetting = new();

    /// <summary>Puts exactly the enabled filters on the source's object, with their parameters.</summary>
    public void Apply(AudioSource source)
    {
        // A null source throws in this first call, before any filter is touched. Missing filters
        // are added in the order of these calls, while one already present is reused.
        AudioChorusFilterSetting.Apply(source);
        AudioDistortionFilterSetting.Apply(source);
        AudioEchoFilterSetting.Apply(source);
        AudioReverbFilterSetting.Apply(source);
        AudioLowPassFilterSetting.Apply(source);
        AudioHighPassFilterSetting.Apply(source);
    }

    public void Reset()
    {
        AudioChorusFilterSetting.Reset();
        AudioDistortionFilterSetting.Reset();
        AudioEchoFilterSetting.Reset();
        AudioReverbFilterSetting.Reset();
        AudioLowPassFilterSetting.Reset();
        AudioHighPassFilterSetting.Reset();
    }

    public void OnValidate()
    {
        AudioChorusFilterSetting.OnValidate();
        AudioDistortionFilterSetting.OnValidate();
        AudioEchoFilterSetting.OnValidate();
        AudioReverbFilterSetting.OnValidate();
        AudioLowPassFilterSetting.OnValidate();
        AudioHighPassFilterSetting.OnValidate();
    }
}
