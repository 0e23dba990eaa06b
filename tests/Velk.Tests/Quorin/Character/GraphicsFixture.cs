using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;
using Velk.Tests.Quorin.Bootstraps;
using Velk.Tests.RunnerCore.Character;

namespace Velk.Tests.Quorin;

/// <summary>
/// The shipped runner with its graphics controller started up (the main scene's start-up signal open), wearing an
/// outfit made in code, on a flat floor, outside the tutorial; the motor and the stumble tracker are stepped.
/// </summary>
internal sealed class GraphicsFixture : IDisposable
{
    public GraphicsFixture()
    {
        Host = new TestHost();
        var floor = new SceneObject("Floor") { Layer = Velk.RunnerCore.Layers.Environment.Value };
        var box = floor.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(100f, 2f, 1000f);
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraController>();
        camera.Transform.Position = new Vector3(0f, 22f, -40f);
        StartUpGate.Open();
        Runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        Controller = Runner.GetComponent<CharacterGraphicsController>()!;
        Root = Runner.GetComponent<CharacterInfo>()!;
        Motor = Root.Motor!;
        Stumble = Root.Stumble!;
        Stumble.TutorialSystem = null;
        new SceneObject("Driver").AddComponent<MotorDriver>().Motor = Motor;
        new SceneObject("StumbleDriver").AddComponent<StumbleDriver>().Stumble = Stumble;
        Outfit = ConfigAsset.CreateInstance<OutfitRunConfig>();
        Controller.LoadCharacterOutfit(Outfit);
        Motor.Teleport(Vector3.Zero);
        Motor.ResetMotor(false);
        Host.StepFrame();
    }

    public TestHost Host { get; }

    public SceneObject Runner { get; }

    public CharacterGraphicsController Controller { get; }

    public CharacterInfo Root { get; }

    public CharacterMotor Motor { get; }

    public CharacterStumble Stumble { get; }

    public OutfitRunConfig Outfit { get; }

    public Animator Animator => Controller.Animator!;

    public CharacterAnimationConfig Config => Resources.Load<CharacterAnimationConfig>("Character/CharacterAnimationConfig")!;

    public CharacterEffectsController Effects => Controller.EffectsController!;

    public CharacterPropsController Props => Controller.PropsController!;

    public static EntityType Entity(string name) => Resources.Load<EntityType>("EntityTypes/" + name)!;

    public static T Asset<T>(string path) where T : EngineObject => Resources.Load<T>(path)!;

    public bool Trigger(int id) => Animator.IsTriggerSet(id);

    public bool Bool(int id) => Animator.GetBool(id);

    /// <summary>Every trigger of the animator reset, so that a test sees only what comes next.</summary>
    public void ClearTriggers()
    {
        var parameters = Animator.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].Type == AnimatorControllerParameterType.Trigger)
                Animator.ResetTrigger(parameters[i].NameHash);
        }
    }

    /// <summary>The runner leaves its idle state and runs until it is grounded.</summary>
    public void Run()
    {
        Root.PreRunSetup(Vector3.Zero);
        Stumble.ResetStumbleState();
        Motor.StartMotor(0f);
        Host.StepUntil(() => Motor.CurrentState is RunningState && Motor.Grounded, 120);
    }

    /// <summary>The shipped default run outfit of the default character, from its bundle, on the runner.</summary>
    public ICharacterOutfitConfig WearShippedOutfit()
    {
        Velk.Components.AssetBundleSystem.AssetBundleSystem.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<Velk.Components.AssetBundleSystem.AbsConfig>());
        var selection = Asset<CharacterSelectionSystem>("Systems/CharacterSelectionSystem");
        ICharacterOutfitConfig? outfit = null;
        selection.RequestCharacterOutfit<ICharacterOutfitConfig>(selection.DefaultCharacter, CharacterSelectionSystem.DefaultOutfitId, OutfitVisualMode.Run, o => outfit = o, null);
        Host.StepUntil(() => outfit is not null, 60);
        Controller.LoadCharacterOutfit(outfit);
        return outfit!;
    }

    public void Dispose() => Host.Dispose();
}
