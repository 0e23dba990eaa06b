using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// A playable of a container asset: one child playable per entry, built through the factory at the container's
/// location, ticked by the container (children are not tickable), with the container's volume and pitch as the last
/// factor on their sources and their events forwarded.
/// </summary>
public abstract class AudioContainer : AudioPlayable
{
    private readonly List<AudioPlayable> _audioPlayables = new();

    // Made on first use: the base constructor's refresh builds the children before this constructor's body runs.
    private Action<AudioPlayable?>? _childPlayed;
    private Action<AudioPlayable?>? _childLooped;
    private Action<AudioPlayable?>? _childPreFinished;
    private Action<AudioPlayable?>? _childFinished;
    private Action<AudioPlayable?>? _childSoloChanged;

    /// <summary>
    /// The base constructor builds the children (without play settings: they use their own assets'); then the
    /// container gets default play and stop settings and its asset recomputes.
    /// </summary>
    protected AudioContainer(AudioContainerAsset? audioContainerAsset, AudioLocation? audioLocation, bool isTickable, AudioMixerGroup? audioMixerGroup)
        : base(audioContainerAsset, audioLocation, isTickable, audioMixerGroup, null)
    {
        if (PlayAudioSettings is null)
            PlayAudioSettings = new PlayAudioSettings();
        if (StopAudioSettings is null)
            StopAudioSettings = new StopAudioSettings();
        audioContainerAsset?.OnChanged();
    }

    public AudioPlayableEvent OnChildPlayed { get; } = new();

    public AudioPlayableEvent OnChildLooped { get; } = new();

    public AudioPlayableEvent OnChildPreFinished { get; } = new();

    public AudioPlayableEvent OnChildFinished { get; } = new();

    public AudioContainerAsset? AudioContainerAsset => Asset as AudioContainerAsset;

    /// <summary>The children, one per usable entry, in entry order.</summary>
    public IReadOnlyList<AudioPlayable> AudioPlayables => _audioPlayables;

    /// <summary>The children that are pre-finishing, or paused while pre-finishing.</summary>
    public virtual List<AudioPlayable> AudioPlayablesActive
    {
        get
        {
            var active = new List<AudioPlayable>();
            for (int i = 0; i < _audioPlayables.Count; i++)
            {
                var child = _audioPlayables[i];
                if (child.IsPrefinishing || (child.IsPaused && child.WasPrefinishingAtLastPause))
                    active.Add(child);
            }
            return active;
        }
    }

    public override bool IsEventPropagationEnabled
    {
        get => base.IsEventPropagationEnabled;
        set
        {
            base.IsEventPropagationEnabled = value;
            for (int i = 0; i < _audioPlayables.Count; i++)
                _audioPlayables[i].IsEventPropagationEnabled = value;
        }
    }

    public override bool IsMuted
    {
        get => base.IsMuted;
        set
        {
            base.IsMuted = value;
            for (int i = 0; i < _audioPlayables.Count; i++)
                _audioPlayables[i].IsMuted = base.IsMuted;
        }
    }

    public override float TimeElapsed => TimeCurrent;

    /// <summary>Ticks the children (last first), then gives their sources the container's factors, then its own checks.</summary>
    public override void OnTick(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime,
        float unscaledDeltaTimeWhilePlaying)
    {
        for (int i = _audioPlayables.Count - 1; i >= 0; i--)
            _audioPlayables[i].OnTick(isApplicationFocused, isApplicationPaused, deltaTime, unscaledDeltaTime, unscaledDeltaTimeWhilePlaying);
        if (!isApplicationPaused && ((IsPlaying && TimeCurrent <= (AudioAsset?.LoopPoint ?? float.PositiveInfinity)) || IsPrefinishing))
        {
            RefreshVolume();
            RefreshPitch();
        }
        base.OnTick(isApplicationFocused, isApplicationPaused, deltaTime, unscaledDeltaTime, unscaledDeltaTimeWhilePlaying);
    }

    public override void RefreshVolume()
    {
        for (int i = 0; i < _audioPlayables.Count; i++)
        {
            var child = _audioPlayables[i];
            if (child.AudioSourceCurrent is not { } source || !source.IsAlive())
                continue;
            float volume = child.VolumeCalculated * Volume;
            if (!MathEx.Approximately(source.Volume, volume))
                source.Volume = volume;
        }
    }

    public override void RefreshPitch()
    {
        for (int i = 0; i < _audioPlayables.Count; i++)
        {
            var child = _audioPlayables[i];
            if (child.AudioSourceCurrent is not { } source || !source.IsAlive())
                continue;
            float pitch = child.PitchCalculated * Pitch;
            if (!MathEx.Approximately(source.Pitch, pitch))
                source.Pitch = pitch;
        }
    }

    /// <summary>A change of the asset builds the children anew; entries beyond the location's free sources are left out with an error.</summary>
    public override void Refresh(bool isAssetChanged)
    {
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelCommon)
            log.LogFormat(AudioConstants.LogLevelCommon, "{0}.Refresh() isAssetChanged={1}", GetType().Name, isAssetChanged);
        base.Refresh(isAssetChanged);
        if (!isAssetChanged)
            return;
        DisposeChildren();
        var location = AudioLocation;
        var entries = AudioContainerAsset?.AudioAssetEntries;
        int count = entries?.Count ?? 0;
        if (count == 0)
            Log.Audio.LogFormat(AudioConstants.LogLevelAlways, "{0} has AudioAssetEntries.Count:{1}. That is legal. Just an FYI.", this, count);
        for (int i = 0; i < count; i++)
        {
            if (location is null || location.AvailableAudioSourceCount() <= 0)
            {
                Log.Audio.LogErrorFormat("AudioLocation={0} has no AvailableAudioSource. Raise # from MaxCount ({1}) in inspector?",
                    location.IsAlive() ? location.LocationName : null, location.IsAlive() ? location.AudioLocationConfig?.MaxConcurrentAudio : null);
                continue;
            }
            if (entries![i] is not { AudioAsset: { } childAsset } entry)
                continue;
            var group = AudioMixerGroupOverride ?? entry.AudioMixerGroup;
            if (AudioPlayableFactory.CreateNewAudioPlayable(childAsset, location, null, false, group, PlayAudioSettings) is not { } child)
                continue;
            child.WillBleedAudio = AudioContainerAsset!.IsSupportedWillBleedAudio && entry.WillBleedAudio;
            Listen(child);
            _audioPlayables.Add(child);
        }
        if (location.IsAlive())
            location.Refresh(false);
    }

    public override void Play()
    {
        LoopCount = 0;
        base.Play();
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelCommon)
            log.LogFormat(AudioConstants.LogLevelCommon, "{0}.Play() AudioPlayables.count={1} ", GetType().Name, _audioPlayables.Count);
    }

    /// <summary>The loop toggle of the temporary play settings, else of the container asset.</summary>
    public override bool WillLoopAgain()
    {
        var loop = PlayAudioSettingsTemporary?.Loop ?? AudioContainerAsset?.Loop;
        if (loop is null || !loop.IsEnabled)
            return false;
        return loop.Value == AudioConstants.LoopCountInfinite || LoopCount < loop.Value;
    }

    /// <summary>Entry of Looped: the clock back before the start by the delay before loop, and the next pass plays.</summary>
    protected override void LoopedState_OnEntry()
    {
        var delay = PlayAudioSettings?.DelayBeforeLoop;
        SetTimeCurrent(delay is { IsEnabled: true } ? -delay.Value : 0f, true);
        Playing();
    }

    /// <summary>The life-cycle dispose; the children go only with a container that was disposed.</summary>
    public override void Dispose()
    {
        bool wasDisposed = IsDisposed;
        base.Dispose();
        if (!wasDisposed && IsDisposed)
            DisposeChildren();
    }

    protected virtual void AudioPlayable_OnIsSoloChanged(AudioPlayable? child)
    {
    }

    protected virtual void AudioPlayableChild_OnPlayed(AudioPlayable? child)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.AudioPlayableChild_OnPlayed() playable={1} ", GetType().Name, child);
        OnChildPlayed.Invoke(child);
    }

    protected virtual void AudioPlayableChild_OnPreFinished(AudioPlayable? child)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.AudioPlayable_OnFinished() playable={1} ", GetType().Name, child);
        OnChildPreFinished.Invoke(child);
    }

    protected virtual void AudioPlayableChild_OnFinished(AudioPlayable? child)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.AudioPlayable_OnFinished() playable={1} ", GetType().Name, child);
        OnChildFinished.Invoke(child);
    }

    protected virtual void AudioPlayableChild_OnLooped(AudioPlayable? child) => OnChildLooped.Invoke(child);

    private void Listen(AudioPlayable child)
    {
        Unlisten(child);
        child.OnPlayed.AddListener(_childPlayed ??= AudioPlayableChild_OnPlayed);
        child.OnLooped.AddListener(_childLooped ??= AudioPlayableChild_OnLooped);
        child.OnFinished.AddListener(_childFinished ??= AudioPlayableChild_OnFinished);
        child.OnPreFinished.AddListener(_childPreFinished ??= AudioPlayableChild_OnPreFinished);
        child.OnIsSoloChanged.AddListener(_childSoloChanged ??= AudioPlayable_OnIsSoloChanged);
    }

    private void Unlisten(AudioPlayable child)
    {
        if (_childPlayed is null)
            return;
        child.OnPlayed.RemoveListener(_childPlayed);
        child.OnLooped.RemoveListener(_childLooped!);
        child.OnFinished.RemoveListener(_childFinished!);
        child.OnPreFinished.RemoveListener(_childPreFinished!);
        child.OnIsSoloChanged.RemoveListener(_childSoloChanged!);
    }

    private void DisposeChildren()
    {
        for (int i = _audioPlayables.Count - 1; i >= 0; i--)
        {
            Unlisten(_audioPlayables[i]);
            _audioPlayables[i].Dispose();
        }
        _audioPlayables.Clear();
    }
}
