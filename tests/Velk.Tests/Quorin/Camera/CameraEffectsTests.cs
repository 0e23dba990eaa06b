/*
 * Tests the effects shown in front of the camera and the camera's reaction to views that cover it.
 * Speed stripes are spawned from a named pool and go back to it, while the revive burst is copied
 * from its template once and then replayed. Each test runs in its own TestHost and builds its
 * objects in code, with inactive objects as effect templates.
 */
using Velk.Components.Pooling;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public class CameraEffectsTests
{
    /// <summary>
    /// The renderer sits on a child and the template is inactive, so a played copy must be
    /// activated and its renderers found below the root, inactive ones included.
    /// </summary>
    private static SceneObject StripesTemplate()
    {
        var template = new SceneObject("Stripes");
        template.AddComponent<SpeedStripesEffectController>();
        var child = new SceneObject("Mesh");
        child.Transform.SetParent(template.Transform);
        child.AddComponent<MeshRenderer>();
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void Stripes_played_twice_and_stopped_once_spawn_one_instance_that_goes_back_to_the_pool()
    {
        using var host = new TestHost();
        var effects = new SceneObject("Effects").AddComponent<CameraEffectsController>();
        effects.EffectsPoolName = "CameraEffects";
        effects.SpeedStripesEffect = StripesTemplate();
        // Pool name and template are set before this frame; after it the pool is registered under
        // that name.
        host.StepFrame();
        Assert.True(PoolManager.Pools.ContainsKey("CameraEffects"));

        effects.PlaySpeedStripes();
        var stripes = effects.SpeedStripes!;
        // An instance is already out, so this call keeps it and the pool count stays 1. That is
        // why a single stop is enough to reach 0.
        effects.PlaySpeedStripes();
        Assert.Same(stripes, effects.SpeedStripes);
        Assert.True(effects.Pool!.Count == 1);
        Assert.True(stripes.IsActive);
        Assert.True(stripes.GetComponentsInChildren<MeshRenderer>(true)[0].Enabled);

        effects.StopSpeedStripes();
        Assert.Null(effects.SpeedStripes);
        Assert.True(effects.Pool!.Count == 0);
        Assert.False(effects.Pool.IsSpawned(stripes.Transform));
        Assert.False(stripes.IsActive);
        Assert.False(stripes.GetComponentsInChildren<MeshRenderer>(true)[0].Enabled);
        // Nothing is playing any more, and a further stop has to pass without an exception.
        effects.StopSpeedStripes();
    }

    [Fact]
    public void The_revive_burst_is_made_once_and_replayed()
    {
        using var host = new TestHost();
        var effects = new SceneObject("Effects").AddComponent<CameraEffectsController>();
        var template = new SceneObject("Burst");
        template.SetActive(false);
        effects.ReviveEffectTemplate = template.AddComponent<ParticleSystem>();
        effects.PlayReviveEffect();
        var burst = effects.ReviveEffect!;
        effects.PlayReviveEffect();
        Assert.Same(burst, effects.ReviveEffect);
        Assert.NotSame(effects.ReviveEffectTemplate, burst);
    }

    [Theory]
    [InlineData(ViewOcclusion.None, true)]
    [InlineData(ViewOcclusion.Popup, true)]
    [InlineData(ViewOcclusion.FullScreen, false)]
    public void A_full_screen_view_turns_the_camera_off_and_a_popup_not(ViewOcclusion occlusion, bool enabled)
    {
        using var host = new TestHost();
        var holder = new SceneObject("Camera");
        var camera = holder.AddComponent<Camera>();
        var occluder = holder.AddComponent<CameraOccluder>();
        // The camera is covered first, so the None and Popup rows show that it is turned on again,
        // not just left on.
        occluder.HandleOcclusionUpdate(ViewOcclusion.FullScreen);
        occluder.HandleOcclusionUpdate(occlusion);
        Assert.Equal(enabled, camera.Enabled);
    }
}
