using System.Numerics;
using Quorin.Desktop;
using Velk.Engine;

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
            Assert.Equal(["Main Camera", "Sun", "Ground", "Lane 0", "Lane 1", "Lane 2", "Crate", "Runner", "Music"], scene.GetRootObjects().Select(r => r.Name));
            Assert.Same(Camera.Main, scene.GetRootObjects()[0].GetComponent<Camera>());
            var lanes = scene.GetRootObjects().Where(r => r.Name.StartsWith("Lane ", StringComparison.Ordinal)).ToList();
            Assert.Equal([-20f, 0f, 20f], lanes.Select(l => l.Transform.Position.X));
            Assert.All(lanes, l => Assert.Equal(new Vector3(1.2f, 0.1f, 200), l.Transform.LocalScale));
            Assert.All(lanes, l => Assert.Same(Resources.Load<Material>("Materials/LaneMarker"), l.GetComponent<MeshRenderer>()!.SharedMaterial));
            var crate = scene.GetRootObjects()[6];
            Assert.Equal(new Color(0.85f, 0.15f, 0.12f, 1), crate.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
            Assert.Equal(24, crate.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
            var runner = scene.GetRootObjects()[7];
            Assert.True(runner.GetComponent<HumanoidRig>()!.IsBuilt);
            Assert.True(runner.GetComponent<Animator>()!.HasController);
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
