using Velk.Components.Audio.Settings;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Components.Utilities.Data;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>How one sound is played: volume, pitch, whether a playing sound may be restarted, loops and delays.</summary>
[Serializable]
public class PlayAudioSettings : Settings.AudioSettings, IPlayAudioSettings
{
    [SerializeField]
    private float _volume = AudioConstants.VolumeDefault;

    [SerializeField]
    private float _pitch = AudioConstants.PitchDefault;

    [SerializeField]
    private InterruptType _interruptType = InterruptType.Always;

    [SerializeField]
    private NumericIntToggle _loop = NewLoop();

    [SerializeField]
    private NumericFloatToggle _delayBeforePlay = NewDelay();

    [SerializeField]
    private NumericFloatToggle _delayBeforeLoop = NewDelay();

    /// <summary>Volume factor, 0..1; −1 (in settings made in code) leaves a playable's own volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = value;
    }

    /// <summary>Pitch factor, 0.1..10; −1 (in settings made in code) leaves a playable's own pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    public InterruptType InterruptType
    {
        get => _interruptType;
        set => _interruptType = value;
    }

    /// <summary>Extra passes when enabled; −1 loops until stopped.</summary>
    public NumericIntToggle Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Seconds of silence between a play and the sound.</summary>
    public NumericFloatToggle DelayBeforePlay
    {
        get => _delayBeforePlay;
        set => _delayBeforePlay = value;
    }

    /// <summary>Seconds of silence between two passes; a negative delay starts the next pass that far into the clip.</summary>
    public NumericFloatToggle DelayBeforeLoop
    {
        get => _delayBeforeLoop;
        set => _delayBeforeLoop = value;
    }

    private static NumericIntToggle NewLoop() => new(AudioConstants.LoopCountDefault, false, AudioConstants.TooltipInfinite);

    private static NumericFloatToggle NewDelay() => new(AudioConstants.DelayBeforePlayDefault, false, NumericToggle.DefaultMessage);

    public override void OnChanged()
    {
        _volume = AudioConstants.Clamp(_volume, AudioConstants.VolumeMin, AudioConstants.VolumeMax);
        _pitch = AudioConstants.Clamp(_pitch, AudioConstants.PitchMin, AudioConstants.PitchMax);
        _loop.Value = AudioConstants.Clamp(_loop.Value, AudioConstants.LoopCountMin, AudioConstants.LoopCountMax);
        _delayBeforePlay.Value = AudioConstants.Clamp(_delayBeforePlay.Value, AudioConstants.DelayBeforePlayMin, AudioConstants.DelayBeforePlayMax);
        _delayBeforeLoop.Value = AudioConstants.Clamp(_delayBeforeLoop.Value, AudioConstants.DelayBeforeLoopMin, AudioConstants.DelayBeforeLoopMax);
    }

    public override void Reset()
    {
        _loop = NewLoop();
        _delayBeforePlay = NewDelay();
        _delayBeforeLoop = NewDelay();
        _volume = AudioConstants.VolumeDefault;
        _pitch = AudioConstants.PitchDefault;
        _interruptType = InterruptType.Always;
    }

    public override void SoftReset() => Reset();

    /// <summary>
    /// New settings with this volume, pitch and interrupt type and a new loop toggle holding this loop value (its flag
    /// and message those of a new toggle); the two delay toggles are shared with these settings.
    /// </summary>
    public PlayAudioSettings Clone()
    {
        var copy = new PlayAudioSettings { _volume = _volume, _pitch = _pitch, _interruptType = _interruptType };
        copy._loop.Value = _loop.Value;
        copy._delayBeforePlay = _delayBeforePlay;
        copy._delayBeforeLoop = _delayBeforeLoop;
        return copy;
    }

    /// <summary>Gives the sample these settings' volume and pitch; −1 leaves the sample's own.</summary>
    public void Apply(AudioSample audioSample)
    {
        ArgumentNullException.ThrowIfNull(audioSample);
        if (!MathEx.Approximately(_volume, -1f) && !MathEx.Approximately(audioSample.Volume, _volume))
            audioSample.Volume = _volume;
        if (MathEx.Approximately(_pitch, -1f))
            return;
        if (!MathEx.Approximately(audioSample.Pitch, _pitch))
            audioSample.Pitch = _pitch;
    }

    /// <summary>
    /// Starts the sample's source, after the delay before play (the first pass) or before loop (later passes) when
    /// that is enabled and positive; a sample without a valid source is stopped with an error.
    /// </summary>
    public void Play(AudioSample audioSample, int loopCount)
    {
        ArgumentNullException.ThrowIfNull(audioSample);
        if (!audioSample.AudioSourceValid)
        {
            Log.Audio.LogErrorFormat("AudioSample {0} stopped because AudioSourceValid={1} ", audioSample.Name, false);
            audioSample.Stop();
            return;
        }
        var toggle = loopCount <= 0 ? _delayBeforePlay : _delayBeforeLoop;
        float delay = toggle is { IsEnabled: true } ? toggle.Value : 0f;
        var source = audioSample.AudioSource!;
        if (delay > 0f)
            source.PlayDelayed(delay);
        else
            source.Play();
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("Loop", _loop.Value);
        text.AddMember("Volume", _volume);
        text.AddMember("Pitch", _pitch);
        return text.ToString();
    }
}
