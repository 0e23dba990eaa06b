using System.Numerics;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop.Tests;

public class TrackPreviewTests
{
    private static Engine Start(DirectoryInfo data, params string[] extra) =>
        Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, .. extra]));

    [Theory]
    [InlineData(false, 0, null, false, 0)]
    [InlineData(false, 0, 12, true, 12)]
    [InlineData(true, 5, 12, true, 5)]
    [InlineData(true, 5, null, true, 5)]
    public void The_run_config_forces_the_command_line_seed_unless_the_shipped_one_forces_its_own(bool shippedForced, int shippedSeed, int? seed, bool forced, int expected)
    {
        var data = Directory.CreateTempSubdirectory("quorin-preview");
        try
        {
            using var engine = Start(data);
            EngineConsole.WriteToStandardError = false;
            var shipped = Resources.Load<RouteConfig>(TrackPreview.RouteConfigPath)!;
            var copy = ConfigAsset.CreateInstance<RouteConfig>();
            copy.Scheduler = shipped.Scheduler;
            copy.ForceSeed(shippedForced ? shippedSeed : null);
            var config = TrackPreview.RunConfig(copy, seed);
            Assert.NotSame(copy, config);
            Assert.Same(shipped.Scheduler, config.Scheduler);
            Assert.Equal(forced, config.IsSeedForced);
            if (forced)
                Assert.Equal(expected, config.Seed);
            // The shipped config is left as it was.
            Assert.Equal(shippedForced, copy.IsSeedForced);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_runner_waits_at_the_route_start_then_runs_with_the_camera_following_and_the_route_streaming_ahead()
    {
        var data = Directory.CreateTempSubdirectory("quorin-preview");
        try
        {
            using var engine = Start(data, "--seed", "3");
            EngineConsole.WriteToStandardError = false;
            var preview = Scenes.FindObjectOfType<TrackPreview>()!;
            var motor = preview.Motor!;
            Assert.Same(SceneObject.Find("Runner")!.GetComponent<CharacterMotor>(), motor);
            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 60f);
            Assert.True(preview.IsPrepared);
            Assert.Equal(3, preview.Config.Seed);
            Assert.False(preview.IsRunning);
            Assert.Equal(preview.Route.StartPos, motor.WorldPlacerPosition);
            preview.StartRun();
            Assert.True(preview.IsRunning);
            float before = preview.Observer.Z;
            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 60f);
            Assert.InRange(preview.Observer.Z - before, 20f, 26f);
            Assert.Equal(motor.WorldBodyCenterPosition, preview.Observer);
            Assert.Equal(motor.WorldPlacerPosition.Z + TrackPreview.CameraOffset.Z, Camera.Main!.Transform.Position.Z, 3);
            // The route streams ahead of the runner.
            Assert.True(preview.Route.Context.ChunkBuilder!.NextAnchorPosition.Z >= preview.Observer.Z + 1500f);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void Past_the_reset_distance_the_observer_and_the_route_move_back_together()
    {
        var data = Directory.CreateTempSubdirectory("quorin-preview");
        try
        {
            using var engine = Start(data, "--seed", "3");
            EngineConsole.WriteToStandardError = false;
            var preview = Scenes.FindObjectOfType<TrackPreview>()!;
            var motor = preview.Motor!;
            for (int i = 0; i < 60 && !preview.IsPrepared; i++)
                engine.Frame(1f / 60f);
            preview.Route.WorldResetDistance = 400f;
            preview.StartRun();
            int shifts = 0;
            for (int jump = 0; jump < 4; jump++)
            {
                // Far enough past the reset distance; the route moves back once its spawn job is done.
                motor.Teleport(new Vector3(0f, 0f, 450f));
                float start = preview.Route.StartPos.Z;
                for (int i = 0; i < 600 && preview.Route.StartPos.Z == start; i++)
                    engine.Frame(1f / 60f);
                Assert.Equal(start - 400f, preview.Route.StartPos.Z);
                Assert.True(preview.Observer.Z < 100f);
                shifts++;
            }
            Assert.Equal(-400f * shifts, preview.Route.StartPos.Z);
            for (int i = 0; i < 600 && (preview.Route.IsWorking || preview.Route.ShouldPlaceMoreChunks); i++)
                engine.Frame(1f / 60f);
            var chunks = preview.Route.Context.ChunkBuilder!.Chunks;
            for (int i = 1; i < chunks.Count; i++)
                Assert.Equal(chunks[i - 1].ExitAnchorWorldPosition, chunks[i].Transform.Position);
            Assert.Contains(chunks, c => c.Transform.Position.Z <= preview.Observer.Z && c.ExitAnchorWorldPosition.Z > preview.Observer.Z);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
