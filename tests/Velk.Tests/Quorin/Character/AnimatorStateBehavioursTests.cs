/*
 * Checks the behaviours that react to an animator state: testing a parameter, setting a bool,
 * raising events at a time or on entry and exit, firing a trigger after a wait, and handling typed
 * events. Most tests act as the engine and call the enter, update and exit callbacks in order with
 * hand-made times. Results are read from animator parameters, shared variables or recording event
 * channels. Calls for layer 1, whose weight is 0, check that inactive layers are ignored.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Mode = Velk.Quorin.AnimatorParameterCondition.AnimatorConditionMode;

namespace Velk.Tests.Quorin;

public sealed class AnimatorStateBehavioursTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The time is normalized and may pass 1, where the whole part counts finished loops: 2.85 is
    /// the third pass at 0.85.
    /// </summary>
    private static AnimatorStateInfo Info(float time = 0f) => new(0, 0, 0, time, 1f, 1f, true);

    private Animator Animator()
    {
        var c = new AnimatorController("States");
        c.AddParameter("Count", AnimatorControllerParameterType.Int).DefaultInt = 3;
        // The nearest float is one step above 1, so the Equals and NotEqual rows against 1 only
        // hold when the comparison allows a small tolerance.
        c.AddParameter("Speed", AnimatorControllerParameterType.Float).DefaultFloat = 1.0000001f;
        c.AddParameter("Ready", AnimatorControllerParameterType.Bool).DefaultBool = true;
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Result", AnimatorControllerParameterType.Bool);
        c.AddLayer("Base").StateMachine.AddState("Idle");
        c.AddLayer("Power", 0f).StateMachine.AddState("Idle");
        var animator = new SceneObject("Runner").AddComponent<Animator>();
        animator.Controller = c;
        _host.StepFrame();
        return animator;
    }

    /// <summary>
    /// Each raise adds an entry to a list, because the lambda and the caller must see the same
    /// object. A returned int would be a copy that never changes.
    /// </summary>
    private static (EventChannel Channel, List<int> Raised) Channel()
    {
        var channel = ConfigAsset.CreateInstance<EventChannel>();
        var raised = new List<int>();
        channel.AddListener(() => raised.Add(1));
        return (channel, raised);
    }

    /// <summary>
    /// Modes count only for matching types: If on a float, Equals on a bool and any test of a
    /// trigger or a missing name are false, so IfNot on a missing name is false too. Less with 3.5
    /// on the integer 3 is true, which shows the threshold is not cut to 3.
    /// </summary>
    [Theory]
    [InlineData("Speed", Mode.Equals, 1f, true)]
    [InlineData("Speed", Mode.NotEqual, 1f, false)]
    [InlineData("Speed", Mode.Greater, 0.5f, true)]
    [InlineData("Speed", Mode.Less, 0.5f, false)]
    [InlineData("Speed", Mode.If, 0f, false)]
    [InlineData("Count", Mode.Equals, 3f, true)]
    [InlineData("Count", Mode.Greater, 3f, false)]
    [InlineData("Count", Mode.Less, 3.5f, true)]
    [InlineData("Ready", Mode.If, 0f, true)]
    [InlineData("Ready", Mode.IfNot, 0f, false)]
    [InlineData("Ready", Mode.Equals, 1f, false)]
    [InlineData("Go", Mode.If, 0f, false)]
    [InlineData("Missing", Mode.IfNot, 0f, false)]
    public void A_parameter_condition_tests_numbers_and_bools(string parameter, Mode mode, float value, bool expected)
    {
        var animator = Animator();
        // The trigger is set first, so the false expected for it comes from its type and not from
        // its being unset.
        if (parameter == "Go")
            animator.SetTrigger("Go");
        var condition = new AnimatorParameterCondition { _parameterName = parameter, _condition = mode, _value = value };
        Assert.Equal(expected, condition.IsTrue(animator));
    }

    [Fact]
    public void The_conditional_modifier_sets_its_bool_at_its_moment()
    {
        var animator = Animator();
        // _mode is left at its default, which acts on exit: the entry call and the exit on the
        // inactive layer leave Result false, and the exit on layer 0 writes 3 > 2, which is true.
        var modifier = new ConditionalParameterModifier
        {
            _condition = new AnimatorParameterCondition { _parameterName = "Count", _condition = Mode.Greater, _value = 2 },
            _targetParameter = "Result",
        };

        modifier.OnStateEnter(animator, Info(), 0);
        Assert.False(animator.GetBool("Result"));
        modifier.OnStateExit(animator, Info(), 1);
        Assert.False(animator.GetBool("Result"));
        modifier.OnStateExit(animator, Info(), 0);
        Assert.True(animator.GetBool("Result"));

        modifier._mode = ParameterSetMode.OnStateMachineEnter;
        // Result is still true from before, so reading false afterwards proves that a failed
        // condition is written as well, not just skipped.
        animator.SetInteger("Count", 0);
        modifier.OnStateMachineEnter(animator, 0);
        Assert.False(animator.GetBool("Result"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_time_event_of_a_state_left_early_raises_once_on_exit_when_asked_to(bool onEarlyExit, int raises)
    {
        var animator = Animator();
        var (channel, raised) = Channel();
        // The state is left at 0.5, before the trigger time of 0.8, so any raise can only come
        // from the early exit.
        var timeEvent = new AnimatorStateTimeEvent { _eventChannel = channel, _triggerTime = 0.8f, _triggerOnEarlyExit = onEarlyExit };

        timeEvent.OnStateEnter(animator, Info(0f), 0);
        timeEvent.OnStateUpdate(animator, Info(0.3f), 0);
        timeEvent.OnStateUpdate(animator, Info(0.5f), 0);
        timeEvent.OnStateExit(animator, Info(0.5f), 0);

        Assert.Equal(raises, raised.Count);
    }

    [Fact]
    public void A_time_event_raises_once_per_entry_also_in_a_looping_state()
    {
        var animator = Animator();
        var (channel, raised) = Channel();
        var timeEvent = new AnimatorStateTimeEvent { _eventChannel = channel, _triggerTime = 0.8f };

        // 0.85 passes 0.8 and raises. At 1.5 the loop is only at 0.5, but the full time is still
        // above 0.8, so the event stays used up and neither 1.9 nor 2.85 raises it again.
        foreach (var t in new[] { 0.2f, 0.85f, 1.5f, 1.9f, 2.85f })
            timeEvent.OnStateUpdate(animator, Info(t), 0);
        timeEvent.OnStateExit(animator, Info(2.9f), 0);
        Assert.Single(raised);

        // Started again: below the trigger time it re-arms, and fires at the time.
        timeEvent.OnStateUpdate(animator, Info(0.1f), 0);
        // No entry callback was sent. The update at 0.1 alone re-armed the event, which makes this
        // the second raise.
        timeEvent.OnStateUpdate(animator, Info(0.9f), 0);
        Assert.Equal(2, raised.Count);

        // On a layer of weight 0 nothing happens.
        timeEvent.OnStateUpdate(animator, Info(0.1f), 1);
        timeEvent.OnStateUpdate(animator, Info(0.9f), 1);
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void Wait_and_trigger_fires_its_trigger_once_after_the_wait()
    {
        var animator = Animator();
        // Equal bounds fix the random wait at 0.5, so 0.4 must be too early and 0.6 late enough.
        var wait = new WaitAndTrigger { _minWaitTime = 0.5f, _maxWaitTime = 0.5f, _triggerName = "Go" };

        wait.OnStateEnter(animator, Info(), 0);
        wait.OnStateUpdate(animator, Info(0.4f), 0);
        Assert.False(animator.GetBool("Go"));
        wait.OnStateUpdate(animator, Info(0.6f), 0);
        Assert.True(animator.GetBool("Go"));
        // Cleared by hand so that a second firing at 0.9 would be visible.
        animator.ResetTrigger("Go");
        wait.OnStateUpdate(animator, Info(0.9f), 0);
        Assert.False(animator.GetBool("Go"));

        // A new draw arms it again; the wait lies in the range.
        wait._maxWaitTime = 2f;
        // Drawing a wait also clears _triggered, so a caller who sets a new time does not have to
        // re-arm separately.
        wait.SetWaitTime(animator);
        Assert.False(wait._triggered);
        Assert.InRange(wait._waitTime, 0.5f, 2f);
    }

    [Fact]
    public void Lifetime_events_and_bool_setters_act_on_active_layers_only()
    {
        var animator = Animator();
        var (enter, entered) = Channel();
        var (exit, exited) = Channel();
        var lifetime = new StateLifetimeEvents { _onStateEnter = enter, _onStateExit = exit };
        var flag = ConfigAsset.CreateInstance<BoolVariable>();
        // The setter listens for exit only, so the entry call on the active layer must leave the
        // flag false.
        var setter = new AnimatorBoolSetter { _message = StateMachineMessage.OnStateExit, _variable = flag, _value = true };

        lifetime.OnStateEnter(animator, Info(), 1);
        setter.OnStateExit(animator, Info(), 1);
        Assert.Empty(entered);
        Assert.False(flag.Value);

        lifetime.OnStateEnter(animator, Info(), 0);
        setter.OnStateEnter(animator, Info(), 0);
        Assert.Single(entered);
        Assert.False(flag.Value);
        lifetime.OnStateExit(animator, Info(), 0);
        setter.OnStateExit(animator, Info(), 0);
        Assert.Single(exited);
        Assert.True(flag.Value);
    }

    [Fact]
    public void The_event_handler_invokes_its_event_for_its_own_type_only()
    {
        static CharacterAnimationEventType Type(string name)
        {
            var type = ConfigAsset.CreateInstance<CharacterAnimationEventType>();
            type.Name = name;
            return type;
        }
        int called = 0;
        // The handler's type and the raised Footstep come from separate CreateInstance calls, so
        // the match has to go by name and not by instance.
        var handler = new CharacterAnimationEventHandler { _eventType = Type("Footstep") };
        handler._onTriggered!.AddListener(() => called++);

        handler.OnEventTriggered(Type("Jump"));
        handler.OnEventTriggered(Type("Footstep"));

        Assert.Equal(1, called);
    }
}
