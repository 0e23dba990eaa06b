using Velk.Components.Audio.AudioAssetData;
using Velk.Components.Utilities;
using Velk.Components.Utilities.Exceptions;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// A single sound: a clip, the settings it is played and stopped with, an in-point and envelopes. A clip of another
/// length than <see cref="AudioAsset.DurationOriginal"/> is a new clip: the settings go back to their defaults.
/// </summary>
public class AudioSampleAsset : AudioAsset
{
    public const string MenuName = "AudioSampleAsset";

    [SerializeField]
    private AudioClip? _audioClip;

    [SerializeField]
    private PlayAudioSettings _playAudioSettings = new();

    [SerializeField]
    private StopAudioSettings _stopAudioSettings = new();

    [SerializeField]
    private float _start;

    [SerializeField]
    private float _end = -1f;

    [SerializeField]
    private Envelopes _envelopes = new();

    /// <summary>The sound; setting it recomputes the asset.</summary>
    public AudioClip? AudioClip
    {
        get => _audioClip;
        set
        {
            _audioClip = value;
            OnChanged();
        }
    }

    public bool HasAudioClip => _audioClip is not null;

    public PlayAudioSettings PlayAudioSettings => _playAudioSettings;

    public StopAudioSettings StopAudioSettings => _stopAudioSettings;

    /// <summary>Seconds into the clip where the sound begins.</summary>
    public float Start => _start;

    /// <summary>Seconds left in the pitched clip after the start and the volume envelope.</summary>
    public float End => _end;

    public Envelopes Envelopes => _envelopes;

    public override bool IsInterruptible
    {
        get
        {
            switch (_playAudioSettings.InterruptType)
            {
                case InterruptType.Always:
                    return true;
                case InterruptType.Never:
                    return false;
                default:
                    SwitchDefaultException.Throw(_playAudioSettings.InterruptType);
                    return false;
            }
        }
    }

    public override int AudioSourceCountRequired => 1;

    /// <summary>A new sample asset over <paramref name="audioClip"/>.</summary>
    public static AudioSampleAsset CreateAudioSampleAsset(AudioClip? audioClip)
    {
        var asset = CreateInstance<AudioSampleAsset>();
        asset._audioClip = audioClip;
        asset.OnChanged();
        return asset;
    }

    public override void OnChanged()
    {
        _playAudioSettings.OnChanged();
        _stopAudioSettings.OnChanged();
        if (_audioClip is null)
        {
            MetaLoopPoint = DurationOriginal = DurationPitched = DurationEnvelope = Duration = -1f;
        }
        else
        {
            float length = _audioClip.Length;
            if (!MathEx.Approximately(length, DurationOriginal))
            {
                DurationOriginal = length;
                SoftReset();
            }
            DurationPitched = length / _playAudioSettings.Pitch;
            _start = AudioConstants.Clamp(_start, AudioConstants.StartMin, DurationOriginal);
            float volume = _playAudioSettings.Volume, pitch = _playAudioSettings.Pitch;
            FitEnvelope(_envelopes.Volume, AudioConstants.VolumeMin, volume);
            FitEnvelope(_envelopes.Pitch, AudioConstants.PitchMin, pitch);
            DurationEnvelope = _envelopes.Volume.Duration;
            Duration = _envelopes.IsEnabled ? DurationEnvelope : DurationPitched;
            _end = DurationPitched - (_start + _envelopes.Volume.Duration);
        }
        _envelopes.OnChanged();
        var delayBeforeLoop = _playAudioSettings.DelayBeforeLoop;
        SettingsLoopPoint = Duration + (delayBeforeLoop is { IsEnabled: true } ? delayBeforeLoop.Value : 0f);
        base.OnChanged();
    }

    // The range of an envelope follows the play settings; its times fit the pitched clip after the start.
    private void FitEnvelope(Envelope envelope, float minValueMin, float max)
    {
        envelope.MinValue = AudioConstants.Clamp(envelope.MinValue, minValueMin, max);
        envelope.MaxValue = max;
        envelope.Attack = AudioConstants.Clamp(envelope.Attack, 0f, DurationPitched);
        envelope.Decay = AudioConstants.Clamp(envelope.Decay, 0f, DurationPitched - envelope.Attack);
        envelope.OnChanged(DurationPitched - _start, 0f, 0f, 0f);
    }

    public override void Reset()
    {
        base.Reset();
        SoftReset();
    }

    /// <summary>Default settings, start 0, envelopes reset and disabled, music meta off.</summary>
    public override void SoftReset()
    {
        _playAudioSettings.SoftReset();
        _stopAudioSettings.SoftReset();
        _start = 0f;
        _end = -1f;
        ResetEnvelopes(true, false);
        base.SoftReset();
    }

    /// <summary>Envelopes that follow the play settings over the whole pitched clip after the start.</summary>
    public void ResetEnvelopes(bool willOnValidate, bool willEnable)
    {
        if (willOnValidate)
            OnChanged();
        float length = DurationPitched - _start;
        var volume = _envelopes.Volume;
        volume.MinValue = 0f;
        volume.MaxValue = _playAudioSettings.Volume;
        volume.Attack = AudioConstants.VolumeAttackDefault;
        volume.Decay = AudioConstants.VolumeDecayDefault;
        volume.Hold = volume.GetMaxHold(length);
        var pitch = _envelopes.Pitch;
        pitch.MinValue = 1f;
        pitch.MaxValue = _playAudioSettings.Pitch;
        pitch.Attack = AudioConstants.PitchAttackDefault;
        pitch.Decay = 0f;
        pitch.Hold = pitch.GetMaxHold(length);
        _envelopes.IsEnabled = willEnable;
        if (willOnValidate)
            OnChanged();
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioClip", _audioClip);
        return text.ToString();
    }
}
