/*
 * Checks moving trains in three respects: how far a train is displaced as the runner nears it, how
 * that displacement and the blinker's flashing reach copies of the train's materials, and which
 * trains get one of the few audio sources. Each test first builds a ChaserlessRun, which holds the
 * runner fixture with its host and the systems that trains and audio share, and disposes it at the
 * end. The displacement tests spawn the train's graphics before they update it. The audio tests
 * initialize the audio system before they register trains, and its Update then hands out the
 * sources.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public class TrainsTests
{
    private static MovingTrain Train(ChaserlessRun run, float z, float speed = 1f)
    {
        var train = new SceneObject("Train").AddComponent<MovingTrain>();
        train.Transform.Position = new Vector3(0f, 0f, z);
        train.Speed = speed;
        train.MainCharacterSystem = run.Characters;
        train.TrainAudioSystem = run.Audio;
        return train;
    }

    /// <summary>
    /// The displacement is the speed times the gap between train and runner: with the train at 500,
    /// speed 2 and the runner at 400 it is 2 * (500 - 400) = 200. With the runner level with the
    /// train it is 0.
    /// </summary>
    [Theory]
    [InlineData(500f, 1f, 300f, 200f)]
    [InlineData(500f, 1f, 500f, 0f)]
    [InlineData(500f, 2f, 400f, 200f)]
    public void A_train_is_displaced_by_its_speed_times_the_runners_distance_to_it(float trainZ, float speed, float runnerZ, float expected)
    {
        using var run = new ChaserlessRun();
        var train = Train(run, trainZ, speed);
        train.OnChunkGraphicsSpawned(null!);
        // The runner moves only after the spawn, so the expected gap must come from its position
        // at the update.
        run.Runner.Motor.Teleport(new Vector3(0f, 0f, runnerZ));
        run.Runner.Motor.CanAccelerateForward = true;
        train.UpdateTrain(1f / 60f);
        Assert.Equal(expected, train.Distance, 3);
    }

    /// <summary>
    /// While the runner cannot accelerate forward, the train advances by time: 30 steps of 1/60 s
    /// at a target speed of 30 cover 15 units, times the train's speed. At speed 1 the displacement
    /// goes from 200 to 185, at speed 2 from 400 to 370.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_train_keeps_coming_at_the_target_speed_while_the_runner_is_held(float speed)
    {
        using var run = new ChaserlessRun();
        var train = Train(run, 500f, speed);
        train.OnChunkGraphicsSpawned(null!);
        run.Runner.Motor.Teleport(new Vector3(0f, 0f, 300f));
        run.Runner.Motor.CanAccelerateForward = true;
        // A step of zero time sets the starting displacement from the positions alone, so the loop
        // below accounts for the whole change.
        train.UpdateTrain(0f);
        float before = train.Distance;
        // The runner stays at 300 from here on, so a displacement still taken from its position
        // would not change at all.
        run.Runner.Motor.CanAccelerateForward = false;
        run.Runner.Motor.ForwardSpeedTarget = 30f;
        for (int i = 0; i < 30; i++)
            train.UpdateTrain(1f / 60f);
        Assert.Equal(before - 15f * speed, train.Distance, 3);
    }

    [Fact]
    public void The_displacement_reaches_the_trains_materials_and_pickups_and_is_undone_at_the_chunks_despawn()
    {
        using var run = new ChaserlessRun();
        var body = new SceneObject("Body");
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.WorldDisplacedName) { Name = "Paint" };
        var helper = body.AddComponent<TrainMaterialHelper>();
        var train = Train(run, 500f);
        // The body must be under the train before the spawn, since the train has to find the
        // helper by itself: nothing here assigns MaterialHelper.
        body.Transform.SetParent(train.Transform, false);
        run.Runner.Host.StepFrame();
        train.OnChunkGraphicsSpawned(null!);
        run.Runner.Motor.Teleport(new Vector3(0f, 0f, 300f));
        run.Runner.Motor.CanAccelerateForward = true;
        train.UpdateTrain(0f);
        Assert.Same(helper, train.MaterialHelper);
        // The displacement travels in the z component: 1 * (500 - 300) = 200.
        Assert.Equal(new Vector4(0f, 0f, 200f, 0f), helper.Materials[0].GetVector(ShaderConstants._Displacement));
        train.OnChunkDespawned(null!);
        Assert.Equal(Vector4.Zero, helper.Materials[0].GetVector(ShaderConstants._Displacement));
        Assert.Null(train.CharacterMotor);
    }

    /// <summary>
    /// Four material slots on three renderers refer to two materials, so two copies are expected,
    /// in the order the materials are first met. With a copy per renderer, a change to one would
    /// not show on the others.
    /// </summary>
    [Fact]
    public void Renderers_sharing_a_material_share_one_cached_copy()
    {
        using var run = new ChaserlessRun();
        var shared = new Material { Name = "Paint" };
        var lights = new Material { Name = "Lights" };
        var root = new SceneObject("Train");
        var helper = root.AddComponent<TrainMaterialHelper>();
        var renderers = new List<MeshRenderer>();
        foreach (var materials in new[] { new[] { shared }, new[] { shared, lights }, new[] { lights } })
        {
            var child = new SceneObject("Part");
            child.Transform.SetParent(root.Transform, false);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = materials;
            renderers.Add(renderer);
        }
        run.Runner.Host.StepFrame();
        Assert.Equal(["[CACHED]Paint", "[CACHED]Lights"], helper.Materials.Select(m => m.Name));
        Assert.Same(renderers[0].SharedMaterials[0], renderers[1].SharedMaterials[0]);
        Assert.Same(renderers[1].SharedMaterials[1], renderers[2].SharedMaterials[0]);
        // The cache is keyed by the instance id of the source material, not of the copy, and an id
        // it has not met gives null.
        Assert.Same(helper.Materials[1], helper.GetCachedMaterial(lights.InstanceId));
        Assert.NotSame(shared, renderers[0].SharedMaterials[0]);
        Assert.Null(helper.GetCachedMaterial(new Material().InstanceId));
    }

    [Fact]
    public void The_blinker_flashes_the_trains_copy_of_the_theme_lights()
    {
        using var run = new ChaserlessRun();
        var lights = new Material { Name = "Lights", Color = new Color(1f, 0.5f, 0f, 1f) };
        var theme = ConfigAsset.CreateInstance<ThemeConfig>();
        theme.Lights = lights;
        var themes = ConfigAsset.CreateInstance<ThemeSystem>();
        // Reflection is used because SetValue also works through a setter that is not public.
        typeof(ThemeSystem).GetProperty(nameof(ThemeSystem.Theme))!.SetValue(themes, theme);
        var train = new SceneObject("Train");
        var lamp = new SceneObject("Lamp");
        lamp.Transform.SetParent(train.Transform, false);
        lamp.AddComponent<MeshRenderer>().SharedMaterial = lights;
        var helper = lamp.AddComponent<TrainMaterialHelper>();
        // The blinker sits on a sibling of the lamp, so it has to reach the helper across the
        // train's hierarchy.
        var holder = new SceneObject("Blinker");
        holder.Transform.SetParent(train.Transform, false);
        var blinker = holder.AddComponent<MovingTrainBlinker>();
        blinker.ThemeSystem = themes;
        var config = ConfigAsset.CreateInstance<MovingTrainBlinkerConfig>();
        // The curve rises from 0 to 1 in each loop, and two loops of 0.1 s last 0.2 s. The 14
        // frames stepped below have to outlast that, since the last assertion expects the tween to
        // have ended.
        config.Animation = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        config.Duration = 0.1f;
        config.Loops = 2;
        blinker.Config = config;
        run.Runner.Host.StepFrame();

        blinker.OnCharacterEnter(run.Runner.Motor);
        var copy = helper.GetCachedMaterial(lights.InstanceId)!;
        Assert.Same(copy, blinker.CachedMaterial);
        var alphas = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            run.Runner.Host.StepFrame();
            alphas.Add(copy.Color.A);
        }
        Assert.Contains(0f, alphas);
        Assert.Contains(1f, alphas);
        // Only the cached copy may flash: the theme's own material keeps its alpha of 1.
        Assert.Equal(1f, lights.Color.A);
        Assert.False(blinker.Tweener!.IsActive);
    }
}

/// <summary>The shipped runner, a run camera at the origin and a train audio system with a looping clip.</summary>
internal sealed class ChaserlessRun : IDisposable
{
    /// <summary>
    /// The runner fixture comes first because it brings the host whose frames and log the tests
    /// use. Paused and Muted stay reachable as properties, so a test can flip the very variables
    /// the audio system was given.
    /// </summary>
    public ChaserlessRun()
    {
        Runner = new StumbleFixture();
        Characters = ConfigAsset.CreateInstance<MainCharacterSystem>();
        Camera = new SceneObject("Camera").AddComponent<CameraController>();
        Paused = ConfigAsset.CreateInstance<BoolVariable>();
        Muted = ConfigAsset.CreateInstance<BoolVariable>();
        var clip = ConfigAsset.CreateInstance<AudioClipInfo>();
        // One channel of 4800 samples at 48000 Hz is 0.1 s of silence, which is enough because the
        // sources loop.
        clip.Clip = AudioClip.Create("Passing", 1, 48000, new float[4800]);
        Audio = ConfigAsset.CreateInstance<TrainAudioSystem>();
        Audio.PassingTrainAudioClip = clip;
        Audio.IsGamePaused = Paused;
        Audio.IsSoundEffectMuted = Muted;
        Audio.MainCharacterSystem = Characters;
    }

    public StumbleFixture Runner { get; }

    public MainCharacterSystem Characters { get; }

    public CameraController Camera { get; }

    public BoolVariable Paused { get; }

    public BoolVariable Muted { get; }

    public TrainAudioSystem Audio { get; }

    public void Dispose() => Runner.Dispose();
}

public class TrainAudioSystemTests
{
    /// <summary>
    /// Registers each train as it is made, and returns them in the order of the given positions, so
    /// results can be compared index by index.
    /// </summary>
    private static MovingTrain[] Trains(ChaserlessRun run, params float[] zs)
    {
        var trains = new MovingTrain[zs.Length];
        for (int i = 0; i < zs.Length; i++)
        {
            trains[i] = new SceneObject("Train " + zs[i]).AddComponent<MovingTrain>();
            trains[i].Transform.Position = new Vector3(0f, 0f, zs[i]);
            run.Audio.RegisterMovingTrain(trains[i]);
        }
        return trains;
    }

    /// <summary>
    /// The reach is strict and counts in both directions: a train at 299 plays, one at 300 does
    /// not, and one at -120 plays too.
    /// </summary>
    [Theory]
    // Listed far to near: the three nearest within 300 play.
    [InlineData(new[] { 320f, 250f, 50f, 100f }, new[] { false, true, true, true })]
    [InlineData(new[] { 300f }, new[] { false })]
    [InlineData(new[] { -120f, 299f }, new[] { true, true })]
    public void The_nearest_trains_within_reach_play_on_the_few_sources(float[] zs, bool[] playing)
    {
        using var run = new ChaserlessRun();
        run.Audio.Initialize();
        var trains = Trains(run, zs);
        run.Audio.Update();
        // The pattern is false for a null source as well, so a train without a source counts as
        // not playing.
        Assert.Equal(playing, trains.Select(t => run.Audio.GetSource(t) is { IsPlaying: true }));
        Assert.DoesNotContain(run.Runner.Host.Log, l => l.Type == LogType.Warning);
        for (int i = 0; i < trains.Length; i++)
        {
            if (run.Audio.GetSource(trains[i]) is { } source)
                Assert.Equal(trains[i].Transform.Position, source.Transform.Position);
        }
    }

    [Fact]
    public void Sources_are_set_up_as_looping_3d_voices_and_a_train_moving_away_frees_its_source()
    {
        using var run = new ChaserlessRun();
        run.Audio.Initialize();
        Assert.Equal(3, run.Audio.Sources.Count);
        Assert.All(run.Audio.Sources, s => Assert.True(s.Loop && s.SpatialBlend == 1f && s.MinDistance == 20f && s.MaxDistance == 50f && !s.IsPlaying));
        var trains = Trains(run, 10f, 20f, 30f);
        run.Audio.Update();
        // The three sources are all taken, and 400 is beyond the reach of 300. The next Update
        // must therefore release this train's source and give it to the late train in the same
        // call.
        trains[0].Transform.Position = new Vector3(0f, 0f, 400f);
        var late = Trains(run, 40f)[0];
        run.Audio.Update();
        Assert.Null(run.Audio.GetSource(trains[0]));
        Assert.NotNull(run.Audio.GetSource(late));
        // Unregistering gives up the source at once, with no Update in between. Of four registered
        // trains three stay listed, among them the one at 400 that has no source.
        run.Audio.UnregisterMovingTrain(late);
        Assert.Null(run.Audio.GetSource(late));
        Assert.Equal(3, run.Audio.MovingTrains.Count);
    }

    [Fact]
    public void A_train_registered_twice_is_listed_once_with_a_warning()
    {
        using var run = new ChaserlessRun();
        run.Audio.Initialize();
        var train = Trains(run, 10f)[0];
        run.Audio.RegisterMovingTrain(train);
        Assert.Single(run.Audio.MovingTrains);
        Assert.Contains((LogType.Warning, TrainAudioSystem.AlreadyRegisteredWarning), run.Runner.Host.Log);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Pausing_mutes_every_source_and_unpausing_unmutes_them_unless_sound_effects_are_muted(bool effectsMuted, bool mutedAfterUnpause)
    {
        using var run = new ChaserlessRun();
        run.Audio.Initialize();
        Trains(run, 10f);
        run.Audio.Update();
        // Set before the pause, so the unpause has to take this value into account instead of just
        // clearing the mute.
        run.Muted.Value = effectsMuted;
        // Assigning the value is enough to mute: no Update follows. The check covers idle sources
        // as well as the one in use.
        run.Paused.Value = true;
        Assert.All(run.Audio.Sources, s => Assert.True(s.Mute));
        run.Paused.Value = false;
        Assert.All(run.Audio.Sources, s => Assert.Equal(mutedAfterUnpause, s.Mute));
    }
}
