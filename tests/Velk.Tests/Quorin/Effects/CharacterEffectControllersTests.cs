/*
 * Plays the runner's effect components frame by frame in a test host and checks their motion,
 * speeds and lifetimes. The constructor builds the shipped runner and hands its model's attach
 * points to the props and effects controllers, which the cloud tests then use to show a jetpack or
 * pogostick. The particle and timing tests build small templates of their own and set private
 * fields on them. Pausing goes through a shared variable asset, which Dispose puts back to false.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>The small effect controllers around the shipped runner: clouds, speed-tied particles and timed effects.</summary>
public sealed class CharacterEffectControllersTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SceneObject _runner;
    private readonly CharacterPropsController _props;
    private readonly CharacterEffectsController _effects;
    /// <summary>
    /// Field initialisers run from top to bottom, so the host above already exists when this asset
    /// is loaded.
    /// </summary>
    private readonly BoolVariable _runPaused = Resources.Load<BoolVariable>("Variables/RunPaused")!;

    public CharacterEffectControllersTests()
    {
        // The recording reporter is in place before the runner is created, so its start-up code
        // already reports to it.
        CrashReporter.Current = new RecordingCrashReporter();
        CrashReportingWrapper.MarkInitialized();
        _runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        var model = _runner.GetComponentInChildren<CharacterGraphics>()!;
        _props = _runner.GetComponent<CharacterPropsController>()!;
        _effects = _runner.GetComponent<CharacterEffectsController>()!;
        // Both controllers need the model's attach points before anything is shown, since the
        // effects hang on those sockets.
        _props.CharacterAttachPoints = model.AttachPoints;
        _effects.CharacterAttachPoints = model.AttachPoints;
        _host.StepFrame();
    }

    public void Dispose()
    {
        // The value lives in a loaded asset and not in this test, so it is reset even when a test
        // fails while paused.
        _runPaused.Value = false;
        _host.Dispose();
    }

    // Steps a frame and tells whether the cloud's angles moved in it.
    private bool Swings(Transform cloud)
    {
        var before = cloud.LocalEulerAngles;
        _host.StepFrame();
        // The small threshold keeps rounding noise from counting as movement.
        return Vector3.Distance(before, cloud.LocalEulerAngles) > 1e-3f;
    }

    [Fact]
    public void The_jetpack_clouds_follow_their_sockets_in_pause_but_neither_they_nor_the_wobble_swing()
    {
        _props.ShowJetpack(true);
        var jetpack = _effects.JetpackEffects!;
        var clouds = jetpack.GetComponentsInChildren<JetpackCloudController>();
        Assert.Equal(2, clouds.Length);
        Assert.All(clouds, c => Assert.True(c.IsAttached));
        // The two clouds must hang on different sockets.
        Assert.NotSame(clouds[0].Target, clouds[1].Target);
        _host.StepFrame();
        Assert.True(Swings(clouds[0].Transform));

        _runPaused.Value = true;
        // One frame passes in pause before the reference values are taken, so they belong to the
        // paused state.
        _host.StepFrame();
        var wobble = jetpack.BoostTimer;
        var wobbleAngles = jetpack.Transform.EulerAngles;
        // Moves the runner while paused: the clouds must go along to their sockets although their
        // swing and the wobble stand still.
        _runner.Transform.Position += new Vector3(20f, 3f, 40f);
        Assert.False(Swings(clouds[0].Transform));
        Assert.False(Swings(clouds[1].Transform));
        foreach (var cloud in clouds)
            Assert.True(Vector3.Distance(cloud.Target!.Position, cloud.Transform.Position) < 1e-3f);
        Assert.Equal(wobble, jetpack.BoostTimer);
        Assert.Equal(wobbleAngles, jetpack.Transform.EulerAngles);

        _runPaused.Value = false;
        Assert.True(Swings(clouds[1].Transform));
        // The boost timer counts down, so a smaller value shows that it runs again.
        Assert.True(jetpack.BoostTimer < wobble);

        _effects.ShowJetpackEffects(false, null);
        Assert.All(clouds, c => Assert.False(c.IsAttached));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_pogostick_cloud_follows_its_socket_and_sways_only_outside_pause_and_with_a_target()
    {
        _props.ShowPogostick(true);
        var pogo = _effects.PogostickEffects!;
        var cloud = pogo.Cloud!.Transform;
        var socket = pogo.Target!;
        _host.StepFrame();
        Assert.True(Vector3.Distance(socket.Position, cloud.Position) < 1e-3f);
        Assert.True(Swings(cloud));

        _runPaused.Value = true;
        _host.StepFrame();
        Assert.False(Swings(cloud));
        _runPaused.Value = false;
        Assert.True(Swings(cloud));

        // With no target the sway stops too, even though the run is not paused.
        pogo.Dettach();
        Assert.Null(pogo.Target);
        _host.StepFrame();
        Assert.False(Swings(cloud));
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// Provides the shipped character system to components that look it up and gives the runner a
    /// target speed of 30, the number behind the expected speeds below. The system list is set on a
    /// template, so the instance already has it when it starts.
    /// </summary>
    private MainCharacterSystem ProvideMainCharacterSystem()
    {
        var system = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!;
        var provider = SceneObject.CreateTemplate("Provider");
        UIHost.SetField(provider.AddComponent<SystemProvider>(), "_systems", new List<AssetSystem?> { system });
        EngineObject.Instantiate(provider);
        _runner.GetComponent<CharacterInfo>()!.Motor!.ForwardSpeedTarget = 30f;
        return system;
    }

    /// <summary>
    /// A multiplier of 0 leaves the start speed at its own 5; with 0.5 it becomes 0.5 * 30 = 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 15f)]
    public void Set_particle_speed_keeps_a_world_identity_rotation_and_drives_the_start_speed_only_with_a_multiplier(float multiplier, float startSpeed)
    {
        ProvideMainCharacterSystem();
        var template = SceneObject.CreateTemplate("Sparks");
        template.AddComponent<ParticleSystem>().StartSpeed = 5f;
        UIHost.SetField(template.AddComponent<SetParticleSpeed>(), "_speedMultiplier", multiplier);
        var parent = new SceneObject("Turned");
        // The parent is turned so that an inherited rotation would show: the sparks must still
        // have no rotation in world space.
        parent.Transform.Rotation = MathEx.Euler(30f, 60f, 0f);
        var sparks = EngineObject.Instantiate(template, parent.Transform, false);

        _host.StepFrame();

        Assert.True(Quaternion.Dot(Quaternion.Identity, sparks.Transform.Rotation) > 0.9999f);
        Assert.Equal(startSpeed, sparks.GetComponent<ParticleSystem>()!.StartSpeed.Constant, 3);
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// The driven speed is 2 * 30 = 60 in both rows. The mode decides which property takes it, and
    /// the other keeps its value, 5 for the start speed or 1 for the simulation speed.
    /// </summary>
    [Theory]
    [InlineData(ParticleSpeedMode.StartSpeed, 60f, 1f)]
    [InlineData(ParticleSpeedMode.SimulationSpeed, 5f, 60f)]
    public void Trail_speed_follows_the_runners_target_speed_in_its_mode(ParticleSpeedMode mode, float startSpeed, float simulationSpeed)
    {
        var system = ProvideMainCharacterSystem();
        var lines = new SceneObject("Lines").AddComponent<ParticleSystem>();
        lines.StartSpeed = 5f;
        var controller = lines.SceneObject.AddComponent<TrailSpeedController>();
        UIHost.SetField(controller, "_speedMultiplier", 2f);
        UIHost.SetField(controller, "_speedMode", mode);
        UIHost.SetField(controller, "_particleSystem", lines);
        UIHost.SetField(controller, "_mainCharacterSystem", system);

        _host.StepFrame();

        Assert.Equal(startSpeed, lines.StartSpeed.Constant, 3);
        Assert.Equal(simulationSpeed, lines.SimulationSpeed, 3);
    }

    /// <summary>
    /// Makes a particle effect that ends itself after its time. The flag chooses between going back
    /// to a pool and being destroyed; the tests below place the lifetime between 0.9 and 1.1
    /// seconds.
    /// </summary>
    private static SceneObject TimedTemplate(bool useSpawnPool)
    {
        var template = SceneObject.CreateTemplate("Timed");
        var particles = template.AddComponent<ParticleSystem>();
        var effect = template.AddComponent<SelfDestructEffect>();
        UIHost.SetField(effect, "_particleSystem", particles);
        UIHost.SetField(effect, "_useSpawnPool", useSpawnPool);
        return template;
    }

    [Fact]
    public void A_self_destructing_effect_re_enabled_from_its_pool_counts_from_zero_again()
    {
        var pool = PoolManager.Pools.Create("TimedEffects");
        var template = TimedTemplate(true);
        var effect = pool!.Spawn(template.Transform)!;
        var particles = effect.GetComponent<ParticleSystem>()!;
        _host.StepSeconds(0.6f);
        Assert.True(effect.SceneObject.ActiveSelf);
        PoolManager.Despawn(effect);

        // The pool hands out the same instance again, so a timer left at 0.6 would carry over if
        // enabling did not reset it.
        Assert.Same(effect, pool.Spawn(template.Transform));
        Assert.Equal(0f, effect.GetComponent<SelfDestructEffect>()!.Timer);
        // Together 1.2 seconds have passed, beyond the lifetime, but only 0.6 since the second
        // spawn, so the effect is still in use.
        _host.StepSeconds(0.6f);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.True(PoolManager.GetInstanceData(effect)!.inUse);

        // Now 1.1 seconds since the second spawn: the effect goes back to its pool, inactive and
        // not emitting, but not destroyed.
        _host.StepSeconds(0.5f);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.False(PoolManager.GetInstanceData(effect)!.inUse);
        Assert.False(particles.IsEmitting);
        Assert.False(effect.IsDestroyed);
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// Both rows end in destruction: with the pool flag set but no pool owning the instance, there
    /// is nowhere to return it to.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_self_destructing_effect_no_pool_made_is_destroyed_on_time(bool useSpawnPool)
    {
        var effect = EngineObject.Instantiate(TimedTemplate(useSpawnPool));
        _host.StepSeconds(0.9f);
        Assert.False(effect.IsDestroyed);
        _host.StepSeconds(0.2f);
        Assert.True(effect.IsDestroyed);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_spin_turns_about_its_local_axis_by_its_speed()
    {
        var spinner = new SceneObject("Stars").AddComponent<RotationEffect>();
        // The axis has length 2, yet one second at speed 90 gives 90 degrees: its length does not
        // scale the turn.
        UIHost.SetField(spinner, "_axis", new Vector3(0f, 2f, 0f));
        UIHost.SetField(spinner, "_speed", 90f);
        _host.StepSeconds(1f);
        Assert.Equal(90f, spinner.Transform.LocalEulerAngles.Y, 1);
    }
}
