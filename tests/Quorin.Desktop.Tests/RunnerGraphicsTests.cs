using System.Numerics;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop.Tests;

/// <summary>The first scene's runner in the default character's run outfit, with its shadow, leaning into lane changes.</summary>
public class RunnerGraphicsTests
{
    [Fact]
    public void The_runner_wears_marlos_default_outfit_with_sneakers_and_a_shadow_and_leans_into_a_lane_change()
    {
        using var game = new HeadlessGame("quorin-runner-look", "--seed", "1");
        var runner = SceneObject.Find("Runner")!;
        var graphics = runner.GetComponentInChildren<CharacterGraphics>()!;
        var effects = runner.GetComponent<CharacterEffectsController>()!;
        Assert.True(game.StepUntil(() => graphics.MainRenderer!.SharedMesh is not null, 120));

        Assert.Equal("marlo_default_Body", graphics.MainRenderer!.SharedMesh!.Name);
        Assert.Equal("marlo_Head", graphics.HeadRenderer!.SharedMesh!.Name);
        Assert.Equal("marlo_default_Cap", graphics.OutfitRenderer!.SharedMesh!.Name);
        Assert.True(graphics.OutfitRenderer.SceneObject.ActiveInHierarchy);
        Assert.Equal("marlo", graphics.MainRenderer.SharedMaterial!.Name);
        Assert.NotNull(graphics.SneakersRenderer!.SharedMesh);
        Assert.True(graphics.SneakersRenderer.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(graphics.MainRenderer.Bones);
        Assert.True(effects.CurrentShadow.IsAlive() && effects.CurrentShadow!.SceneObject.ActiveInHierarchy);

        // Once it runs, a lane change turns the model towards the new lane and back.
        var motor = runner.GetComponent<CharacterMotor>()!;
        Assert.True(game.StepUntil(() => motor.CurrentState is RunningState && motor.Grounded, 400));
        game.Keys.PressKey(Key.LeftArrow);
        Assert.True(game.StepUntil(() => motor.IsChangingLane, 10));
        game.Frames(2);
        // A turn to the left about the up axis.
        Assert.True(graphics.Transform.LocalRotation.Y < -0.01f, $"{graphics.Transform.LocalEulerAngles}");
        Assert.True(game.StepUntil(() => graphics.Transform.Rotation == Quaternion.Identity, 60));
    }
}
