using Velk.Components.Audio.AudioAssetData;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// The playable that makes sound: the clip of one sample asset on one source of its location's pool. It keeps its
/// own play clock on unscaled time, pushes volume and pitch to the source every frame, fades out over the release
/// after a stop and ends each pass at the asset's loop point.
/// </summary>
public class AudioSample : AudioPlayable
{
    private AudioSource? _audioSource;
    private AudioMixerGroup? _audioMixerGroup;
    private float _timeCurrent;

    public AudioSample(AudioSampleAsset? audioSampleAsset, AudioLocation? audioLocation, AudioSource? audioSource, bool isTickable,
        AudioMixerGroup? audioMixerGroup, PlayAudioSettings? playAudioSettings)
        : base(audioSampleAsset, audioLocation, isTickable, audioMixerGroup, playAudioSettings)
    {
        AudioMixerGroupOverride = audioMixerGroup;
        _audioSource = audioSource;
        if (PlayAudioSettings is null && audioSampleAsset is not null)
            PlayAudioSettings = audioSampleAsset.PlayAudioSettings.Clone();
        if (StopAudioSettings is null && audioSampleAsset is not null)
            StopAudioSettings = audioSampleAsset.StopAudioSettings.Clone();
    }

    public AudioSampleAsset? AudioSampleAsset => Asset as AudioSampleAsset;

    /// <summary>The pooled source the sample plays on; null when the location had none free.</summary>
    public AudioSource? AudioSource
    {
        get => _audioSource;
        set => _audioSource = value;
    }

    /// <summary>A group pushed to the source's wrapper on every refresh (refused while the wrapper is locked).</summary>
    public AudioMixerGroup? AudioMixerGroup
    {
        get => _audioMixerGroup;
        set => _audioMixerGroup = value;
    }

    public override AudioSource? AudioSourceCurrent => _audioSource;

    /// <summary>The play clock: the position in the clip in seconds, negative while a delay runs.</summary>
    public override float TimeCurrent => _timeCurrent;

    public override float TimeElapsed => AudioSampleAsset is { } asset ? TimeCurrent - asset.Start : 0f;

    /// <summary>The source is there, active and enabled, and so is the location.</summary>
    public bool AudioSourceValid =>
        _audioSource.IsAlive() && _audioSource.SceneObject.ActiveInHierarchy && _audioSource.Enabled
        && AudioLocation.IsAlive() && AudioLocation.Enabled;

    public int GetAudioSourceIndex() => AudioLocation.IsAlive() ? AudioLocation.GetAudioSourceIndex(_audioSource) : AudioConstants.UnsetInt;

    /// <summary>
    /// Volume × the asset's volume × the volume envelope; after a stop that level falls linearly to 0 over the release
    /// (silent at once when the release is 0). −1 without a sample asset.
    /// </summary>
    public override float VolumeCalculated
    {
        get
        {
            if (AudioSampleAsset is not { } asset)
                return -1f;
            float volume = Volume * asset.PlayAudioSettings.Volume * GetEnvelopeValue(asset, asset.Envelopes.Volume, TimeElapsed);
            if (!HasStopped)
                return volume;
            // The release fades from the level the sample has, envelope included: it never starts louder.
            float release = StopAudioSettingsActive?.Release.Value ?? 0f;
            return release > 0f ? volume * (1f - TimeSinceLastStopped / release) : 0f;
        }
    }

    /// <summary>Pitch × the asset's pitch × the pitch envelope, at least 0.1; −1 without a sample asset.</summary>
    public override float PitchCalculated
    {
        get
        {
            if (AudioSampleAsset is not { } asset)
                return -1f;
            return MathF.Max(AudioConstants.PitchMin, Pitch * asset.PlayAudioSettings.Pitch * GetEnvelopeValue(asset, asset.Envelopes.Pitch, TimeElapsed));
        }
    }

    private static float GetEnvelopeValue(AudioSampleAsset asset, Envelope envelope, float time) =>
        asset.Envelopes.IsEnabled ? envelope.GetValue(time) : envelope.MaxValue;

    public override void RefreshVolume()
    {
        if (_audioSource is not { } source || !source.IsAlive())
            return;
        float volume = VolumeCalculated;
        if (!MathEx.Approximately(source.Volume, volume))
            source.Volume = volume;
    }

    public override void RefreshPitch()
    {
        if (_audioSource is not { } source || !source.IsAlive())
            return;
        float pitch = PitchCalculated;
        if (!MathEx.Approximately(source.Pitch, pitch))
            source.Pitch = pitch;
    }

    /// <summary>The clock, capped at the loop point (the settings loop point while pre-finishing); optionally moves the source too.</summary>
    public override void SetTimeCurrent(float timeCurrent, bool willSynchAudioSource)
    {
        var asset = AudioSampleAsset;
        float cap = asset is null ? float.PositiveInfinity : IsPrefinishing ? asset.SettingsLoopPoint : asset.LoopPoint;
        _timeCurrent = MathF.Min(timeCurrent, cap);
        if (!willSynchAudioSource || _audioSource is not { } source || !source.IsAlive() || asset?.AudioClip is not { } clip)
            return;
        if (_timeCurrent <= asset.DurationPitched)
        {
            source.Time = MathF.Max(AudioConstants.AudioSourceTimeMin, MathF.Min(_timeCurrent, clip.Length - AudioConstants.TimeCurrentOffsetFromMax));
            return;
        }
        Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways, "TimeCurrent={0} is > than DurationPitched={1}. Should I force stop the AudioSource here?",
            _timeCurrent, asset.DurationPitched);
    }

    private void AdvanceTimeCurrent(float unscaledDeltaTime)
    {
        SetTimeCurrent(_timeCurrent + unscaledDeltaTime, false);
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelRare)
            log.LogFormat(AudioConstants.LogLevelRare, "AdvanceTimeCurrent() TimeCurrent={0}", _timeCurrent);
    }

    /// <summary>The clock runs on unscaled time while the sample sounds (not while the application is paused).</summary>
    public override void OnTick(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime,
        float unscaledDeltaTimeWhilePlaying)
    {
        if (!isApplicationPaused && (IsPlaying || IsPrefinishing || HasStopped))
        {
            AdvanceTimeCurrent(unscaledDeltaTime);
            RefreshVolume();
            RefreshPitch();
        }
        base.OnTick(false, false, deltaTime, unscaledDeltaTime, unscaledDeltaTimeWhilePlaying);
    }

    /// <summary>Puts the asset's clip on the source (its own looping off; the life cycle loops) and pushes volume, pitch and group.</summary>
    public override void Refresh(bool isAssetChanged)
    {
        if (isAssetChanged)
            LoopCount = 0;
        if (AudioSampleAsset is not { } asset)
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways, "{0}.Refresh() failed for {1}. Ok for now.", GetType().Name, Asset?.GetType().Name);
            return;
        }
        if (_audioSource is not { } source || !source.IsAlive())
            return;
        source.Clip = asset.AudioClip;
        source.Loop = false;
        if (isAssetChanged)
        {
            PlayAudioSettings = asset.PlayAudioSettings.Clone();
            StopAudioSettings = asset.StopAudioSettings.Clone();
        }
        if (TimeCurrent <= asset.LoopPoint)
        {
            RefreshVolume();
            RefreshPitch();
        }
        if (_audioMixerGroup is not null && AudioLocation.IsAlive() && AudioLocation.GetAudioSourceWrapper(source) is { } wrapper)
            wrapper.AudioMixerGroup = _audioMixerGroup;
    }

    public override void Play()
    {
        LogMethodFully(nameof(Play), true, null);
        LoopCount = 0;
        base.Play();
    }

    /// <summary>Entry of PlayStarted: the clock goes to the start less the delay before play; the active settings' volume and pitch apply.</summary>
    protected override void PlayedState_OnEntry()
    {
        base.PlayedState_OnEntry();
        if (AudioSampleAsset is not { } asset)
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways, "{0}.PlayedState_OnEntry() FAILED clip={1}", GetType().Name, _audioSource?.Clip?.Name);
            return;
        }
        var delay = asset.PlayAudioSettings.DelayBeforePlay;
        SetTimeCurrent(asset.Start - (delay.IsEnabled ? delay.Value : 0f), true);
        PlayAudioSettingsActive?.Apply(this);
    }

    /// <summary>Entry of Playing: the source starts, after the active settings' delay.</summary>
    protected override void PlayingState_OnEntry()
    {
        if (AudioSampleAsset is not { HasAudioClip: true })
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways, "{0}.Play() FAILED clip={1}", GetType().Name, _audioSource?.Clip?.Name ?? "");
            return;
        }
        PlayAudioSettingsActive?.Play(this, LoopCount);
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelCommon)
        {
            log.LogFormat(AudioConstants.LogLevelCommon, "{0}.Play() AudioMixerGroup='{1}' AudioSourceName='{2}'", this,
                AudioLocation.IsAlive() ? AudioLocation.GetAudioSourceWrapper(_audioSource)?.AudioMixerGroup : null, _audioSource.IsAlive() ? _audioSource.Name : null);
        }
    }

    /// <summary>The loop toggle of the temporary play settings, else of the asset's: another pass while it allows one.</summary>
    public override bool WillLoopAgain()
    {
        var loop = PlayAudioSettingsTemporary?.Loop ?? AudioSampleAsset?.PlayAudioSettings.Loop;
        if (loop is null || !loop.IsEnabled)
            return false;
        return loop.Value == AudioConstants.LoopCountInfinite || LoopCount < loop.Value;
    }

    /// <summary>Entry of Looped: the clock goes back to the start less the delay before loop, and the next pass plays.</summary>
    protected override void LoopedState_OnEntry()
    {
        if (AudioSampleAsset is { } asset)
        {
            var delay = asset.PlayAudioSettings.DelayBeforeLoop;
            SetTimeCurrent(asset.Start - (delay.IsEnabled ? delay.Value : 0f), true);
        }
        Playing();
    }

    /// <summary>A pause stops the source; an unpause of a sample paused while playing resumes it at the pause time.</summary>
    public override bool IsPaused
    {
        get => base.IsPaused;
        set
        {
            bool accepted = value ? CanPause : CanUnpause;
            base.IsPaused = value;
            if (!accepted)
                return;
            if (IsPaused)
            {
                if (_audioSource.IsAlive())
                    _audioSource.Stop();
                return;
            }
            if (WasPlayingAtLastPause)
            {
                SetTimeCurrent(TimeAtLastPause, true);
                Playing();
            }
        }
    }

    /// <summary>
    /// The life-cycle stop; honoured, the stop settings decide between the fade over the release and an immediate
    /// stop of the source; not honoured, the source stops at once.
    /// </summary>
    public override void Stop(bool willHonorSettings)
    {
        LogMethodFully(nameof(Stop), true, null);
        base.Stop(willHonorSettings);
        if (willHonorSettings)
        {
            if (AudioSampleAsset is null)
                Log.Audio.LogErrorFormat("{0}.Stop() FAILED. AudioSampleAsset={1}", GetType().Name, AudioSampleAsset);
            else
                StopAudioSettingsActive?.Stop(this);
            return;
        }
        if (_audioSource.IsAlive())
        {
            _audioSource.Stop();
            Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.Stop() and AudioSource={1}", GetType().Name, _audioSource.SceneObject);
        }
        else
        {
            Log.Audio.LogErrorFormat(AudioConstants.LogLevelCommon, "{0}.Stop() FAILED. AudioSource={1}", GetType().Name, _audioSource);
        }
    }

    protected override void FinishedState_OnEntry()
    {
        if (_audioSource.IsAlive() && _audioSource.IsPlaying)
            _audioSource.Stop();
        base.FinishedState_OnEntry();
    }

    /// <summary>
    /// The life-cycle dispose; once disposed, the source falls silent and returns to the location's pool. A refused
    /// dispose (a pre-finishing sample) keeps its source; a second dispose touches the source no more.
    /// </summary>
    public override void Dispose()
    {
        bool wasDisposed = IsDisposed;
        base.Dispose();
        if (wasDisposed || !IsDisposed)
            return;
        if (_audioSource.IsAlive() && _audioSource.IsPlaying)
            _audioSource.Stop();
        if (AudioLocation.IsAlive())
            AudioLocation.DisposeAudioSample(this);
    }

    protected override void Asset_OnValidated(IAsset asset)
    {
        base.Asset_OnValidated(asset);
        Refresh(true);
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioAsset", AudioSampleAsset?.Name);
        text.AddMember("ID", _audioSource.IsAlive() ? _audioSource.InstanceId : null);
        return text.ToString();
    }
}
