/*
 * Puts a ClipPlayer and an Animator behind the same play, stop and time calls, with
 * _isAnimationBehaviour choosing the branch. Initialize comes first, then a clip is assigned;
 * until both are there IsReady is false and Play, Stop and Tick do nothing. A clip player keeps
 * its own time and playing state, so the adapter reads them from it. For an animator the adapter
 * keeps both itself, in _timeCurrentPrevious and _shouldBePlaying, and its owner must call Tick to
 * move it on.
 */
using Velk.Components.Logging;
using Velk.Components.Utilities.Exceptions;
using Velk.Engine;

namespace Velk.Components.AnimationEvents;

/// <summary>
/// Drives either animation component (the legacy <see cref="ClipPlayer"/> or an <see cref="Animator"/>) through one
/// face: play, stop, a settable current time and a time-changed event. An animator advances only through
/// <see cref="Tick"/>, on the adapter's own clock. The animated object gets an <see cref="AnimationEventsHandler"/>.
/// </summary>
public class AnimationComponentAdapter
{
    /// <summary>The step an animator takes after its time is set, so its pose is evaluated.</summary>
    public static float TickDeltaTime = 0.1f;

    /// <summary>
    /// TickDeltaTime can be changed by any caller, so an action that puts 0.1 back is registered
    /// with ProcessState.
    /// </summary>
    static AnimationComponentAdapter() => ProcessState.Register(typeof(AnimationComponentAdapter), static () => TickDeltaTime = 0.1f);

    public AnimationComponentAdapterEvent TimeCurrentChanged = new();

    private Behaviour? _behaviour;
    private bool _isAnimationBehaviour;
    private AnimationClip? _animationClip;
    private bool _shouldBePlaying;
    private float _timeCurrentPrevious;
    private bool _isLooped = true;
    private AnimationEventsHandler? _animationEventsHandler;

    public AnimationEventsHandler? AnimationEventsHandler => _animationEventsHandler;

    /// <summary>Drives <paramref name="component"/>; anything but a clip player or an animator fails.</summary>
    public void Initialize(Component? component)
    {
        // The playing flag of an earlier component is dropped before the type is checked. The
        // clip, the loop flag and the last time are kept, and a null or unsupported component
        // throws with the former behaviour still in place.
        _shouldBePlaying = false;
        switch (component)
        {
            case ClipPlayer player:
                _behaviour = player;
                _isAnimationBehaviour = true;
                break;
            case Animator animator:
                _behaviour = animator;
                _isAnimationBehaviour = false;
                break;
            default:
                throw new SwitchDefaultException(component?.ToString() ?? "");
        }
        var so = component.SceneObject;
        _animationEventsHandler = so.GetComponent<AnimationEventsHandler>() ?? so.AddComponent<AnimationEventsHandler>();
    }

    private ClipPlayer? Player => _isAnimationBehaviour ? _behaviour as ClipPlayer : null;

    private Animator? AnimatorComponent => _isAnimationBehaviour ? null : _behaviour as Animator;

    public bool IsReady() => _behaviour.IsAlive() && _behaviour.IsActiveAndEnabled && _animationClip is not null;

    public bool HasAnimationClip => IsReady();

    public AnimationClip? AnimationClip
    {
        get => IsReady() ? _animationClip : null;
        set
        {
            // The field is set even when the adapter is not ready, though the getter then answers
            // null. A clip player gets the clip only when it has none under that name, so
            // assigning the same clip twice adds it once.
            _animationClip = value;
            if (value is not null && Player is { } player && player.IsAlive() && player[value.Name] is null)
                player.AddClip(value, value.Name);
        }
    }

    public bool IsLooped
    {
        get => _isLooped;
        set => _isLooped = value;
    }

    /// <summary>The clip's length; only meaningful when ready.</summary>
    public float TimeCurrentMax => _animationClip?.Length ?? 0f;

    public float TimeCurrent
    {
        get
        {
            if (!_isAnimationBehaviour)
                return _timeCurrentPrevious;
            // -1 tells that the player has no state for its clip, which keeps this case apart from
            // a real time of 0.
            return CurrentClipState() is { } state ? state.Time : -1f;
        }
        set => SetTimeCurrent(value);
    }

    private ClipState? CurrentClipState() =>
        Player is { } player && player.IsAlive() && player.Clip is { } clip ? player[clip.Name] : null;

    private void SetTimeCurrent(float value)
    {
        if (_isAnimationBehaviour)
        {
            var state = CurrentClipState();
            if (state is null || state.Time == value)
                return;
            state.Time = value;
        }
        else
        {
            var animator = AnimatorComponent;
            if (!animator.IsAlive() || animator.Controller is null)
                return;
            var info = animator.GetCurrentAnimatorStateInfo(0);
            // Play takes a normalised time, so seconds are divided by the state's length: 0.5 in a
            // state of 2 seconds gives 0.25. A length of 0 gives 0 and avoids the division.
            animator.Play(info.ShortNameHash, -1, info.Length > 0f ? value / info.Length : 0f);
            animator.Update(TickDeltaTime);
        }
        if (_timeCurrentPrevious != value)
        {
            _timeCurrentPrevious = value;
            TimeCurrentChanged.Invoke(value);
        }
    }

    /// <summary>Advances an animator by <paramref name="deltaTime"/>; a clip player cannot be stepped so.</summary>
    public void ChangeTimeCurrentBy(float deltaTime)
    {
        if (_isAnimationBehaviour)
        {
            Log.AnimationEvents.LogErrorFormat("ChangeTimeCurrentBy() not compatible with _isAnimationBehaviour={0}", true);
            return;
        }
        AnimatorComponent?.Update(deltaTime);
        _timeCurrentPrevious += deltaTime;
        TimeCurrentChanged.Invoke(_timeCurrentPrevious);
    }

    public bool IsLegacySupportedByModel => IsReady() && _isAnimationBehaviour;

    public bool IsLegacyAnimationClip => IsReady() && _animationClip!.Legacy;

    public bool IsHumanMotion
    {
        get
        {
            if (!IsReady())
                return false;
            if (!_isAnimationBehaviour)
                return AnimatorComponent!.IsHuman;
            return Player?.Clip is { } clip && clip.HumanMotion;
        }
    }

    /// <summary>
    /// Legacy clips go with a clip player and the others with an animator; while the adapter is not
    /// ready there is nothing to contradict, so the answer is true.
    /// </summary>
    public bool AreCompatibleModelAndAnimationClip => !IsReady() || _animationClip!.Legacy == _isAnimationBehaviour;

    public void Play()
    {
        if (!IsReady())
            return;
        _shouldBePlaying = true;
        Player?.Play();
    }

    public void Stop()
    {
        if (!IsReady())
            return;
        _shouldBePlaying = false;
        Player?.Stop();
    }

    public bool IsPlaying => IsReady() && (_isAnimationBehaviour ? Player!.IsPlaying : _shouldBePlaying);

    /// <summary>Advances a playing animator one update; at the clip's end it wraps to 0 when looped, else stops there.</summary>
    public void Tick(float deltaTime)
    {
        if (!IsReady() || _isAnimationBehaviour || AnimatorComponent is not { } animator || animator.Controller is null || !_shouldBePlaying)
            return;
        // The event fires for the raw step before the end is checked. With a length of 1, a time
        // of 0.95 and a step of 0.1, listeners hear 1.05 and then 0 when looped, or 1 when not;
        // the excess 0.05 is not carried into the next round.
        ChangeTimeCurrentBy(deltaTime);
        if (TimeCurrent > TimeCurrentMax)
        {
            if (_isLooped)
            {
                TimeCurrent = 0f;
            }
            else
            {
                TimeCurrent = TimeCurrentMax;
                Stop();
            }
        }
        Log.AnimationEvents.LogFormat(1, "Tick, IsPlaying: {0} and TimeCurrent: {1}", IsPlaying, TimeCurrent);
    }
}
