using System.Numerics;
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The first scene's runner on the route of a fixed seed, swiped by a script until it dies.</summary>
public class PreviewDeathTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Where and why a run ended: the frame of the run, the runner's place along the whole route, the cause.</summary>
    private sealed record Death(int Frame, Vector3 Place, string Cause, string Horizontal, string Vertical, int Runs, string Stumbles);

    /// <summary>
    /// Starts the game headless at <paramref name="seed"/>, swipes at the given frames of the run (counted from the
    /// runner's start) and steps until the died channel; the cause is "alive" when the runner lives through
    /// <paramref name="maxFrames"/>. <paramref name="after"/> goes on from the death.
    /// </summary>
    private static Death RunUntilDeath(int seed, (int Frame, GestureInputType Swipe)[] script, int maxFrames, Action<Engine, TrackPreview>? after = null)
    {
        var data = AnsweredConsent.CreateFolder("quorin-preview-death");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--skip-tutorial"]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var backend = (HeadlessBackend)engine.Backend;
            var preview = SceneObject.Find(nameof(TrackPreview))!.GetComponent<TrackPreview>()!;
            var motor = preview.Motor!;
            var stumble = preview.Root!.Stumble!;
            float moved = 0f;
            motor.OnWorldRepositioned += d => moved += d;
            Death? death = null;
            int frame = 0;
            var stumbles = new List<string>();
            stumble.OnStumble.AddListener(c => stumbles.Add($"{frame}@{motor.WorldPlacerPosition.Z + moved:0}:{c}/{c.HorizontalImpact}"));
            stumble.OnKilled.AddListener(c => death ??= new Death(frame, motor.WorldPlacerPosition + new Vector3(0f, 0f, moved), c.ToString(),
                c.HorizontalImpact.ToString(), c.VerticalImpact.ToString(), preview.Runs, string.Join(", ", stumbles)));
            var died = Resources.Load<EventChannel>(TrackPreview.DiedChannelPath)!;
            bool announced = false;
            died.AddListener(() => announced = true);

            for (int i = 0; i < 600 && motor.CurrentState is not RunningState; i++)
                engine.Frame(Dt);
            Assert.IsType<RunningState>(motor.CurrentState);
            var centre = new Vector2(engine.Options.WindowWidth / 2f, engine.Options.WindowHeight / 2f);
            int next = 0;
            for (frame = 0; frame < maxFrames && !announced; frame++)
            {
                if (next < script.Length && script[next].Frame == frame)
                    Swipe(engine, backend, centre, script[next++].Swipe);
                else
                    engine.Frame(Dt);
            }
            if (announced)
                after?.Invoke(engine, preview);
            Assert.True(!announced || death is not null, "the died channel came without a kill");
            return announced ? death! : new Death(frame, motor.WorldPlacerPosition + new Vector3(0f, 0f, moved), "alive", "", "", preview.Runs, string.Join(", ", stumbles));
        }
        finally
        {
            data.Delete(true);
        }
    }

    // A finger down, moved 200 pixels and lifted over three frames.
    private static void Swipe(Engine engine, HeadlessBackend backend, Vector2 centre, GestureInputType swipe)
    {
        var delta = swipe switch
        {
            GestureInputType.Up => new Vector2(0f, 200f),
            GestureInputType.Down => new Vector2(0f, -200f),
            GestureInputType.Left => new Vector2(-200f, 0f),
            _ => new Vector2(200f, 0f),
        };
        backend.TouchDown(0, centre);
        engine.Frame(Dt);
        backend.TouchMove(0, centre + delta);
        engine.Frame(Dt);
        backend.TouchUp(0, centre + delta);
        engine.Frame(Dt);
    }

    // Into the left lane at once, rolled under the first high barrier, then on into the first obstacle block in that lane.
    private static readonly (int, GestureInputType)[] LeftLane = [(30, GestureInputType.Left), (1443, GestureInputType.Down)];

    [Fact]
    public void A_scripted_run_at_a_fixed_seed_dies_at_the_same_place_of_the_same_cause_every_time_and_the_preview_starts_again()
    {
        void Restarts(Engine engine, TrackPreview preview)
        {
            var motor = preview.Motor!;
            Assert.IsType<DeathState>(motor.CurrentState);
            for (int i = 0; i < 50; i++)
                engine.Frame(Dt);
            Assert.Equal(1, preview.Runs);
            int frames = 0;
            while (frames++ < 300 && !(preview.Runs == 2 && preview.IsGrounded && motor.CurrentState is RunningState))
                engine.Frame(Dt);
            Assert.Equal(2, preview.Runs);
            Assert.IsType<RunningState>(motor.CurrentState);
            Assert.True(preview.Root!.Stumble!.IsAlive);
            Assert.InRange(motor.WorldPlacerPosition.Z, TrackPreview.StartPos.Z, TrackPreview.StartPos.Z + 20f);
            Assert.Equal(0f, motor.WorldPlacerPosition.X, 1);
        }

        var first = RunUntilDeath(1, LeftLane, 3600, Restarts);
        var second = RunUntilDeath(1, LeftLane, 3600);
        Assert.Equal(first, second);
        Assert.Equal(1, first.Runs);
        // A bush and a low barrier stumbled over on the way, then head-on into an obstacle block in the left lane.
        Assert.Contains("Bush", first.Stumbles);
        Assert.Contains("BarrierLow", first.Stumbles);
        Assert.StartsWith("[DeathCause: Wall Frontal Center Obstacle", first.Cause);
        Assert.Equal(-20f, first.Place.X, 1);
    }

    [Theory]
    // Standing, the first high barrier kills head-on; rolled under, the runner runs on.
    [InlineData(false, "[DeathCause: Entity (BarrierHigh)]")]
    [InlineData(true, "alive")]
    public void Standing_the_runner_dies_at_a_high_barrier_and_rolling_it_passes_under(bool roll, string cause)
    {
        (int, GestureInputType)[] script = roll ? [(1445, GestureInputType.Down)] : [];
        var death = RunUntilDeath(1, script, 1700);
        Assert.Equal(cause, death.Cause);
        if (roll)
            Assert.True(death.Place.Z > 700f, $"the runner is at {death.Place}");
        else
            Assert.Equal(("Frontal", "Head"), (death.Horizontal, death.Vertical));
    }
}
