/*
 * Plays the run controller frame by frame on a rig built in code and checks the states it reaches,
 * the events it fires and the memory it allocates. Runner() assembles the animator, gives its
 * randomizers one common random source and hands a single Counter to its event triggers. The tests
 * then set animator triggers, step the host and read the state names and counts.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Testing;

namespace Velk.Tests.Quorin;

/// <summary>The shipped run character controller playing on a rig, with its behaviours.</summary>
public sealed class RunCharacterAnimatorTests : IDisposable
{
    /// <summary>
    /// At 1/30 s a frame, four frames last about 0.13 s and 1200 frames last 40 s.
    /// </summary>
    private readonly TestHost _host = new(1f / 30f, new EngineOptions { AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets") });

    public void Dispose() => _host.Dispose();

    private sealed class Counter : ICharacterAnimationEventListener
    {
        /// <summary>
        /// The three names start at zero so that a test can read them before such an event arrives;
        /// other names are added on arrival.
        /// </summary>
        public readonly Dictionary<string, int> Counts = new() { ["Footstep"] = 0, ["Jump"] = 0, ["Land"] = 0 };

        public void OnEventTriggered(CharacterAnimationEventType? eventType)
        {
            // A dictionary refuses a null key, so an event without a type or name is counted under
            // a key of its own.
            var name = eventType?.Name ?? "";
            Counts[name] = Counts.GetValueOrDefault(name) + 1;
        }
    }

    private (Animator Animator, Counter Events) Runner()
    {
        var so = new SceneObject("Runner");
        so.AddComponent<HumanoidRig>();
        var animator = so.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(RunCharacterControllerTests.ControllerPath);
        var config = Resources.Load<CharacterAnimationConfig>(RunCharacterControllerTests.ConfigPath)!;
        // Fixed generator arguments make the random idle waits repeat from run to run, and the
        // randomizers share this one sequence.
        config.RandomContainer!.Random.SetGenerator(new MTRandomGen(7, 0));
        foreach (var randomizer in animator.GetBehaviours<BaseAnimatorRandomizer>())
            randomizer.SetRandom(config.RandomContainer.Random);
        var events = new Counter();
        foreach (var trigger in animator.GetBehaviours<CharacterAnimationEventTrigger>())
            trigger.SetListener(events);
        return (animator, events);
    }

    private static bool In(Animator animator, string state, int layer = 0) => animator.GetCurrentAnimatorStateInfo(layer).IsName(state);

    [Fact]
    public void The_runner_idles_with_its_variants_then_runs_with_footsteps_and_rolls_to_the_roll_ended_channel()
    {
        var (animator, events) = Runner();
        var rollEnded = Resources.Load<EventChannel>("Channels/RollEnded")!;
        int rolls = 0;
        rollEnded.AddListener(() => rolls++);

        _host.StepFrames(3);
        Assert.True(In(animator, "Idle"));
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);
        // The idle gives way to the painting idle after its random wait, then comes back.
        Assert.True(_host.StepUntil(() => In(animator, "IdlePaint"), 600) > 0);
        Assert.True(_host.StepUntil(() => In(animator, "Idle"), 600) > 0);

        animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart);
        _host.StepSeconds(0.5f);
        Assert.True(In(animator, "Run"));
        // Six seconds hold ten loops, so about 20 footsteps; those of the half second before are
        // in the count too.
        _host.StepSeconds(6f);
        // Two footsteps per 0.6 s loop, give or take the loop under way.
        Assert.InRange(events.Counts["Footstep"], 18, 22);

        animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_Roll);
        // Long enough to enter the roll but not to finish it; the second that follows brings the
        // run back and raises the channel once.
        _host.StepFrames(4);
        Assert.True(In(animator, "Roll"));
        _host.StepSeconds(1f);
        Assert.True(In(animator, "Run"));
        Assert.Equal(1, rolls);

        animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_Jump);
        _host.StepSeconds(1f);
        Assert.Equal(1, events.Counts["Jump"]);
        Assert.Equal(1, events.Counts["Land"]);

        // The sneakers layer's footsteps count only while it weighs something.
        int before = events.Counts["Footstep"];
        animator.SetLayerWeight((int)CharacterAnimatorConstants.Layer.Sneakers, 1f);
        // The run alone gives about 3.3 footsteps a second (2 / 0.6), so six or more need those of
        // the sneakers layer as well.
        _host.StepSeconds(1f);
        Assert.True(events.Counts["Footstep"] - before >= 6, $"{events.Counts["Footstep"] - before}");
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);
    }

    [Fact]
    public void Stepping_the_runner_with_its_behaviours_and_event_triggers_allocates_nothing()
    {
        var (animator, events) = Runner();
        int[] moves =
        [
            CharacterAnimatorConstants.ParamTrigger_Jump, CharacterAnimatorConstants.ParamTrigger_Roll,
            CharacterAnimatorConstants.ParamTrigger_LaneChangeLeft, CharacterAnimatorConstants.ParamTrigger_LaneChangeRight,
        ];
        // Repeats a script of 240 frames: reset at 0, run start at 150, then a move at 160, 180,
        // 200 and 220. At 160 the index is 160 / 20 % 4 = 0, the jump; roll, left and right
        // follow. The frame number is passed by reference so that the next call carries on where
        // this one stopped.
        void Frames(int count, ref int frame)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                if (frame % 240 == 0)
                    animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_Reset);
                else if (frame % 240 == 150)
                    animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart);
                else if (frame % 240 > 150 && frame % 20 == 0)
                    animator.SetTrigger(moves[frame / 20 % moves.Length]);
                _host.StepFrame();
            }
        }
        int frame = 1;
        // Five rounds of the script come first, so that allocations made on first use fall outside
        // the measurement.
        Frames(1200, ref frame);

        long allocated = Allocations.Steady(() => Frames(1200, ref frame));

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 1200 frames");
        // An animator that never ran would allocate nothing either, so the footsteps prove that
        // there was something to measure.
        Assert.True(events.Counts["Footstep"] > 0);
    }
}
