using Velk.Components.AnimationEvents;
using Velk.Components.Audio;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Plays a sound for each clip event its handler raises that one of its configs answers: with repeat suppression,
/// random pitch and volume, one cooldown shared by the controller's cooldown configs, and interruption of other event
/// sounds. The configs are read once, when it wakes up; the first config of an event type wins.
/// </summary>
public class AnimationClipEventAudioController : ScriptBehaviour
{
    [SerializeField]
    private AnimationEventsHandler? _animationEventsHandler;

    [SerializeField]
    private AudioLocation? _characterAudioLocation;

    [SerializeField]
    private AnimationClipEventAudioConfig?[] _configs = [];

    private readonly Dictionary<AnimationClipEventType, AnimationClipEventAudioWrapper> _audioEventWrappers = new();
    private AnimationClipEventType? _lastAnimationClipEvent;
    private float _nextEvent;
    private Action<AnimationClipEventType>? _listener;

    /// <summary>Runs in <c>Awake</c>: builds the playables and listens to the handler.</summary>
    protected override void Awake()
    {
        for (int i = 0; i < _configs.Length; i++)
        {
            var config = _configs[i];
            if (config?.AnimationClipEventType is not { } type || _audioEventWrappers.ContainsKey(type))
                continue;
            var playable = config.AudioAsset is { } asset ? _characterAudioLocation!.CreateNewAudioPlayable(asset) : null;
            PlayAudioSettings? custom = null;
            if (config.UseCustomPitch || config.UseCustomVolume)
                custom = config.AudioAsset is AudioSampleAsset sample ? sample.PlayAudioSettings.Clone() : new PlayAudioSettings();
            _audioEventWrappers.Add(type, new AnimationClipEventAudioWrapper(config, playable, custom));
        }
        _listener = OnAnimationClipEvent;
        _animationEventsHandler!.OnAnimationClipEvent.AddListener(_listener);
    }

    /// <summary>Runs when the component is destroyed.</summary>
    protected override void OnDestroy()
    {
        if (_listener is not null && _animationEventsHandler.IsAlive())
            _animationEventsHandler.OnAnimationClipEvent.RemoveListener(_listener);
    }

    public void OnAnimationClipEvent(AnimationClipEventType eventType)
    {
        if (eventType is not null && _audioEventWrappers.TryGetValue(eventType, out var wrapper)
            && !(wrapper.AudioConfig.RepeatType == AudioClipEventRepeatType.NoRepeat && ReferenceEquals(eventType, _lastAnimationClipEvent)))
        {
            Handle(wrapper);
        }
        _lastAnimationClipEvent = eventType;
    }

    private void Handle(AnimationClipEventAudioWrapper wrapper)
    {
        var config = wrapper.AudioConfig;
        if (config.InterruptType == AudioClipEventInterruptType.Specific)
            InterruptSpecific(config.InterruptTargets);
        else if (config.InterruptType == AudioClipEventInterruptType.All)
            InterruptAll();
        var custom = wrapper.CustomPlaySettings;
        if (custom is not null && config.UseCustomPitch)
            custom.Pitch = Velk.Engine.Random.Range(config.MinPitch, config.MaxPitch);
        if (custom is not null && config.UseCustomVolume)
            custom.Volume = Velk.Engine.Random.Range(config.MinVolume, config.MaxVolume);
        if (wrapper.AudioPlayable is not { } playable)
            return;
        if (config.UseCooldown)
        {
            float now = (float)Time.Seconds;
            if (now > _nextEvent)
            {
                playable.Play(custom);
                _nextEvent = now + config.CooldownTime;
            }
            return;
        }
        playable.Play(custom);
    }

    /// <summary>Stops every event sound that is playing.</summary>
    public void InterruptAll()
    {
        foreach (var wrapper in _audioEventWrappers.Values)
        {
            if (wrapper.AudioPlayable is { IsPlaying: true } playable)
                playable.Stop();
        }
    }

    /// <summary>Stops the sounds of the given event types that are playing; types without a config are skipped.</summary>
    public void InterruptSpecific(AnimationClipEventType?[]? targets)
    {
        if (targets is null)
            return;
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } target && _audioEventWrappers.TryGetValue(target, out var wrapper) && wrapper.AudioPlayable is { IsPlaying: true } playable)
                playable.Stop();
        }
    }
}
