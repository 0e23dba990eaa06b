using System.Numerics;
using Quorin.Desktop;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;

namespace Quorin.Desktop.Tests;

public class FirstSceneTests
{
    [Fact]
    public void The_game_starts_in_the_scene_and_templates_written_as_json()
    {
        var data = Directory.CreateTempSubdirectory("quorin-first-scene");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            EngineConsole.WriteToStandardError = false;
            var scene = Scenes.ActiveScene;
            Assert.Equal(FirstScene.Name, scene.Name);
            // The scene's objects, then the pools: the track preview's chunks and the start screen's lists.
            var roots = scene.GetRootObjects();
            Assert.Equal(["Main Camera", "Sun", "Runner", "Music"], roots.Take(4).Select(r => r.Name));
            Assert.Contains(roots, r => r.Name == "DefaultPool");
            Assert.Contains(roots, r => r.GetComponent<SpawnPool>()?.poolName == TrackPreview.PoolName);
            Assert.Same(Camera.Main, roots[0].GetComponent<Camera>());
            var runner = roots[2];
            Assert.True(runner.GetComponent<HumanoidRig>()!.IsBuilt);
            Assert.True(runner.GetComponent<Animator>()!.HasController);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_first_scene_lays_the_preview_row_of_chunks_end_to_end_and_shows_their_colliders()
    {
        var data = Directory.CreateTempSubdirectory("quorin-first-scene");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            EngineConsole.WriteToStandardError = false;
            var chunks = Scenes.ActiveScene.GetRootObjects().Select(r => r.GetComponent<QuorinChunk>()).OfType<QuorinChunk>().ToList();
            Assert.Equal(TrackPreview.Templates.Count, chunks.Count);
            Assert.Equal(TrackPreview.StartPosition, chunks[0].Transform.Position);
            for (int i = 1; i < chunks.Count; i++)
            {
                Assert.Same(chunks[i - 1], chunks[i].Previous);
                Assert.Equal(chunks[i - 1].ExitAnchorWorldPosition, chunks[i].Transform.Position);
            }
            Assert.All(chunks, c => Assert.True(c.SceneObject.ActiveInHierarchy));
            Assert.All(chunks, c => Assert.Equal(c.Info.BoundarySlots.Length, c.BoundaryBlocks.Count));

            // The runner stands on the first chunk's ground; ramps lie ahead.
            Assert.True(Physics.Raycast(new Vector3(0, 10, -8), -Vector3.UnitY, out var ground, 20f, Layers.Environment.Mask));
            Assert.Equal(0f, ground.Point.Y, 3);
            Assert.Contains(chunks.SelectMany(c => c.Blocks), b => b.ColliderType == BlockColliderType.Ramp && b.SceneObject.CompareTag("Ramp"));

            Assert.True(Physics.World.DebugDraw);
            engine.Frame(1f / 60f);
            Assert.NotEmpty(Physics.World.DebugLines);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_runner_idles_on_the_run_character_controller_then_runs_on_run_start()
    {
        var data = Directory.CreateTempSubdirectory("quorin-first-scene");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            EngineConsole.WriteToStandardError = false;
            var animator = SceneObject.Find("Runner")!.GetComponent<Animator>()!;
            Assert.Same(Resources.Load<AnimatorController>("Character/Animation/RunCharacterController"), animator.Controller);
            var random = Resources.Load<Velk.Quorin.CharacterAnimationConfig>(FirstScene.AnimationConfig)!.RandomContainer!.Random;
            Assert.All(animator.GetBehaviours<Velk.Quorin.BaseAnimatorRandomizer>(), r => Assert.Same(random, r.Random));

            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 30f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

            for (int i = 0; i < 45; i++)
                engine.Frame(1f / 30f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        }
        finally
        {
            data.Delete(true);
        }
    }
}
