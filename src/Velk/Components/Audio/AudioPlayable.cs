using Velk.Components.Logging;
using Velk.Components.StateMachines;
using Velk.Components.Utilities;
using Velk.Components.Utilities.AssetValidation;
using Velk.Components.Utilities.Tickable;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// The run-time sound of one audio asset at one audio location. Every playable follows one life cycle: Loaded when
/// made, Play goes through PlayStarted to Playing, from where it loops, is stopped (and fades out over the release),
/// is paused, or pre-finishes and finishes back to Loaded; Disposed is the end. An operation the current state does
/// not accept logs "NOT CALLED because CurrentState=" and changes nothing. A tickable playable is ticked by the
/// tickable scheduler while it plays.
/// </summary>
public abstract class AudioPlayable : ITickable, IAudioPlayable
{
    public const bool WillBleedAudioDefault = false;

    private readonly AudioPlayableEvent _onStateChanged = new();
    private readonly AudioPlayableStateMachine _audioPlayableStateMachine;
    private readonly Action<AudioPlayable?> _machineStateChanged;
    private readonly Action _locationDestroyed;
    private readonly Action<IAsset> _assetValidated;
    private readonly bool _isTickable;
    private PlayAudioSettings? _playAudioSettingsPermanent;
    private PlayAudioSettings? _playAudioSettingsTemporary;
    private StopAudioSettings? _stopAudioSettingsPermanent;
    private StopAudioSettings? _stopAudioSettingsTemporary;
    private AudioLocation? _audioLocation;
    private IAsset? _asset;
    private int _loopCount;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _timeAtLastPause = -1f;
    private bool _isSolo;
    private bool _isMuted;
    private float _volumeAtLastMute = -1f;
    private bool _hasFinished;
    private bool _hasStopped;
    private float _timeSinceLastStopped = -1f;
    private bool _isEventPropagationEnabled = true;
    private bool _isEventPropagatingNow = true;
    private bool _willBleedAudio = WillBleedAudioDefault;
    private AudioMixerGroup? _audioMixerGroupOverride;

    /// <summary>
    /// Subscribes to the location and the asset, runs the life cycle to Loaded, registers with the audio manager and
    /// refreshes. Without a location, or a location without a config, it logs an error and stops there.
    /// </summary>
    protected AudioPlayable(AudioAsset? audioAsset, AudioLocation? audioLocation, bool isTickable, AudioMixerGroup? audioMixerGroup,
        PlayAudioSettings? playAudioSettings)
    {
        _machineStateChanged = AudioPlayableStateMachine_OnStateChanged;
        _locationDestroyed = AudioLocation_OnDestroyed;
        _assetValidated = Asset_OnValidated;
        _audioPlayableStateMachine = new AudioPlayableStateMachine(this);
        _isTickable = isTickable;
        if (audioLocation is null)
        {
            Log.Audio.LogErrorFormat("AudioComposition FAILED with AudioLocation={0} ", audioLocation);
            return;
        }
        _audioLocation = audioLocation;
        audioLocation.OnDestroyed.AddListener(_locationDestroyed);
        _audioMixerGroupOverride = audioMixerGroup;
        if (audioLocation.AudioLocationConfig is null)
        {
            Log.Audio.LogErrorFormat("AudioComposition FAILED with AudioLocation.AudioLocationConfig={0} ", audioLocation.AudioLocationConfig);
            return;
        }
        _asset = audioAsset;
        if (playAudioSettings is not null)
            _playAudioSettingsPermanent = playAudioSettings.Clone();
        _audioPlayableStateMachine.OnStateChanged.RemoveListener(_machineStateChanged);
        _audioPlayableStateMachine.OnStateChanged.AddListener(_machineStateChanged);
        if (audioAsset is not null)
        {
            audioAsset.OnValidated.RemoveListener(_assetValidated);
            audioAsset.OnValidated.AddListener(_assetValidated);
        }
        _audioPlayableStateMachine.Initialize();
        RegisterAudioPlayable();
        Refresh(true);
        Log.Audio.LogFormat(AudioConstants.LogLevelMedium, "AudioPlayable.Constructor {0} ", this);
    }

    // ---- events ---------------------------------------------------------------------------------------------

    public AudioPlayableEvent OnValidated { get; } = new();

    public AudioPlayableEvent OnUnloaded { get; } = new();

    public AudioPlayableEvent OnLoaded { get; } = new();

    public AudioPlayableEvent OnPlayed { get; } = new();

    public AudioPlayableEvent OnLooped { get; } = new();

    public AudioPlayableEvent OnSeeked { get; } = new();

    public AudioPlayableEvent OnIsPauseChanged { get; } = new();

    /// <summary>Raised with the playable on every announced change of state, whatever the event propagation flag says.</summary>
    public AudioPlayableEvent OnStateChanged => _onStateChanged;

    public AudioPlayableEvent OnIsSoloChanged { get; } = new();

    public AudioPlayableEvent OnIsMuteChanged { get; } = new();

    public AudioPlayableEvent OnVolumeChanged { get; } = new();

    public AudioPlayableEvent OnPitchChanged { get; } = new();

    public AudioPlayableEvent OnStopped { get; } = new();

    public AudioPlayableEvent OnPreFinished { get; } = new();

    public AudioPlayableEvent OnFinished { get; } = new();

    // ---- properties -----------------------------------------------------------------------------------------

    public IAsset? Asset => _asset;

    public AudioAsset? AudioAsset => _asset as AudioAsset;

    public AudioLocation? AudioLocation
    {
        get => _audioLocation;
        set => _audioLocation = value;
    }

    /// <summary>Loops begun in the current play.</summary>
    public int LoopCount
    {
        get => _loopCount;
        set => _loopCount = value;
    }

    public bool IsTickable => _isTickable;

    public bool IsEventPropagatingNow
    {
        get => _isEventPropagatingNow;
        set => _isEventPropagatingNow = value;
    }

    /// <summary>Play time when the playable was last paused.</summary>
    public float TimeAtLastPause
    {
        get => _timeAtLastPause;
        set => _timeAtLastPause = value;
    }

    public bool HasFinished => _hasFinished;

    public bool HasStopped => _hasStopped;

    /// <summary>Unscaled seconds since the last stop; −1 while playing.</summary>
    public float TimeSinceLastStopped => _timeSinceLastStopped;

    public AudioMixerGroup? AudioMixerGroupOverride
    {
        get => _audioMixerGroupOverride;
        protected set => _audioMixerGroupOverride = value;
    }

    public bool HasAudioMixerGroupOverride => _audioMixerGroupOverride is not null;

    public string CurrentStateName => _audioPlayableStateMachine.CurrentState.Name;

    /// <summary>When false, the playable's events are not raised (except <see cref="OnStateChanged"/> and <see cref="OnValidated"/>).</summary>
    public virtual bool IsEventPropagationEnabled
    {
        get => _isEventPropagationEnabled;
        set => _isEventPropagationEnabled = value;
    }

    /// <summary>The audio asset's name, or "Unknown".</summary>
    public virtual string AssetName => _asset is AudioAsset asset ? asset.Name : "Unknown";

    /// <summary>The asset's name and the location's.</summary>
    public virtual string Name => AssetName + "+" + (_audioLocation.IsAlive() ? _audioLocation.LocationName : "");

    /// <summary>The own volume factor; while muted a new value is only kept for the unmute.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (_isMuted)
            {
                _volumeAtLastMute = value;
            }
            else if (_volume != value)
            {
                _volume = value;
                InvokeEvent(OnVolumeChanged);
            }
            Refresh(false);
        }
    }

    /// <summary>Muting keeps the volume for the unmute and sets it to 0; muting twice keeps the first volume.</summary>
    public virtual bool IsMuted
    {
        get => _isMuted;
        set
        {
            if (value)
            {
                if (_isMuted)
                    return;
                _volumeAtLastMute = _volume;
                Volume = 0f;
                _isMuted = true;
                InvokeEvent(OnIsMuteChanged);
            }
            else if (_isMuted && _volumeAtLastMute != -1f)
            {
                _isMuted = false;
                Volume = _volumeAtLastMute;
                InvokeEvent(OnIsMuteChanged);
            }
        }
    }

    public virtual bool IsSolo
    {
        get => _isSolo;
        set
        {
            bool changed = _isSolo != value;
            _isSolo = value;
            if (changed)
                InvokeEvent(OnIsSoloChanged);
        }
    }

    public virtual float Pitch
    {
        get => _pitch;
        set
        {
            if (_pitch != value)
            {
                _pitch = value;
                InvokeEvent(OnPitchChanged);
            }
            Refresh(false);
        }
    }

    /// <summary>The settings of every play; setting other settings refreshes.</summary>
    public PlayAudioSettings? PlayAudioSettings
    {
        get => _playAudioSettingsPermanent;
        set
        {
            if (ReferenceEquals(_playAudioSettingsPermanent, value))
                return;
            _playAudioSettingsPermanent = value;
            Refresh(false);
        }
    }

    /// <summary>The settings of the current play only.</summary>
    public PlayAudioSettings? PlayAudioSettingsTemporary => _playAudioSettingsTemporary;

    public bool HasPlayAudioSettingsTemporary => _playAudioSettingsTemporary is not null;

    public PlayAudioSettings? PlayAudioSettingsActive => _playAudioSettingsTemporary ?? _playAudioSettingsPermanent;

    /// <summary>The settings of every stop; setting other settings refreshes.</summary>
    public StopAudioSettings? StopAudioSettings
    {
        get => _stopAudioSettingsPermanent;
        set
        {
            if (ReferenceEquals(_stopAudioSettingsPermanent, value))
                return;
            _stopAudioSettingsPermanent = value;
            Refresh(false);
        }
    }

    /// <summary>The settings of the current stop only (until the playable finishes or plays again).</summary>
    public StopAudioSettings? StopAudioSettingsTemporary => _stopAudioSettingsTemporary;

    public bool HasStopAudioSettingsTemporary => _stopAudioSettingsTemporary is not null;

    public StopAudioSettings? StopAudioSettingsActive => _stopAudioSettingsTemporary ?? _stopAudioSettingsPermanent;

    public bool WillReachLoopPointBeforeWavDuration => AudioAsset?.WillReachLoopPointBeforeWavDuration ?? false;

    /// <summary>Whether the clip may sound on past the loop point.</summary>
    public virtual bool WillBleedAudio
    {
        get => _willBleedAudio;
        set => _willBleedAudio = value;
    }

    /// <summary>Current play time in seconds.</summary>
    public abstract float TimeCurrent { get; }

    public abstract float TimeElapsed { get; }

    /// <summary>The engine source now sounding, or null.</summary>
    public abstract AudioSource? AudioSourceCurrent { get; }

    public bool HasAudioSourceCurrent => AudioSourceCurrent is not null;

    public virtual float VolumeCalculated => _volume;

    public virtual float PitchCalculated => Pitch;

    // ---- queries --------------------------------------------------------------------------------------------

    public bool CanLoad => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.LoadTrigger);

    public bool CanUnload => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.UnloadTrigger);

    /// <summary>The state accepts a play; a playing playable only when its asset may be interrupted.</summary>
    public virtual bool CanPlay =>
        _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.PlayStartTrigger)
        && (!IsPlaying || (AudioAsset?.IsInterruptible ?? false));

    public bool CanPlaying => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.PlayingTrigger);

    public bool CanLoop => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.LoopTrigger);

    public virtual bool CanStop => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.StopTrigger);

    public bool CanPreFinish => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.PreFinishTrigger);

    public bool CanFinish => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.FinishTrigger);

    public bool CanDispose => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.DisposeTrigger);

    public bool CanPause => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.PauseTrigger);

    public bool CanUnpause => _audioPlayableStateMachine.Accepts(_audioPlayableStateMachine.UnpauseTrigger);

    public bool CanSeek => IsPlaying;

    public bool CanSkip => IsPlaying;

    public virtual bool IsPlaying => _audioPlayableStateMachine.IsIn(_audioPlayableStateMachine.PlayingState);

    public bool IsPrefinishing => _audioPlayableStateMachine.IsIn(_audioPlayableStateMachine.PreFinishedState);

    public bool IsFinished => _audioPlayableStateMachine.IsIn(_audioPlayableStateMachine.FinishedState);

    public virtual bool IsDisposed => _audioPlayableStateMachine.IsIn(_audioPlayableStateMachine.DisposedState);

    public bool WasPrefinishingAtLastPause => _audioPlayableStateMachine.WasPrefinishingAtLastPause;

    public bool WasPlayingAtLastPause => _audioPlayableStateMachine.WasPlayingAtLastPause;

    /// <summary>The state announced last is Unpaused: the playable is coming back from a pause.</summary>
    public bool DidJustUnpause => _audioPlayableStateMachine.DidJustUnpause;

    /// <summary>
    /// Pauses (true) or unpauses (false) when the state accepts it; otherwise the request is refused with a warning
    /// and nothing is kept for later.
    /// </summary>
    public virtual bool IsPaused
    {
        get => _audioPlayableStateMachine.IsIn(_audioPlayableStateMachine.PausedState);
        set
        {
            if (value ? !CanPause : !CanUnpause)
            {
                Log.Audio.LogWarningFormat(AudioConstants.LogLevelMedium,
                    value ? "{0}.Pause() NOT CALLED because CurrentState={1}" : "{0}.Unpause() NOT CALLED because CurrentState={1}", this, CurrentStateName);
                return;
            }
            _audioPlayableStateMachine.IsPaused = value;
        }
    }

    // ---- operations -----------------------------------------------------------------------------------------

    public abstract void SetTimeCurrent(float timeCurrent, bool willSynchAudioSource);

    public float GetTimeCurrentValid(float newTimeCurrent, float maxValue) => MathF.Min(newTimeCurrent, maxValue);

    /// <summary>Moves the play time while playing; returns <see cref="TimeCurrent"/> in every case.</summary>
    public virtual float Seek(float newTimeCurrent)
    {
        if (newTimeCurrent >= AudioConstants.TimeCurrentCanSeekMin && IsPlaying)
        {
            SetTimeCurrent(newTimeCurrent, true);
            InvokeEvent(OnSeeked);
        }
        return TimeCurrent;
    }

    /// <summary>Pushes the computed volume to the sounding source.</summary>
    public abstract void RefreshVolume();

    /// <summary>Pushes the computed pitch to the sounding source.</summary>
    public abstract void RefreshPitch();

    public virtual void Refresh(bool isAssetChanged)
    {
    }

    /// <summary>Starts a play when the state accepts it (a playing, interruptible playable restarts).</summary>
    public virtual void Play()
    {
        Refresh(false);
        if (!CanPlay)
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelMedium, "{0}.Play() NOT CALLED because CurrentState={1}", this, CurrentStateName);
            return;
        }
        _hasFinished = false;
        _hasStopped = false;
        _timeSinceLastStopped = -1f;
        _stopAudioSettingsTemporary = null;
        _audioPlayableStateMachine.Play();
    }

    /// <summary>Plays with <paramref name="playAudioSettings"/> for this play only (kept even when the play is refused).</summary>
    public virtual void Play(PlayAudioSettings? playAudioSettings)
    {
        _playAudioSettingsTemporary = playAudioSettings;
        Play();
    }

    /// <summary>Entry of PlayStarted: a tickable playable is registered for ticks once, then goes on to Playing.</summary>
    protected virtual void PlayedState_OnEntry()
    {
        if (_isTickable)
        {
            UnregisterTickable();
            RegisterTickable();
        }
        Playing();
    }

    public virtual void Playing()
    {
        if (CanPlaying)
            _audioPlayableStateMachine.Playing();
        else
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelMedium, "{0}.Playing() NOT CALLED because CurrentState={1}", this, CurrentStateName);
    }

    /// <summary>Entry of Playing, also on every Playing to Playing pass.</summary>
    protected virtual void PlayingState_OnEntry()
    {
    }

    /// <summary>Whether the play goes on for another pass at the loop point.</summary>
    public abstract bool WillLoopAgain();

    /// <summary>At the loop point or the end of the release: another pass, or pre-finish.</summary>
    public virtual void LoopCheck()
    {
        _hasStopped = false;
        if (!WillLoopAgain())
        {
            PreFinish();
            return;
        }
        _loopCount++;
        if (CanLoop)
            _audioPlayableStateMachine.Loop();
        else
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelMedium, "{0}.Loop() NOT CALLED because CurrentState={1}", this, CurrentStateName);
    }

    /// <summary>Entry of Looped.</summary>
    protected abstract void LoopedState_OnEntry();

    /// <summary>
    /// Once per frame: the machine's update, then the loop point while playing, or the end of the release after a
    /// stop, ends the pass (the source is stopped unless the playable bleeds) and runs <see cref="LoopCheck"/>.
    /// </summary>
    public virtual void OnTick(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime,
        float unscaledDeltaTimeWhilePlaying)
    {
        _audioPlayableStateMachine.Update();
        var log = Log.Audio;
        if (IsPlaying)
        {
            if (log.Level >= AudioConstants.LogLevelRare)
                log.LogFormat(AudioConstants.LogLevelRare, "{0}.OnTick() Vol:{1} TimeCurrent={2} State={3}", GetType().Name, VolumeCalculated, TimeCurrent, CurrentStateName);
            if (TimeCurrent < (AudioAsset?.LoopPoint ?? float.PositiveInfinity))
                return;
        }
        else
        {
            if (!_hasStopped)
                return;
            _timeSinceLastStopped += unscaledDeltaTime;
            if (StopAudioSettingsActive?.Release is { IsEnabled: true } release && _timeSinceLastStopped < release.Value)
                return;
        }
        if (log.Level >= AudioConstants.LogLevelRare)
            log.LogFormat(AudioConstants.LogLevelRare, "{0}.Loop() TimeCurrent({1}) >=? AudioAsset.LoopPoint({2}) for AudioAsset({3})", GetType().Name, TimeCurrent, AudioAsset?.LoopPoint, AssetName);
        if (AudioSourceCurrent is { } source && !WillBleedAudio && source.IsAlive())
            source.Stop();
        LoopCheck();
    }

    /// <summary>Stops with the playable's own stop settings.</summary>
    public void Stop() => Stop(true);

    /// <summary>Stops with <paramref name="stopAudioSettings"/>, which govern this stop (its release) until the next play.</summary>
    public void Stop(StopAudioSettings? stopAudioSettings)
    {
        _stopAudioSettingsTemporary = stopAudioSettings;
        Stop(true);
    }

    /// <summary>Stops when the state accepts it; the kinds decide what honouring the settings means.</summary>
    public virtual void Stop(bool willHonorSettings)
    {
        if (CanStop)
        {
            _hasStopped = true;
            _timeSinceLastStopped = 0f;
            _audioPlayableStateMachine.Stop();
        }
        else
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelCommon, "{0}.Stop() NOT CALLED because CurrentState={1}", this, CurrentStateName);
        }
    }

    /// <summary>Entry of Stopped: the temporary play settings end; the stop's own settings stay for its release.</summary>
    protected virtual void StoppedState_OnEntry()
    {
        Log.Audio.LogWarningFormat(AudioConstants.LogLevelRare, "{0}.StoppedState_OnEntry()", this);
        _playAudioSettingsTemporary = null;
    }

    public virtual void PreFinish()
    {
        if (CanPreFinish)
            _audioPlayableStateMachine.PreFinish();
        else
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelMedium, "{0}.PreFinish() NOT CALLED because CurrentState={1}", AssetName, CurrentStateName);
    }

    protected virtual void PreFinishedState_OnEntry() => Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}.PreFinishedState_OnEntry()", this);

    /// <summary>
    /// Update of PreFinished: finishes at once unless the music meta's loop point comes before the clip's end and the
    /// playable bleeds; then once its source stopped or reached the settings loop point. Without a source it waits.
    /// </summary>
    protected virtual void PreFinishedState_OnUpdate()
    {
        if (AudioSourceCurrent is not { } source || !source.IsAlive())
            return;
        float sourceTime = source.Time;
        if (!WillReachLoopPointBeforeWavDuration)
        {
            Finish();
            return;
        }
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelRare)
            log.LogFormat(AudioConstants.LogLevelRare, "{0}.WillReachLoopPointBeforeWavDuration={1} WillBleedAudio={2}", this, WillReachLoopPointBeforeWavDuration, WillBleedAudio);
        var asset = AudioAsset!;
        if (WillBleedAudio && TimeCurrent >= asset.MetaLoopPoint)
        {
            if (source.IsPlaying && sourceTime < asset.SettingsLoopPoint)
                return;
            Finish();
            return;
        }
        source.Stop();
        Finish();
    }

    /// <summary>Ends the tick registration and finishes; the playable then rests in Loaded.</summary>
    public virtual void Finish()
    {
        if (!CanFinish)
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelMedium, "{0}.Finish() NOT CALLED because CurrentState={1}", AssetName, CurrentStateName);
            return;
        }
        UnregisterTickable();
        _audioPlayableStateMachine.Finish();
        _hasFinished = true;
    }

    /// <summary>Entry of Finished: the temporary settings of the play and of its stop end.</summary>
    protected virtual void FinishedState_OnEntry()
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}.FinishedState_OnEntry()", this);
        _playAudioSettingsTemporary = null;
        _stopAudioSettingsTemporary = null;
    }

    /// <summary>Stops a playing playable first; ends it for good unless it is pre-finishing.</summary>
    public virtual void Dispose()
    {
        if (IsPlaying)
            Stop();
        if (!CanDispose)
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelMedium, "{0}.Dispose() NOT CALLED because CurrentState={1}", this, CurrentStateName);
            return;
        }
        _audioPlayableStateMachine.Dispose();
        UnregisterAudioPlayable();
        UnregisterTickable();
        _audioPlayableStateMachine.OnStateChanged.RemoveListener(_machineStateChanged);
        if (_audioLocation is not null)
            _audioLocation.OnDestroyed.RemoveListener(_locationDestroyed);
        _asset?.OnValidated.RemoveListener(_assetValidated);
    }

    private void AudioPlayableStateMachine_OnStateChanged(AudioPlayable? playable)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelMedium, "{0}.OnStateChanged() {1}", AssetName, CurrentStateName);
        _onStateChanged.Invoke(this);
    }

    private void AudioLocation_OnDestroyed()
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}.AudioLocation_OnDestroyed()", this);
        Dispose();
    }

    /// <summary>An edit of the asset: refresh, then announce it.</summary>
    protected virtual void Asset_OnValidated(IAsset asset)
    {
        Refresh(true);
        OnValidated.Invoke(this);
    }

    /// <summary>Raises <paramref name="audioPlayableEvent"/> with the playable, unless event propagation is off.</summary>
    protected void InvokeEvent(AudioPlayableEvent audioPlayableEvent)
    {
        if (!IsEventPropagationEnabled)
            return;
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "<color='green'>{0}.InvokeEvent() {1}</color>", AssetName, CurrentStateName);
        IsEventPropagatingNow = true;
        audioPlayableEvent.Invoke(this);
        IsEventPropagatingNow = false;
    }

    // ---- registration ---------------------------------------------------------------------------------------

    protected void RegisterAudioPlayable() => AudioManager.Instance?.RegisterAudioPlayable(this);

    // Letting go never creates a manager: one that is gone (shutting down) holds nothing.
    protected void UnregisterAudioPlayable()
    {
        if (AudioManager.IsInstantiated())
            AudioManager.Instance?.UnregisterAudioPlayable(this);
    }

    protected void RegisterTickable()
    {
        if (_isTickable)
            AudioManager.Instance?.RegisterTickable(this);
    }

    protected void UnregisterTickable()
    {
        if (AudioManager.IsInstantiated())
            AudioManager.Instance?.UnregisterTickable(this);
    }

    /// <summary>A diagnostic report of an operation and the playable's state.</summary>
    protected void LogMethodFully(string methodName, bool isSuccess, AudioSource? audioSource)
    {
        var log = Log.Audio;
        if (log.Level < AudioConstants.LogLevelCommon)
            return;
        const string format = "{0}.{1}({2}) {3} State:{4}...\n\nTimeCurrent:{5}\nPlayAudioSettingsTemporary:{6}\nAudioLocationConfig:{7}\nAudioMixerGroup:{8}\nAudioSource.GO:{9}\n";
        object?[] args =
        [
            AssetName, methodName, HasPlayAudioSettingsTemporary ? "settings" : "", isSuccess ? "" : "FAILED", CurrentStateName,
            TimeCurrent, _playAudioSettingsTemporary, _audioLocation.IsAlive() ? _audioLocation.AudioLocationConfig?.Name : null,
            audioSource.IsAlive() ? audioSource.OutputAudioMixerGroup : null, audioSource.IsAlive() ? audioSource.SceneObject.Name : null,
        ];
        var context = AudioSourceCurrent.IsAlive() ? AudioSourceCurrent.SceneObject : null;
        if (isSuccess)
            log.LogFormat(context, AudioConstants.LogLevelCommon, format, args);
        else
            log.LogWarningFormat(context, AudioConstants.LogLevelCommon, format, args);
    }

    public override string ToString() => new ToStringObject(this, true).ToString();

    /// <summary>A state of the life cycle: its entry runs the entry actions, then announces the change.</summary>
    public sealed class AudioPlayableState : SimpleState
    {
        public AudioPlayableState(AudioPlayableStateMachine parentStateMachine, string name)
            : base(parentStateMachine, name)
        {
        }

        protected override void Entry(Transition transition)
        {
            base.Entry(transition);
            ((AudioPlayableStateMachine)ParentStateMachine).Raise_OnStateChanged(this);
        }

        public override string ToString()
        {
            var text = new ToStringObject(this, true);
            text.AddMember("Name", Name);
            return text.ToString();
        }
    }

    /// <summary>
    /// The life cycle of one playable: eleven triggers, eleven states and their transitions, each requiring one
    /// trigger. A trigger raised in an entry action is taken up by the same evaluation, so one call may pass several
    /// states (Finished and Unpaused never stay).
    /// </summary>
    public sealed class AudioPlayableStateMachine : StateMachine
    {
        private readonly AudioPlayable _audioPlayable;
        private AudioPlayableState? _stateBeforePaused;
        private AudioPlayableState? _stateLastRaisedAsChanged;

        public AudioPlayableStateMachine(AudioPlayable audioPlayable)
            : base("AudioPlayableStateMachine")
        {
            _audioPlayable = audioPlayable;
            UnloadTrigger = new Trigger(this, "UnloadTrigger");
            LoadTrigger = new Trigger(this, "LoadTrigger");
            PlayStartTrigger = new Trigger(this, "PlayStartTrigger");
            PlayingTrigger = new Trigger(this, "PlayingTrigger");
            LoopTrigger = new Trigger(this, "LoopTrigger");
            PauseTrigger = new Trigger(this, "PauseTrigger");
            UnpauseTrigger = new Trigger(this, "UnpauseTrigger");
            StopTrigger = new Trigger(this, "StopTrigger");
            PreFinishTrigger = new Trigger(this, "PreFinishTrigger");
            FinishTrigger = new Trigger(this, "FinishTrigger");
            DisposeTrigger = new Trigger(this, "DisposeTrigger");

            UnloadedState = new AudioPlayableState(this, "UnloadedState");
            LoadedState = new AudioPlayableState(this, "LoadedState");
            PlayStartedState = new AudioPlayableState(this, "PlayedStartedState");
            PlayingState = new AudioPlayableState(this, "PlayingState");
            LoopedState = new AudioPlayableState(this, "LoopedState");
            PausedState = new AudioPlayableState(this, "PausedState");
            UnpausedState = new AudioPlayableState(this, "UnpausedState");
            StoppedState = new AudioPlayableState(this, "StoppedState");
            PreFinishedState = new AudioPlayableState(this, "PreFinishedState");
            FinishedState = new AudioPlayableState(this, "FinishedState");
            DisposedState = new AudioPlayableState(this, "DisposedState");

            Add(UnloadedState, DisposeTrigger, DisposedState);
            Add(UnloadedState, LoadTrigger, LoadedState);
            Add(LoadedState, DisposeTrigger, DisposedState);
            Add(LoadedState, UnloadTrigger, UnloadedState);
            Add(LoadedState, PlayStartTrigger, PlayStartedState);
            Add(PlayStartedState, DisposeTrigger, DisposedState);
            Add(PlayStartedState, PlayingTrigger, PlayingState);
            Add(PlayingState, DisposeTrigger, DisposedState);
            Add(PlayingState, UnloadTrigger, UnloadedState);
            Add(PlayingState, PreFinishTrigger, PreFinishedState);
            Add(PlayingState, StopTrigger, StoppedState);
            Add(PlayingState, PauseTrigger, PausedState);
            Add(PlayingState, PlayStartTrigger, PlayStartedState);
            Add(PlayingState, PlayingTrigger, PlayingState);
            Add(PlayingState, LoopTrigger, LoopedState);
            Add(LoopedState, DisposeTrigger, DisposedState);
            Add(LoopedState, PlayingTrigger, PlayingState);
            Add(LoopedState, StopTrigger, StoppedState);
            Add(LoopedState, PreFinishTrigger, PreFinishedState);
            Add(PausedState, DisposeTrigger, DisposedState);
            Add(PausedState, UnloadTrigger, UnloadedState);
            Add(PausedState, UnpauseTrigger, UnpausedState);
            Add(PausedState, StopTrigger, StoppedState);
            Add(UnpausedState, DisposeTrigger, DisposedState);
            Add(UnpausedState, PlayingTrigger, PlayingState);
            Add(UnpausedState, LoadTrigger, LoadedState);
            Add(UnpausedState, PreFinishTrigger, PreFinishedState);
            Add(StoppedState, DisposeTrigger, DisposedState);
            Add(StoppedState, UnloadTrigger, UnloadedState);
            Add(StoppedState, PlayStartTrigger, PlayStartedState);
            Add(StoppedState, PreFinishTrigger, PreFinishedState);
            Add(PreFinishedState, FinishTrigger, FinishedState);
            Add(PreFinishedState, StopTrigger, StoppedState);
            Add(PreFinishedState, PauseTrigger, PausedState);
            Add(PreFinishedState, PlayStartTrigger, PlayStartedState);
            Add(PreFinishedState, PlayingTrigger, PlayingState);
            Add(FinishedState, DisposeTrigger, DisposedState);
            Add(FinishedState, LoadTrigger, LoadedState);
            Add(FinishedState, PlayStartTrigger, PlayStartedState);
            Add(FinishedState, StopTrigger, StoppedState);

            var p = audioPlayable;
            UnloadedState.OnEntry += _ => p.InvokeEvent(p.OnUnloaded);
            LoadedState.OnEntry += _ => p.InvokeEvent(p.OnLoaded);
            PlayStartedState.OnEntry += _ =>
            {
                p.InvokeEvent(p.OnPlayed);
                p.PlayedState_OnEntry();
            };
            PlayingState.OnEntry += _ => p.PlayingState_OnEntry();
            LoopedState.OnEntry += _ =>
            {
                p.InvokeEvent(p.OnLooped);
                p.LoopedState_OnEntry();
            };
            PausedState.OnEntry += t =>
            {
                _stateBeforePaused = t.StartState as AudioPlayableState;
                p._timeAtLastPause = p.TimeCurrent;
                p.InvokeEvent(p.OnIsPauseChanged);
            };
            UnpausedState.OnEntry += _ =>
            {
                p.InvokeEvent(p.OnIsPauseChanged);
                if (ReferenceEquals(_stateBeforePaused, PlayingState))
                    PlayingTrigger.Set();
                else
                    LoadTrigger.Set();
            };
            StoppedState.OnEntry += _ =>
            {
                p.InvokeEvent(p.OnStopped);
                p.StoppedState_OnEntry();
            };
            PreFinishedState.OnEntry += _ =>
            {
                p.InvokeEvent(p.OnPreFinished);
                p.PreFinishedState_OnEntry();
            };
            PreFinishedState.OnUpdate += p.PreFinishedState_OnUpdate;
            FinishedState.OnEntry += _ =>
            {
                p.InvokeEvent(p.OnFinished);
                p.FinishedState_OnEntry();
                LoadTrigger.Set();
            };
            DisposedState.OnEntry += _ => Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}._disposedState.OnEntry ", p);

            InitialState.AddTransition(UnloadedState);
        }

        /// <summary>Raised with the owning playable when a state other than the last announced one is entered.</summary>
        public AudioPlayableEvent OnStateChanged { get; } = new();

        public Trigger UnloadTrigger { get; }

        public Trigger LoadTrigger { get; }

        public Trigger PlayStartTrigger { get; }

        public Trigger PlayingTrigger { get; }

        public Trigger LoopTrigger { get; }

        public Trigger PauseTrigger { get; }

        public Trigger UnpauseTrigger { get; }

        public Trigger StopTrigger { get; }

        public Trigger PreFinishTrigger { get; }

        public Trigger FinishTrigger { get; }

        public Trigger DisposeTrigger { get; }

        public AudioPlayableState UnloadedState { get; }

        public AudioPlayableState LoadedState { get; }

        public AudioPlayableState PlayStartedState { get; }

        public AudioPlayableState PlayingState { get; }

        public AudioPlayableState LoopedState { get; }

        public AudioPlayableState PausedState { get; }

        public AudioPlayableState UnpausedState { get; }

        public AudioPlayableState StoppedState { get; }

        public AudioPlayableState PreFinishedState { get; }

        public AudioPlayableState FinishedState { get; }

        public AudioPlayableState DisposedState { get; }

        /// <summary>The current state; null while the machine is in its initial state.</summary>
        public AudioPlayableState? CurrentAudioPlayableState => CurrentState as AudioPlayableState;

        public bool WasPlayingAtLastPause => ReferenceEquals(_stateBeforePaused, PlayingState);

        public bool WasPrefinishingAtLastPause => ReferenceEquals(_stateBeforePaused, PreFinishedState);

        public bool DidJustUnpause => ReferenceEquals(_stateLastRaisedAsChanged, UnpausedState);

        /// <summary>Whether the current state has a transition that requires <paramref name="trigger"/>.</summary>
        public bool Accepts(Trigger trigger) => CurrentState.HasTrigger(trigger);

        public bool IsIn(State state) => ReferenceEquals(CurrentState, state);

        /// <summary>Raises Load and evaluates: the machine passes Unloaded and comes to rest in Loaded.</summary>
        public void Initialize()
        {
            LoadTrigger.Set();
            Evaluate();
        }

        public void Load() => LoadTrigger.Set();

        public void Unload() => UnloadTrigger.Set();

        public void Play() => PlayStartTrigger.Set();

        public void Playing() => PlayingTrigger.Set();

        public void Loop() => LoopTrigger.Set();

        public void Stop() => StopTrigger.Set();

        public void PreFinish() => PreFinishTrigger.Set();

        public void Finish() => FinishTrigger.Set();

        public void Dispose() => DisposeTrigger.Set();

        /// <summary>Raises Pause (true) or Unpause (false), unchecked.</summary>
        public bool IsPaused
        {
            set
            {
                if (value)
                    PauseTrigger.Set();
                else
                    UnpauseTrigger.Set();
            }
        }

        internal void Raise_OnStateChanged(AudioPlayableState state)
        {
            if (!ReferenceEquals(state, _stateLastRaisedAsChanged))
                OnStateChanged.Invoke(_audioPlayable);
            _stateLastRaisedAsChanged = state;
        }

        private static void Add(State from, Trigger trigger, State to) => from.AddTransition(to)!.RequireTrigger(trigger);
    }
}
