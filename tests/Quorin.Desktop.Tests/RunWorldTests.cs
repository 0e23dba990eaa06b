using System.Numerics;
using System.Reflection;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The headless game at seed 1: the preview's runner is carried along the route, through everything, until the train
/// pair lays its moving train; that train, the chaser and the background then run with the world.
/// </summary>
public sealed class RunWorldTests : IDisposable
{

    private readonly HeadlessGame _game;
    private readonly TrackPreview _preview;
    private readonly CharacterMotor _motor;

    public RunWorldTests()
    {
        _game = new HeadlessGame("quorin-run-world", HeadlessGame.TutorialArgument, "--seed", "1");
        _preview = Scenes.FindObjectOfType<TrackPreview>()!;
        _motor = _preview.Motor!;
    }

    public void Dispose() => _game.Dispose();

    private bool Settled() => !_preview.Route.IsWorking && !_preview.Route.ShouldPlaceMoreChunks && !_preview.Route.ShouldSpawnMoreChunks;

    private MovingTrain? LiveTrain()
    {
        foreach (var chunk in _preview.Builder.Chunks)
        {
            var train = chunk.SceneObject.GetComponentInChildren<MovingTrain>();
            if (train is not null && train.CharacterMotor is not null)
                return train;
        }
        return null;
    }

    // Hops the runner forward, lane by lane clear of nothing (collisions are off), until a moving train is live.
    private MovingTrain RunToMovingTrain()
    {
        Assert.True(_game.StepUntil(() => _preview.IsGrounded, 600));
        _preview.StartRun();
        GameStateManager.Instance.ProfileController!.DebugCharacterNoCollision = true;
        MovingTrain? train = null;
        for (float z = 300f; train is null && z < 8000f; z += 300f)
        {
            _motor.Teleport(new Vector3(0f, 0f, z));
            _game.Frames(5);
            Assert.True(_game.StepUntil(Settled, 600));
            train = LiveTrain();
        }
        Assert.True(train is not null, string.Join(", ", _preview.Builder.Chunks.Select(c => c.Name + "@" + c.Transform.Position.Z)) + " runner " + _motor.WorldBodyCenterPosition);
        return train;
    }

    [Fact]
    public void The_first_moving_train_drives_at_the_runner_in_its_own_displaced_materials_and_blinks_the_themes_lights()
    {
        var train = RunToMovingTrain();
        Assert.StartsWith("MovingTrain", train.SceneObject.GetComponentInParent<Chunk>()!.Name, StringComparison.Ordinal);
        float trainZ = train.Transform.Position.Z;
        _motor.Teleport(new Vector3(0f, 0f, trainZ - 250f));
        _game.Frames(2);
        Assert.True(_motor.CanAccelerateForward);
        Assert.Equal(trainZ - _motor.WorldBodyCenterPosition.Z, train.Distance, 1);

        // The model's copies draw in the displaced world shader and carry this train's displacement.
        var helper = train.MaterialHelper!;
        Assert.NotEmpty(helper.Materials);
        Assert.All(helper.Materials, m =>
        {
            Assert.StartsWith(TrainMaterialHelper.CachedPrefix, m.Name);
            Assert.Equal(Shader.WorldDisplacedName, m.Shader!.Name);
            Assert.Equal(train.Distance, m.GetVector(ShaderConstants._Displacement).Z, 1);
        });

        // Its blinker holds the train's copy of the theme's lights and starts blinking as the runner crosses the
        // trigger ahead of the train.
        var blinker = train.SceneObject.GetComponentInChildren<MovingTrainBlinker>()!;
        var lights = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!.Theme!.Lights!;
        Assert.Same(helper.GetCachedMaterial(lights.InstanceId), blinker.CachedMaterial);
        var trigger = blinker.SceneObject.GetComponent<CharacterTrigger>()!;
        Assert.True(trigger.Transform.Position.Z < trainZ);
        Assert.True(_game.StepUntil(() => _motor.WorldBodyCenterPosition.Z > trigger.Transform.Position.Z + 12f, 900));
        Assert.NotNull(blinker.Tweener);

        // The train's pickups ride with it; the train audio plays it from its source.
        var pickups = train.SceneObject.Transform.Find("Pickups")!;
        Assert.Equal(train.Distance, pickups.LocalPosition.Z, 1);
        var audio = SystemProvider.Instance!.GetSystem<TrainAudioSystem>()!;
        Assert.True(audio.GetSource(train)?.IsPlaying);
    }

    // The train is a block of the chunk: its collider is the one the block makes, and it answers for the train.
    [Fact]
    public void Landing_on_the_moving_train_lands_on_the_train_and_running_into_it_head_on_is_a_death_by_the_train()
    {
        var train = RunToMovingTrain();
        var type = Resources.Load<EntityType>("EntityTypes/MovingTrain")!;
        var root = _preview.Root!;
        // From here on as in a run: collisions on, the tutorial done (its deaths only rewind).
        var profiles = GameStateManager.Instance.ProfileController!;
        profiles.DebugCharacterNoCollision = false;
        _motor.GetComponent<CharacterCollision>()!.UpdateLayers();
        profiles.Profile!.TutorialState.RunTutorialCompleted = true;
        var at = train.Transform.Position;

        // What the landing stood on, as the graphics ask when the runner lands.
        var landings = new List<(EntityType? Ground, bool OnTrain)>();
        _motor.Events.OnLand.AddListener(() => landings.Add((_motor.LastGroundEntityType, root.Graphics!.LandedOnTrain())));
        _motor.Teleport(new Vector3(at.X, 30f, at.Z + 20f));
        Assert.True(_game.StepUntil(() => landings.Count > 0, 120), $"the runner is at {_motor.WorldPlacerPosition}, the train at {at}");
        Assert.True(_motor.WorldPlacerPosition.Y > 10f);
        Assert.Equal((type, true), landings[0]);

        var raised = new List<string>();
        foreach (var name in new[] { "CharacterHitByMovingTrain", "CharacterCaught" })
            Resources.Load<EventChannel>("Channels/" + name)!.AddListener(() => raised.Add(name));
        var triggers = new List<int>();
        root.Graphics!.ModelGraphics!.Animator!.TriggerSet += triggers.Add;
        DeathCause? death = null;
        root.Stumble!.OnKilled.AddListener(c => death = c);
        var chaser = TrackPreview.Chaser!;
        chaser.DoCatchup(0.1f);
        _motor.Teleport(new Vector3(at.X, 0f, at.Z - 40f));
        Assert.True(_game.StepUntil(() => death is not null, 180));

        var cause = death!.Value;
        Assert.Equal((type, HorizontalImpactType.Frontal, VerticalImpactType.Center), (cause.EntityType, cause.HorizontalImpact, cause.VerticalImpact));
        Assert.Equal(["CharacterHitByMovingTrain"], raised);
        // The runner is thrown at the camera and the chaser flies after it.
        Assert.Contains(CharacterAnimatorConstants.ParamTrigger_HitMovingTrain, triggers);
        Assert.NotNull(chaser.Sequence);
    }

    [Fact]
    public void The_chaser_the_moving_train_the_train_audio_and_the_background_allocate_nothing_per_frame()
    {
        var train = RunToMovingTrain();
        _motor.Teleport(new Vector3(0f, 0f, train.Transform.Position.Z - 150f));
        Assert.True(_game.StepUntil(Settled, 600));
        var chaser = TrackPreview.Chaser!;
        var audio = SystemProvider.Instance!.GetSystem<TrainAudioSystem>()!;
        var background = Scenes.FindObjectOfType<BackgroundController>()!;
        Assert.NotEmpty(background.Layers);
        // The rest of the frame is not theirs to answer for: their own frame steps are measured, as the frame runs them.
        var backgroundUpdate = typeof(BackgroundController).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action>(background);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                chaser.UpdateMovement();
                train.UpdateTrain(HeadlessGame.Dt);
                audio.Update();
                backgroundUpdate();
                for (int l = 0; l < background.Layers.Count; l++)
                    background.Layers[l].Update(0.5f);
            }
        }));
        Assert.NotNull(train.CharacterMotor);
        Assert.NotEqual(0f, train.Distance);
    }

    [Fact]
    public void Newyorks_background_has_filled_hills_and_skylines_and_single_clouds()
    {
        Assert.True(_game.StepUntil(() => _preview.IsGrounded, 600));
        var layers = Scenes.FindObjectOfType<BackgroundController>()!.Layers;
        Assert.Equal(["NY_Hills", "NY_Skyline", "NY_Skyline", "NY_Cloud", "NY_Cloud"], layers.Select(l => l.Config.Templates[0].Name[..^2]));
        Assert.Equal([typeof(FilledBackgroundLayer), typeof(FilledBackgroundLayer), typeof(FilledBackgroundLayer), typeof(SingleBackgroundLayer), typeof(SingleBackgroundLayer)],
            layers.Select(l => l.GetType()));
        // A band of hills across the limits; one cloud at a time in each cloud layer.
        var hills = (FilledBackgroundLayer)layers[0];
        Assert.True(hills.Objects.Count >= 10);
        for (int i = 3; i < 5; i++)
        {
            var clouds = (SingleBackgroundLayer)layers[i];
            Assert.Single(clouds.Objects, o => o.SceneObject.ActiveSelf);
            Assert.Same(clouds.Visible, clouds.Objects.Single(o => o.SceneObject.ActiveSelf));
        }
    }
}
