/*
 * Checks the run tutorial by ticking frames by hand: it crashes the runner, follows the rewind to
 * a checkpoint, and looks at positions, raised channels and the profile. TutorialFixture ties a
 * stumble fixture, a started profile and the shared TutorialSystem asset together, and its
 * RewindDriver component advances the rewind within the host's frames. Tests that need no runner
 * work on a plain TestHost, and one uses the run machine to see the state changes around a rewind.
 * A host has to exist before assets are loaded, and a checkpoint has to be registered before the
 * crash that should lead back to it.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>Ticks the tutorial's rewind once a frame, as the being-moved state does.</summary>
public sealed class RewindDriver : ScriptBehaviour
{
    public TutorialSystem? Tutorial;

    /// <summary>
    /// The null check covers the time between AddComponent and the assignment that follows it in
    /// the fixture's constructor.
    /// </summary>
    protected override void Update() => Tutorial?.UpdateRewind();
}

/// <summary>The shipped runner on a flat floor in a tutorial run, frames of 0.1 s, the rewind ticked each frame.</summary>
internal sealed class TutorialFixture : IDisposable
{
    /// <summary>
    /// Runner is built first because it brings up the host that the asset loads and scene objects
    /// after it depend on. The tutorial is then handed to the stumble code, so a fatal crash can
    /// turn into a rewind.
    /// </summary>
    public TutorialFixture()
    {
        Runner = new StumbleFixture(0.1f);
        // An explicit new ProfileState has the tutorial still open. MetaGame.Start without an
        // argument gives a profile that has it completed, and a crash would then not be a tutorial
        // crash.
        Profile = MetaGame.Start(new ProfileState()).Profile!;
        Tutorial = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        Runner.Stumble.TutorialSystem = Tutorial;
        new SceneObject("Rewind").AddComponent<RewindDriver>().Tutorial = Tutorial;
        // Both listeners write to the same list, so tests can check the order of start and end as
        // well as their number.
        Resources.Load<EventChannel>("Channels/PlayerMoved")!.AddListener(() => Moves.Add("moved"));
        Resources.Load<EventChannel>("Channels/PlayerMovedEnd")!.AddListener(() => Moves.Add("end"));
    }

    public StumbleFixture Runner { get; }

    public ProfileState Profile { get; }

    public TutorialSystem Tutorial { get; }

    public CharacterMotor Motor => Runner.Motor;

    public List<string> Moves { get; } = new();

    public TutorialCheckpoint Checkpoint(Vector3 at, bool initial = false)
    {
        var go = new SceneObject("Checkpoint");
        // The object stays inactive until both fields are set. An initial checkpoint registers
        // itself on activation, so it must already know its system and its IsInitialPoint value by
        // then.
        go.SetActive(false);
        go.Transform.Position = at;
        var checkpoint = go.AddComponent<TutorialCheckpoint>();
        checkpoint.TutorialSystem = Tutorial;
        checkpoint.IsInitialPoint = initial;
        go.SetActive(true);
        return checkpoint;
    }

    /// <summary>A fatal crash with the runner's feet at <paramref name="at"/>.</summary>
    public void Crash(Vector3 at)
    {
        // The teleport has to come before the kill, because the rewind starts from where the
        // runner is at the crash. The cause is built with no entity.
        Motor.Teleport(at);
        Runner.Stumble.Kill(StumbleFixture.EntityCause(null));
    }

    public void Dispose() => Runner.Dispose();
}

public sealed class TutorialSystemTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_run_tutorial_is_active_until_the_profile_has_it_completed(bool completed, bool active)
    {
        using var host = new TestHost();
        var system = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        var profile = MetaGame.Start(new ProfileState { TutorialState = new TutorialState { RunTutorialCompleted = completed } });
        Assert.Equal(active, system.IsRunTutorialActive);
        // The hoverboard is closed off exactly while the tutorial is open, as long as the route
        // has not allowed it earlier.
        Assert.Equal(!active, system.HoverboardAllowed);
        // With no active profile the tutorial counts as active, even in the case where the profile
        // just removed had it completed.
        profile.SetActiveProfile(null);
        Assert.True(system.IsRunTutorialActive);
    }

    [Fact]
    public void The_fresh_profile_has_the_tutorial_done_and_the_debug_flags_off()
    {
        using var host = new TestHost();
        // No state is passed here, so this looks at the profile that MetaGame makes by itself,
        // with the tutorial already behind it.
        var profile = MetaGame.Start();
        Assert.False(Resources.Load<TutorialSystem>("Systems/TutorialSystem")!.IsRunTutorialActive);
        Assert.False(profile.DebugCharacterNoAcceleration);
        Assert.False(profile.DebugCharacterNoCollision);
    }

    [Fact]
    public void A_crash_drops_lies_still_and_is_carried_back_eased_to_the_checkpoint_in_three_seconds()
    {
        using var f = new TutorialFixture();
        var checkpoint = new Vector3(0f, 0f, 40f);
        f.Checkpoint(checkpoint, initial: true);
        // The crash is 5 above the floor and 60 beyond the checkpoint, so the drop shows in Y and
        // the carry in Z.
        f.Crash(new Vector3(0f, 5f, 100f));
        Assert.True(f.Tutorial.IsRewinding);
        // A tutorial crash must not reach the runner's killed list, since the run goes on after
        // the rewind.
        Assert.Empty(f.Runner.Killed);
        Assert.Equal(["moved"], f.Moves);

        var at = new Dictionary<int, Vector3>();
        for (int frame = 1; frame <= 30; frame++)
        {
            // One step is 0.1 s, so the key in the dictionary is the time in tenths of a second:
            // at[10] is the position after 1 s.
            f.Runner.Host.StepFrame();
            at[frame] = f.Motor.WorldPlacerPosition;
        }
        // 0.1 s: falling towards the ground point; 0.5 s: where the fall ended.
        Assert.InRange(at[1].Y, 0.2f, 4.9f);
        Assert.Equal(100f, at[1].Z, 3);
        // Exact equality is meant: between 0.1 s and 0.5 s nothing may move the runner, although
        // it is still above the floor.
        Assert.Equal(at[1], at[5]);
        // 1 s: the carry starts at the ground point; 2 s: halfway; 3 s: at the checkpoint.
        AssertNear(new Vector3(0f, 0.2f, 100f), at[10]);
        // Halfway between the ground point and the checkpoint: Z is (100 + 40) / 2 = 70 and Y is
        // (0.2 + 0) / 2 = 0.1. An easing that is symmetric in time passes through this midpoint.
        AssertNear(new Vector3(0f, 0.1f, 70f), at[20]);
        AssertNear(checkpoint, at[30]);
        Assert.Equal(["moved"], f.Moves);

        // The runner is at the checkpoint after frame 30, but the rewind ends on the tick after
        // it. Only then is the end channel raised and the running state back.
        f.Runner.Host.StepFrame();
        Assert.False(f.Tutorial.IsRewinding);
        AssertNear(checkpoint, f.Motor.WorldPlacerPosition);
        Assert.IsType<RunningState>(f.Motor.CurrentState);
        Assert.True(f.Motor.CanAccelerateForward);
        Assert.Equal(["moved", "end"], f.Moves);
    }

    [Fact]
    public void Two_crashes_before_the_next_checkpoint_carry_the_runner_back_to_the_same_one()
    {
        using var f = new TutorialFixture();
        var first = new Vector3(0f, 0f, 40f);
        var reached = f.Checkpoint(first);
        // Entering is called directly, so the test needs no collision between the runner and the
        // checkpoint.
        reached.OnCharacterEnter();
        // This one is placed but not entered, so it must not replace the first as the target.
        f.Checkpoint(new Vector3(0f, 0f, 400f));
        for (int crash = 0; crash < 2; crash++)
        {
            // The crashes are at Z 120 and 150 and at X 20, so the sideways offset has to be
            // undone as well.
            f.Crash(new Vector3(20f, 0f, 120f + crash * 30f));
            // 3.2 s is 32 frames, one more than the 31 a rewind needs to finish.
            f.Runner.Host.StepSeconds(3.2f);
            Assert.False(f.Tutorial.IsRewinding);
            AssertNear(first, f.Motor.WorldPlacerPosition);
        }
        Assert.Empty(f.Runner.Killed);
        Assert.Equal(["moved", "end", "moved", "end"], f.Moves);
    }

    [Fact]
    public void The_initial_checkpoint_registers_itself_and_a_plain_one_waits_for_the_runner()
    {
        using var f = new TutorialFixture();
        var plain = f.Checkpoint(new Vector3(0f, 0f, 90f));
        Assert.Null(f.Tutorial.LastCheckpoint);
        // Position plays no part in the choice: the initial point at Z 10 registers on activation,
        // and the plain one at Z 90 takes over once it is entered.
        var initial = f.Checkpoint(new Vector3(0f, 0f, 10f), initial: true);
        Assert.Same(initial.Transform, f.Tutorial.LastCheckpoint);
        plain.OnCharacterEnter();
        Assert.Same(plain.Transform, f.Tutorial.LastCheckpoint);
    }

    [Fact]
    public void A_crash_before_any_checkpoint_warns_and_carries_the_runner_to_the_crash_ground_point()
    {
        using var f = new TutorialFixture();
        f.Crash(new Vector3(20f, 6f, 150f));
        Assert.Contains(f.Runner.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains("No tutorial checkpoint was reached on route", StringComparison.Ordinal));
        f.Runner.Host.StepSeconds(3.2f);
        Assert.False(f.Tutorial.IsRewinding);
        // With no checkpoint the target is the ground point under the crash: X and Z stay, and Y
        // goes from 6 down to 0.2.
        AssertNear(new Vector3(20f, 0.2f, 150f), f.Motor.WorldPlacerPosition);
        Assert.Empty(f.Runner.Killed);
    }

    [Theory]
    [InlineData("TutorialArrowUp", 0f)]
    [InlineData("TutorialArrowDown", 180f)]
    [InlineData("TutorialArrowLeft", -90f)]
    [InlineData("TutorialArrowRight", 90f)]
    public void An_arrow_channel_turns_and_plays_the_one_arrow_but_shows_nothing_during_a_rewind(string channel, float rotation)
    {
        using var f = new TutorialFixture();
        f.Checkpoint(Vector3.Zero, initial: true);
        f.Crash(new Vector3(0f, 0f, 50f));
        // Raised in the middle of the rewind. The arrow has not been created before, so a null
        // Arrow shows that the request was dropped and not merely hidden.
        Resources.Load<EventChannel>("Channels/" + channel)!.Raise();
        Assert.Null(f.Tutorial.Arrow);

        f.Runner.Host.StepSeconds(3.2f);
        Resources.Load<EventChannel>("Channels/" + channel)!.Raise();
        var arrow = f.Tutorial.Arrow;
        Assert.NotNull(arrow);
        var expected = MathEx.Euler(0f, 180f, rotation);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arrow.Transform.LocalRotation)) > 0.9999f);
        // The animator needs a frame before its current state is the one that was just started.
        f.Runner.Host.StepFrame();
        Assert.True(arrow.Animator!.GetCurrentAnimatorStateInfo(0).IsName("Pop"));

        // A second request, whatever its direction, must reuse the existing arrow object.
        Resources.Load<EventChannel>("Channels/TutorialArrowUp")!.Raise();
        Assert.Same(arrow, f.Tutorial.Arrow);
    }

    [Fact]
    public void Completing_the_tutorial_takes_the_clock_time_saves_and_raises_completed_once()
    {
        using var f = new TutorialFixture();
        var attribution = new FakeAttributionSdk { ConversionDataDelayMs = 0 };
        Attribution.Current = attribution;
        Velk.Components.UserAttribution.UserAttributionManager.Instance.Initialize(new(new("profile", true), false, "app", "key"), null);
        int completed = 0, changed = 0;
        f.Tutorial.TutorialCompleted.AddListener(() => completed++);
        f.Profile.TutorialState.OnChanged += () => changed++;
        // Read from the same clock that the completion time is compared with, and before the call,
        // so it is a true lower bound.
        var before = DateTimeManager.Now;
        f.Tutorial.CompleteRunTutorial();
        Assert.Equal(1, completed);
        // The number of change notifications is left open, because completing may touch several
        // values of the state. The completed event, by contrast, must come once.
        Assert.True(changed >= 1);
        Assert.True(f.Profile.TutorialState.RunTutorialCompleted);
        Assert.InRange(f.Profile.TutorialState.TutorialCompletionTime, before, before.AddSeconds(2));
        Assert.False(f.Tutorial.IsRunTutorialActive);
        Assert.Equal(["prod_af_tutorial_completion"], attribution.EventNames());
    }

    [Fact]
    public void The_hoverboard_is_allowed_by_the_route_and_its_first_activation_counts_as_the_final_hint()
    {
        using var f = new TutorialFixture();
        Assert.False(f.Tutorial.HoverboardAllowed);
        f.Tutorial.AllowHoverboard();
        Assert.True(f.Tutorial.HoverboardAllowed);
        Assert.True(f.Tutorial.ShouldShowFinalHoverboardNudge);
        // This channel reports that a hoverboard was activated, which uses up the final nudge.
        Resources.Load<EventChannel>("Channels/HoverboardEnabled")!.Raise();
        Assert.False(f.Tutorial.ShouldShowFinalHoverboardNudge);
        Assert.False(f.Tutorial.ShowTutorialUI && !f.Tutorial.IsRunTutorialActive);
    }

    [Theory]
    [InlineData(TutorialDebugState.Skip, false, false)]
    [InlineData(TutorialDebugState.ForcePlay, true, true)]
    [InlineData(TutorialDebugState.Default, false, true)]
    [InlineData(TutorialDebugState.SkipInEditor, true, false)]
    public void The_debug_override_applies_on_each_profile_load(TutorialDebugState debug, bool startCompleted, bool active)
    {
        using var host = new TestHost();
        var tutorial = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        var state = MetaGame.Start(new ProfileState()).Profile!.TutorialState;
        ShippedGameData.Install();
        // Starting from a completed state shows whether an override reopens the tutorial or leaves
        // it completed.
        if (startCompleted)
            state.SkipTutorialOverride();
        var settings = Resources.Load<DebugGameSettings>("Configs/DebugGameSettings")!;
        // The settings are a shared asset, so the shipped value is kept and put back in the
        // finally block even if the load throws.
        var shipped = settings.TutorialState;
        try
        {
            settings.TutorialState = debug;
            // The override is applied when a profile load is announced, so setting the value alone
            // would change nothing.
            GameStateManager.Instance.RaiseOnProfileLoaded();
        }
        finally
        {
            settings.TutorialState = shipped;
        }
        Assert.Equal(active, tutorial.IsRunTutorialActive);
        // Skip and force-play set the hoverboard flags with the tutorial; the others leave the state as it was.
        Assert.Equal(!active, state.HoverboardAllowed);
        Assert.Equal(!active, state.FinalHoverboardNudgeShown);
        // Force-play must also leave no completion time behind, as if the tutorial had not been
        // finished.
        if (debug == TutorialDebugState.ForcePlay)
            Assert.Equal(DateTime.MinValue, state.TutorialCompletionTime);
    }

    [Fact]
    public void The_run_machine_goes_from_playing_to_being_moved_for_the_rewind_and_back()
    {
        var host = new TestHost();
        MetaGame.Start(new ProfileState());
        using var run = new RunMachine(host: host).WalkTo("Playing");
        var tutorial = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        Assert.True(tutorial.IsRunTutorialActive);
        tutorial.RewindToLastCheckpoint();
        Assert.Equal("BeingMoved", run.State);
        int ticks = 0;
        // The cap ends the loop if the machine gets stuck, and the state check after it then fails
        // instead of the test hanging.
        while (run.State == "BeingMoved" && ticks < 400)
        {
            run.Tick();
            ticks++;
        }
        Assert.Equal("Playing", run.State);
        // The three-second rewind at 60 ticks a second is 180 ticks, with a little room for the
        // ticks that enter and leave the state.
        Assert.InRange(ticks, 179, 182);
        Assert.Equal(["BeingMoved", "Playing"], run.Entered());
    }

    [Fact]
    public void The_tutorial_routes_first_chunk_registers_its_checkpoint_when_laid()
    {
        using var host = new TestHost();
        MetaGame.Start(new ProfileState());
        var tutorial = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        // The later chunk is laid first, to show that its checkpoint does not register just by
        // being created.
        var later = EngineObject.Instantiate(Resources.Load<SceneObject>("Chunks/TutorialJump")!);
        Assert.Null(tutorial.LastCheckpoint);
        var first = EngineObject.Instantiate(Resources.Load<SceneObject>("Chunks/TutorialDodgeLeft")!);
        Assert.NotNull(tutorial.LastCheckpoint);
        Assert.Same(first.GetComponentInChildren<TutorialCheckpoint>()!.Transform, tutorial.LastCheckpoint);
        // Proves that the later chunk does contain a checkpoint, so the null result above was not
        // due to a missing component.
        Assert.NotNull(later.GetComponentInChildren<TutorialCheckpoint>());
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis, so small errors on several axes add up
    /// against the tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
