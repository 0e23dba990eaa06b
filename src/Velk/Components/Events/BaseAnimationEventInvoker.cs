using Velk.Components.StateMachines;
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>
/// Watches an animation component every frame and raises play, loop and stop events as a small state machine sees
/// them; keyframe events come from clip events calling <see cref="OnAnimationKeyframe"/> with their string parameter.
/// </summary>
public abstract class BaseAnimationEventInvoker : EventInvoker
{
    public const int UnsetInt = -1;
    public const float AnimationTimeCloseEnough = 0.1f;

    public AnimationInvokerEvent _OnAnimationPlay;
    public AnimationInvokerEvent _OnAnimationLoop;
    public AnimationInvokerEvent _OnAnimationKeyframe;
    public AnimationInvokerEvent _OnAnimationEvent;
    public AnimationInvokerEvent _OnAnimationStop;

    [SerializeField] private string _keyframeName = "";

    private float _animationPreviousTimeCapped = -1f;
    private StateMachine? _animationStateMachine;

    protected BaseAnimationEventInvoker()
    {
        _OnAnimationPlay = new AnimationInvokerEvent();
        _OnAnimationLoop = new AnimationInvokerEvent();
        _OnAnimationKeyframe = new AnimationInvokerEvent();
        _OnAnimationEvent = new AnimationInvokerEvent();
        _OnAnimationStop = new AnimationInvokerEvent();
    }

    /// <summary>The keyframe name whose clip events raise the keyframe event.</summary>
    public string KeyframeName
    {
        get => _keyframeName;
        set => _keyframeName = value;
    }

    /// <summary>The capped time seen in the last frame; -1 before the first.</summary>
    public float AnimationPreviousTimeCapped
    {
        get => _animationPreviousTimeCapped;
        protected set => _animationPreviousTimeCapped = value;
    }

    /// <summary>The watching machine's current state, "null" before initialization.</summary>
    public string CurrentStateName => _animationStateMachine?.CurrentState.Name ?? "null";

    public abstract bool HasJustLooped { get; }

    public abstract float AnimationDuration { get; }

    public abstract bool IsAnimationPlaying { get; }

    /// <summary>The watched component, or null before it is taken.</summary>
    public abstract Component? RequiredComponent { get; }

    public abstract float AnimationCurrentTimeCapped { get; }

    public abstract float AnimationCurrentTime { get; }

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        _animationStateMachine = BuildStateMachine();
    }

    private StateMachine BuildStateMachine()
    {
        var machine = new StateMachine("BaseAnimationAudioEventTrigger");
        var play = new SimpleState(machine, "PlayState");
        var loop = new SimpleState(machine, "LoopState");
        var stop = new SimpleState(machine, "StopState");
        var playTrigger = new Trigger(machine, "PlayTrigger");
        var loopTrigger = new Trigger(machine, "LoopTrigger");
        var stopTrigger = new Trigger(machine, "StopTrigger");

        machine.InitialState.AddTransition(stop, "InitialToStop");
        // Of two transitions of equal priority the later one is tried first: stop before loop, stop before play.
        play.AddTransition(loop, "PlayToLoop")!.RequireTrigger(loopTrigger);
        play.AddTransition(stop, "PlayToStop")!.RequireTrigger(stopTrigger);
        loop.AddTransition(play, "LoopToPlay")!.RequireTrigger(playTrigger);
        loop.AddTransition(stop, "LoopToStop")!.RequireTrigger(stopTrigger);
        stop.AddTransition(play, "StopToPlay")!.RequireTrigger(playTrigger);

        play.OnEntry += t =>
        {
            if (!ReferenceEquals(t.StartState, loop))
                OnAnimationPlay();
        };
        play.OnUpdate += () =>
        {
            if (HasJustLooped)
                loopTrigger.Set();
            if (!IsAnimationPlaying)
                stopTrigger.Set();
        };
        loop.OnEntry += _ => OnAnimationLoop();
        loop.OnUpdate += () =>
        {
            if (IsAnimationPlaying)
                playTrigger.Set();
            else
                stopTrigger.Set();
        };
        stop.OnEntry += t =>
        {
            // A stop in the frame that also saw a wrap leaves the loop trigger set; the next play must not report a loop.
            loopTrigger.Reset();
            if (!ReferenceEquals(t.StartState, machine.InitialState))
                OnAnimationStop();
        };
        stop.OnUpdate += () =>
        {
            if (IsAnimationPlaying)
                playTrigger.Set();
        };

        machine.Evaluate();
        return machine;
    }

    /// <summary>Steps the watching machine (frame step 4), then remembers this frame's capped time.</summary>
    protected override void Update()
    {
        if (!RequiredComponent.IsAlive() || !IsInitialized)
            return;
        _animationStateMachine!.Update();
        _animationPreviousTimeCapped = AnimationCurrentTimeCapped;
    }

    public virtual void OnAnimationPlay()
    {
        _animationPreviousTimeCapped = 0f;
        _OnAnimationPlay.Invoke(RequiredComponent!);
    }

    public virtual void OnAnimationLoop() => _OnAnimationLoop.Invoke(RequiredComponent!);

    /// <summary>Called by clip events; raises the keyframe event when the name is this invoker's keyframe name.</summary>
    public virtual void OnAnimationKeyframe(string keyframeName)
    {
        EngineConsole.Log("keyframeName: " + keyframeName, this);
        if (string.IsNullOrEmpty(keyframeName))
            throw new ArgumentNullException(nameof(keyframeName), $"{GetType().Name}.OnAnimationKeyframe() Requires non-null for keyframeName={keyframeName}.");
        if (string.Equals(keyframeName, _keyframeName, StringComparison.Ordinal))
            _OnAnimationKeyframe.Invoke(RequiredComponent!);
    }

    public virtual void OnAnimationStop() => _OnAnimationStop.Invoke(RequiredComponent!);
}
