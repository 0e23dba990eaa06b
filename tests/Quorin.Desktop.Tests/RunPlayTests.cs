using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The headless game at seed 1 with its run world: the run machine builds the route, the preview sets the runner off, the inputs
/// walk the run machine into play, and from then on the playing tick drives the runner and the route. The world is
/// first moved forward (by the route's own shift, the other way) as if the runner had run that far, so that the
/// reset distance is near; the runner then runs on the route's open ground (its flat run, 180 to 360 from the start).
/// </summary>
public sealed class RunPlayTests : IDisposable
{
    private const float Dt = 1f / 60f;

    // Where the route's start lies once the world has been moved forward, and where the runner then runs.
    private const float Forward = 49750f;
    private const float OpenGround = Forward + 200f;

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-run-play");
    private readonly Engine _engine;
    private readonly TrackPreview _preview;
    private readonly CharacterMotor _motor;
    private readonly RunStateSystem _system;

    public RunPlayTests()
    {
        _engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--seed", "1"]));
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        _preview = Scenes.FindObjectOfType<TrackPreview>()!;
        _motor = _preview.Motor!;
        _system = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;
    }

    public void Dispose()
    {
        // The class holds its engine past the test, so the per-test reset found it still running: reset here.
        _engine.Dispose();
        ProcessState.ResetAll();
        _data.Delete(true);
    }

    private RouteGenerationSystem Route => _preview.Route;

    private static RunScore Score => GameStateManager.Instance.ProfileController!.RunScore;

    private string State => _system.StateMachine!.CurrentState.ID;

    private RunStatePlaying Playing => _system.StateMachine!.GetState("Playing")!.GetBehaviours().OfType<RunStatePlaying>().Single();

    private float Z => _motor.WorldBodyCenterPosition.Z;

    private static void Raise(params string[] channels)
    {
        foreach (var c in channels)
            Resources.Load<EventChannel>("Channels/" + c)!.Raise();
    }

    private bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            _engine.Frame(Dt);
        return condition();
    }

    // One frame; the distance must have grown by about the runner's step (25 to 35 units a second).
    private void Frame()
    {
        float before = Score.Distance;
        _engine.Frame(Dt);
        Assert.InRange(Score.Distance - before, 0.3f, 0.7f);
    }

    // Frames as above until the condition holds after one.
    private bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition())
                return true;
        }
        return false;
    }

    /// <summary>
    /// The runner sets off and the route settles while it is still near the start (the route is then laid less than
    /// 2230 ahead); the world moves forward by <see cref="Forward"/> and the inputs walk the machine into play, which
    /// takes the anchor from the route's start and starts the motor; once it is up to speed the runner is put on the
    /// open ground at <paramref name="z"/>.
    /// </summary>
    private void IntoPlay(float z = OpenGround)
    {
        Assert.True(StepUntil(() => _preview.IsGrounded, 600));
        _preview.StartRun();
        Assert.True(StepUntil(() => Z > 1f && !Route.IsWorking && !Route.ShouldPlaceMoreChunks && !Route.ShouldSpawnMoreChunks, 600));
        Assert.IsType<RunningState>(_motor.CurrentState);
        Assert.InRange(Z, 0f, 50f);
        Route.WorldReposition(-Forward);
        _motor.WorldReposition(-Forward);

        Raise("StartRun", "CountdownFinished");
        // The camera rig's intro ends the run's entry; the countdown's end waits for it.
        Assert.True(StepUntil(() => State == "Playing", 120));
        Assert.True(_preview.IsHandedOver);
        Assert.Equal(new Vector3(0f, 0f, Forward), Playing.AnchorPosition);
        // Leaving the run's entry started the motor from standing: it gets up to speed on the route's start.
        Assert.True(StepUntil(() => _motor.Velocity.Z > 20f && !Route.IsWorking, 120));
        _motor.Teleport(new Vector3(0f, 0f, z));
        _engine.Frame(Dt);
    }

    [Fact]
    public void The_inputs_walk_the_run_into_play_the_runner_advances_on_the_route_and_the_shift_at_50000_keeps_the_distance()
    {
        IntoPlay();
        float start = Z;
        for (int i = 0; i < 60; i++)
            Frame();
        Assert.InRange(Z - start, 20f, 35f);
        Assert.True(_motor.Grounded);
        Assert.Equal(Z - Forward, Score.Distance, 3);
        Assert.Contains(_preview.Builder.Chunks, c => c.SceneObject.ActiveInHierarchy
            && c.Transform.Position.Z <= Z && c.ExitAnchorWorldPosition.Z > Z);

        // On past the reset distance: the world moves back by 50000 and the distance goes on.
        Assert.True(RunUntil(() => Z < 1000f, 300));
        Assert.Equal(Forward - 50000f, Route.StartPos.Z);
        Assert.Equal(Route.StartPos, Playing.AnchorPosition);
        Assert.InRange(Z, 0f, 10f);
        for (int i = 0; i < 30; i++)
            Frame();
        Assert.True(_motor.Grounded);
        Assert.Equal(0f, _motor.WorldPlacerPosition.Y, 1);
        Assert.Equal(Z - Route.StartPos.Z, Score.Distance, 3);

        // The tick allocates nothing while the runner runs on.
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 60; i++)
                _system.Update();
        }));
        Assert.Equal("Playing", State);
    }

    [Fact]
    public void In_play_the_run_camera_follows_the_runner_from_behind_and_above_and_moves_back_with_the_world()
    {
        var camera = TrackPreview.RunCamera!;
        IntoPlay();
        Assert.True(camera.IsInitialized);
        var t = camera.Camera!.Transform;
        for (int i = 0; i < 120; i++)
            Frame();
        AssertBehind();

        Assert.True(RunUntil(() => Z < 1000f, 300));
        AssertBehind();
        for (int i = 0; i < 30; i++)
            Frame();
        AssertBehind();
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 60; i++)
                camera.UpdateGameplay();
        }));

        void AssertBehind()
        {
            var p = t.Position;
            Assert.InRange(Z - p.Z, 25f, 45f);
            Assert.InRange(p.Y - _motor.WorldPlacerPosition.Y, 15f, 30f);
            Assert.True(t.Forward.Z > 0.8f && t.Forward.Y < 0f);
        }
    }

    [Fact]
    public void The_route_takes_the_runner_where_this_frames_move_left_it_and_the_world_moves_back_at_the_end_of_that_frame()
    {
        IntoPlay();
        Assert.True(StepUntil(() => !Route.IsWorking, 60));
        Assert.True(Z < 49990f);

        // A step short of the reset distance: the frame's move takes the runner past it, the route sees that, and
        // the runner, the route's start and the anchor move back by 50000 in the same frame.
        _motor.Teleport(new Vector3(0f, 0f, 49999.9f));
        _engine.Frame(Dt);
        Assert.InRange(Z, 0.2f, 0.7f);
        Assert.Equal(Forward - 50000f, Route.StartPos.Z);
        Assert.Equal(Route.StartPos, Playing.AnchorPosition);
        // The distance was read in the old coordinates, after the move.
        Assert.Equal(50000f + Z - Forward, Score.Distance, 2);
        Frame();
        Assert.Equal("Playing", State);
    }

    [Fact]
    public void A_runner_at_50000_5_moves_back_only_in_the_frame_after_the_spawn_job_ends()
    {
        IntoPlay(Forward + 50f);
        // Work queued ahead holds the route's next spawn job in the queue.
        bool hold = true;
        IEnumerator Hold()
        {
            while (hold)
                yield return null;
        }
        WorkerQueue.Instance!.Enqueue(Hold());

        // Short of the reset distance the route asks for more chunks (it was laid from near the start).
        Assert.True(_preview.Builder.NextAnchorPosition.Z < 49999f + RouteGenerationSystem.DefaultPlaceDistance);
        _motor.Teleport(new Vector3(0f, 0f, 49999f));
        _engine.Frame(Dt);
        var job = Route.SpawnJob!;
        Assert.True(Route.IsWorking);
        Assert.True(RunUntil(() => Z > 50000.5f, 10));
        for (int i = 0; i < 30; i++)
        {
            Frame();
            Assert.False(Route.ShouldResetWorld);
        }
        Assert.True(Z > 50010f);

        hold = false;
        // The game controller ticks before the worker queue steps its work: a job that ends in a frame is seen by the
        // next frame's tick, which moves the world back.
        int doneAt = -1, shiftedAt = -1;
        for (int frame = 0; frame < 600 && shiftedAt < 0; frame++)
        {
            Frame();
            if (doneAt < 0 && job.State == WorkerQueue.Task.TaskState.Done)
                doneAt = frame;
            if (Z < 1000f)
                shiftedAt = frame;
        }
        Assert.True(doneAt >= 0, "the spawn job never ended");
        Assert.Equal(doneAt + 1, shiftedAt);
        Assert.Equal(Route.StartPos, Playing.AnchorPosition);
        Assert.Equal(Z - Route.StartPos.Z, Score.Distance, 3);
        Assert.Equal("Playing", State);
    }

    [Fact]
    public void A_flight_across_the_shift_moves_its_coin_trail_and_its_landing_back_with_the_runner()
    {
        IntoPlay(Forward + 50f);
        var upgrades = Resources.Load<UpgradeSystem>("Systems/UpgradeSystem")!;
        var jetpack = Resources.Load<PowerSystem>("Systems/PowerSystem")!.AddPower(upgrades.GetPowerConfigSet("jetpack")!.GetPowerAtLevel(0)!, null)!;
        var coins = Resources.Load<JetpackCoinSpawner>("Spawning/Spawners/JetpackCoins")!;
        Assert.Same(coins, Playing.JetpackCoinSpawner);
        // The landing where the jetpack asked for it, at once (the route would answer with its next chunks).
        var effect = jetpack.Effects.OfType<JetpackPowerEffect>().Single();
        effect.OnLandingPlaced(effect.RequestedLandingZ);
        Assert.True(StepUntil(() => _motor.IsFlying && coins.SpawnedTransforms.Count > 3, 60));
        Assert.True(Z < 50000f);
        float landing = _motor.LandingPoint;
        Assert.True(landing > 50000f, $"the flight lands at {landing}");

        // The trail runs ahead of the runner to the landing: at the shift most of it still waits there.
        Assert.True(StepUntil(() => Z < 1000f, 600));
        Assert.True(_motor.IsFlying);
        float moved = landing - 50000f;
        Assert.Equal(moved, _motor.LandingPoint, 1);
        var trail = coins.SpawnedTransforms.Where(c => c.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Contains(trail, c => c.Position.Z > Z);
        Assert.All(trail, c => Assert.InRange(c.Position.Z, Z - 1000f, moved + 1f));
        // A trail still being laid goes on from where it was, to the moved landing.
        Assert.Equal(moved, coins.Target, 1);
        Assert.InRange(coins.Position, Z - 1000f, moved + 61f);
    }

    [Fact]
    public void A_pause_after_a_shift_keeps_the_distance_and_play_goes_on_from_it()
    {
        IntoPlay(49999.9f);
        Assert.Equal(Forward - 50000f, Route.StartPos.Z);
        for (int i = 0; i < 10; i++)
            Frame();

        Raise("PlayerPausedRun");
        Assert.Equal("Paused", State);
        float distance = Score.Distance, z = Z;
        for (int i = 0; i < 60; i++)
            _engine.Frame(Dt);
        Assert.Equal((distance, z), (Score.Distance, Z));

        Raise("PlayerUnpausedRun", "CountdownFinished");
        Assert.Equal("Playing", State);
        Assert.Equal(Route.StartPos, Playing.AnchorPosition);
        Assert.Equal(distance, Score.Distance);
        for (int i = 0; i < 10; i++)
            Frame();
        Assert.Equal(Z - Route.StartPos.Z, Score.Distance, 3);
    }
}
