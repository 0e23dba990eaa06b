using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// The playable that makes sound: the clip of one sample asset on one source of its location's pool, held from its
/// creation. Each play applies the asset's settings (or the ones given for that play).
/// </summary>
public class AudioSample : IAudioPlayable
{
    private readonly AudioSampleAsset _asset;
    private readonly AudioSourceWrapper? _source;
    private readonly PlayAudioSettings? _settings;

    /// <param name="settings">The playable's own settings; null plays with the asset's.</param>
    public AudioSample(AudioSampleAsset asset, AudioLocation location, AudioSourceWrapper? source, AudioMixerGroup? group, PlayAudioSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _asset = asset;
        _settings = settings;
        Location = location;
        _source = source;
        if (source is not null && group is not null && !source.AudioMixerGroupIsLocked)
            source.AudioMixerGroup = group;
    }

    public AudioLocation Location { get; }

    public AudioSampleAsset Asset => _asset;

    /// <summary>The engine source this playable plays on; null when the location had none free.</summary>
    public AudioSource? AudioSource => _source?.AudioSource;

    public bool IsPlaying => _source is { } s && s.AudioSource.IsAlive() && s.AudioSource.IsPlaying;

    public string CurrentState => IsPlaying ? "Playing" : "Stopped";

    public void Play(PlayAudioSettings? settings = null)
    {
        var play = settings ?? _settings ?? _asset.PlayAudioSettings;
        var source = AudioSource;
        if (!source.IsAlive() || _asset.AudioClip is null || (IsPlaying && play.InterruptType == InterruptType.Never))
        {
            Log.Audio.LogWarningFormat(2, "{0}.Play() NOT CALLED because CurrentState={1}", this, CurrentState);
            return;
        }
        source.Clip = _asset.AudioClip;
        source.Volume = play.Volume;
        source.Pitch = play.Pitch;
        source.Loop = play.Loop.IsEnabled && play.Loop.Value == AudioConstants.LoopCountInfinite;
        if (play.DelayBeforePlay.IsEnabled && play.DelayBeforePlay.Value > 0f)
            source.PlayDelayed(play.DelayBeforePlay.Value);
        else
            source.Play();
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            if (Application.IsPlaying)
                Log.Audio.LogFormat(1, "{0}.Stop() NOT CALLED because CurrentState={1}", this, CurrentState);
            return;
        }
        AudioSource!.Stop();
    }

    public override string ToString() => "AudioSample(" + _asset.Name + ")";
}
