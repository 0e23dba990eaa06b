using Velk.Components.Audio.Settings;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Components.Utilities.Data;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>How one sound is stopped: the release, a fade-out time; without it the stop is immediate.</summary>
[Serializable]
public class StopAudioSettings : Settings.AudioSettings, IStopAudioSettings
{
    [SerializeField]
    private NumericFloatToggle _release = NewRelease();

    /// <summary>Seconds of fade-out after a stop, 0..2, when enabled.</summary>
    public NumericFloatToggle Release
    {
        get => _release;
        set => _release = value;
    }

    private static NumericFloatToggle NewRelease() => new(AudioConstants.ReleaseDefault, false, NumericToggle.DefaultMessage);

    public override void OnChanged() =>
        _release.Value = AudioConstants.Clamp(_release.Value, AudioConstants.ReleaseMin, AudioConstants.ReleaseMax);

    public override void Reset() => _release = NewRelease();

    public override void SoftReset() => Reset();

    /// <summary>New settings sharing this release toggle.</summary>
    public StopAudioSettings Clone() => new() { _release = _release };

    /// <summary>
    /// A stop of the sample: with an enabled release above 0 before the loop point only a note (the sample fades
    /// out), otherwise its source stops at once.
    /// </summary>
    public void Stop(AudioSample audioSample)
    {
        ArgumentNullException.ThrowIfNull(audioSample);
        // A release of 0 has nothing to fade over: it stops at once.
        if (_release.IsEnabled && _release.Value > 0f && audioSample.TimeCurrent <= (audioSample.AudioAsset?.LoopPoint ?? 0f))
        {
            // The normal course of a fade (the home ambience leaving its screen): the line without a trace.
            Log.Audio.LogNoteFormat(AudioConstants.LogLevelAlways, "{0}.Stop() not immediate. Fade out with Release:{1}", this, _release.Value);
            return;
        }
        audioSample.Stop(false);
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("Release", _release.Value);
        return text.ToString();
    }
}
