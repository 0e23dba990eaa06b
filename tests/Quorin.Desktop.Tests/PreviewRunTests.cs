/*
 * Plays the desktop game headless and checks the first scene's runner and the route laid around
 * it. Facts start their own HeadlessGame, find the runner by its scene name and the preview by its
 * component, then alternate input or teleports with steps: Frames runs a fixed count, StepUntil
 * runs until a condition holds or its frame budget is spent. The order matters throughout, because
 * the runner keeps moving: a state has to be reached before the next key is pressed or the next
 * place is read.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop.Tests;

/// <summary>The first scene's runner, driven by the preview and the keys, on the route of seed 1.</summary>
public class PreviewRunTests
{
    /// <summary>
    /// One long run, in which each stage relies on the state the one before left behind: grounded,
    /// in the running state and in a known lane.
    /// </summary>
    [Fact]
    public void The_runner_idles_runs_from_25_changes_lane_jumps_and_rolls_with_the_keys_and_climbs_onto_a_train()
    {
        // The seed fixes the route, and the places used below (open ground at 350, an IntroRun
        // chunk with one ramp train) belong to that route.
        using var game = new HeadlessGame("quorin-preview-run", "--seed", "1");
        var keys = game.Keys;
        var motor = SceneObject.Find("Runner")!.GetComponent<CharacterMotor>()!;
        var preview = SceneObject.Find(nameof(TrackPreview))!.GetComponent<TrackPreview>()!;
        Assert.Same(motor, preview.Motor);
        // The run machine stands the runner at the start of the route it builds.
        Assert.True(game.StepUntil(() => preview.IsPrepared, 120));
        // Compared exactly, so it has to come before any further frame is stepped.
        Assert.Equal(TrackPreview.StartPos, motor.WorldPlacerPosition);

        // It idles, then runs at 25, faster with the run time.
        game.Frames(150);
        Assert.IsType<IdleState>(motor.CurrentState);
        Assert.True(game.StepUntil(() => motor.CurrentState is RunningState, 60));
        // Read as soon as the running state appears, while the ramp has added nothing yet.
        Assert.Equal(25f, motor.ForwardSpeedTarget);
        game.Frames(120);
        // The target grows by 10 for each 60 seconds of run time: after 2 seconds it is 25 + 10 *
        // 2 / 60, about 25.33.
        Assert.Equal(25f + 10f * motor.ElapsedRunTime / 60f, motor.ForwardSpeedTarget, 3);
        Assert.True(motor.ElapsedRunTime > 1.9f);
        Assert.True(motor.WorldPlacerPosition.Z > 40f);

        // On the open ground of the route's first deck.
        motor.Teleport(new Vector3(0f, 0f, 350f));
        game.StepUntil(() => motor.Grounded, 10);
        keys.PressKey(Key.LeftArrow);
        // The start of the change is awaited first: right after the key press the runner is not
        // changing lane yet, so waiting only for the end could succeed at once.
        Assert.True(game.StepUntil(() => motor.IsChangingLane, 10));
        Assert.True(game.StepUntil(() => !motor.IsChangingLane, 60));
        // Lanes lie 20 units apart, so one step left of the middle is -20, and the step right
        // below returns to 0.
        Assert.Equal(-20f, motor.WorldPlacerPosition.X, 1);
        keys.PressKey(Key.RightArrow);
        Assert.True(game.StepUntil(() => motor.IsChangingLane, 10));
        Assert.True(game.StepUntil(() => !motor.IsChangingLane, 60));
        Assert.Equal(0f, motor.WorldPlacerPosition.X, 1);

        Assert.True(game.StepUntil(() => motor.Grounded && motor.CurrentState is RunningState, 60));
        keys.PressKey(Key.UpArrow);
        Assert.True(game.StepUntil(() => motor.CurrentState is JumpingState, 10));
        Assert.True(game.StepUntil(() => motor.CurrentState is RunningState, 90));
        keys.PressKey(Key.Space);
        Assert.True(game.StepUntil(() => motor.CurrentState is JumpingState, 10));
        Assert.True(game.StepUntil(() => motor.CurrentState is RunningState, 90));
        keys.PressKey(Key.DownArrow);
        Assert.True(game.StepUntil(() => motor.CurrentState is RollingState, 10));
        Assert.True(game.StepUntil(() => motor.CurrentState is RunningState, 120));

        // The standing train of the intro's ramp, in a side lane, climbed by its ramp.
        var chunk = preview.Builder.Chunks.First(c => c.Name.StartsWith("IntroRun", StringComparison.Ordinal));
        // Single also fails the test when the chunk holds no such train or more than one.
        var train = chunk.Blocks.Single(b => b.Name == "Ramp Train");
        float front = train.WorldBounds.Min.Z;
        // Set down in the train's lane, 50 units short of its near end, so the runner reaches the
        // ramp by running and not by the teleport.
        motor.Teleport(new Vector3(train.Transform.Position.X, 0f, front - 50f));
        Assert.True(game.StepUntil(() => motor.WorldPlacerPosition.Z > front + 10f, 240), $"the runner stopped at {motor.WorldPlacerPosition}");
        Assert.Equal(14f, motor.WorldPlacerPosition.Y, 1);
        Assert.Same(train, motor.LastGroundBlock);
        // The target speed is at least 25 here, so a climb that braked the runner noticeably would
        // fall under 22.
        Assert.True(motor.Velocity.Z > 22f);
    }

    [Fact]
    public void The_preview_lays_sections_ahead_of_the_runner_and_cleans_up_behind_it()
    {
        // Opened before the game, so that lines written while it starts are collected too.
        using var errors = new ConsoleErrors();
        using var game = new HeadlessGame("quorin-preview-run", "--seed", "1");
        var motor = SceneObject.Find("Runner")!.GetComponent<CharacterMotor>()!;
        var preview = SceneObject.Find(nameof(TrackPreview))!.GetComponent<TrackPreview>()!;
        Assert.True(game.StepUntil(() => preview.IsGrounded, 600));
        motor.StartMotor(0f);
        var route = preview.Route;
        foreach (float z in new[] { 2000f, 6000f })
        {
            motor.Teleport(new Vector3(0f, 0f, z));
            // One frame lets the route see the new place; otherwise the wait below could end on
            // the settled state from before the jump.
            game.Frames(1);
            // The route catches up a chunk a step; a frame moves the runner less than a unit.
            Assert.True(game.StepUntil(() => !route.IsWorking && !route.ShouldPlaceMoreChunks && !route.ShouldSpawnMoreChunks, 600));
            float at = preview.Observer.Z;
            var chunks = preview.Builder.Chunks;
            Assert.True(preview.Builder.NextAnchorPosition.Z >= at + RouteGenerationSystem.DefaultPlaceDistance - 1f);
            Assert.True(chunks[0].Transform.Position.Z + chunks[0].Depth >= at - preview.Builder.CleanupDistance - 1f);
            // A laid chunk is either active or still queued for spawning, and the queued ones
            // start no nearer than the spawn distance.
            Assert.All(chunks.Where(c => !route.ChunkSpawnQueue.Contains((QuorinChunk)c)), c => Assert.True(c.SceneObject.ActiveInHierarchy));
            Assert.All(route.ChunkSpawnQueue, c => Assert.True(c.Transform.Position.Z >= at + RouteGenerationSystem.DefaultSpawnDistance - 1f));
            // Starts at 1 because each chunk is compared with its predecessor: it must stand
            // exactly on that one's exit, without gap or overlap.
            for (int i = 1; i < chunks.Count; i++)
                Assert.Equal(chunks[i - 1].ExitAnchorWorldPosition, chunks[i].Transform.Position);
        }
        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void The_profile_controllers_debug_flag_holds_the_speed_ramp()
    {
        using var game = new HeadlessGame("quorin-preview-run");
        var motor = SceneObject.Find("Runner")!.GetComponent<CharacterMotor>()!;
        motor.StartMotor(0f);
        game.Frames(1);
        // Shown true first, so that the false below can only come from the flag.
        Assert.True(motor.CanAccelerate);
        Velk.Quorin.Meta.GameStateManager.Instance.ProfileController!.DebugCharacterNoAcceleration = true;
        Assert.False(motor.CanAccelerate);
        float elapsed = motor.ElapsedRunTime;
        game.Frames(1);
        Assert.Equal(elapsed, motor.ElapsedRunTime);
    }
}
