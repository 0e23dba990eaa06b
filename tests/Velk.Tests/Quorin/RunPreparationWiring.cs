/*
 * Adds behaviours to four states of a run machine's JSON tree before the machine is built from it.
 * The Behaviours table says which behaviour goes on which state and which asset fills each
 * injected field. Apply walks that table, registers the assets in the container's references and
 * writes matching entries into the tree. The two halves belong together: a field entry holds only
 * a key, and the reference table holds the asset for that key. The assets must therefore be
 * loadable when Apply is called.
 */
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Json;
using Velk.Components.VisualStateMachine.Schematic;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Debugging;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>
/// Puts the run preparation's behaviours on the Initialize, LoadTheme, Reset and EnterRun states of a test machine,
/// with the references they inject. The shipped graph does not carry them yet.
/// </summary>
public static class RunPreparationWiring
{
    /// <summary>
    /// Each row gives a state name, the behaviour for it, and that behaviour's fields as name, type
    /// and asset path. The names are plain strings that have to match the injected fields, so the
    /// compiler does not notice when a field is renamed. The type is used both to load the asset
    /// and to describe the field in the tree.
    /// </summary>
    private static readonly (string State, Type Behaviour, (string Field, Type Type, string Asset)[] Fields)[] Behaviours =
    [
        ("Initialize", typeof(RunStateInitialize),
        [
            ("_themeSystem", typeof(ThemeSystem), "Systems/ThemeSystem"),
            ("_routeGenerationSystem", typeof(RouteGenerationSystem), "Systems/RouteGenerationSystem"),
            ("_mainCharacterSystem", typeof(MainCharacterSystem), "Systems/MainCharacterSystem"),
            ("_charactersSystem", typeof(CharacterSelectionSystem), "Systems/CharacterSelectionSystem"),
            ("_hoverboardSystem", typeof(HoverboardSystem), "Systems/HoverboardSystem"),
            ("_achievementSystem", typeof(AchievementSystem), "Systems/AchievementSystem"),
            ("_activePowerups", typeof(ActivePowerups), "Configs/ActivePowerups"),
            ("_trainAudioSystem", typeof(TrainAudioSystem), "Systems/TrainAudioSystem"),
            ("_initializationFinishedEvent", typeof(EventChannel), "Channels/InitializationFinished"),
            ("_assetBundleRequestedEvent", typeof(EventChannelAssetBundleRequested), "Channels/AssetBundleRequested"),
        ]),
        ("LoadTheme", typeof(RunStateLoadTheme),
        [
            ("_themeSystem", typeof(ThemeSystem), "Systems/ThemeSystem"),
            ("_mainCharacterSystem", typeof(MainCharacterSystem), "Systems/MainCharacterSystem"),
            ("_enemySystem", typeof(EnemySystem), "Systems/EnemySystem"),
            ("_routeGenerationSystem", typeof(RouteGenerationSystem), "Systems/RouteGenerationSystem"),
            ("_reloadThemeVariable", typeof(BoolVariable), "Variables/ReloadTheme"),
            ("_preparingVariable", typeof(BoolVariable), "Variables/Preparing"),
        ]),
        ("Reset", typeof(RunStateReset),
        [
            ("_routeConfig", typeof(RouteConfig), "Configs/RouteConfig"),
            ("_mainCharacterSystem", typeof(MainCharacterSystem), "Systems/MainCharacterSystem"),
            ("_enemySystem", typeof(EnemySystem), "Systems/EnemySystem"),
            ("_routeGenerationSystem", typeof(RouteGenerationSystem), "Systems/RouteGenerationSystem"),
            ("_spawnController", typeof(SpawnController), "Spawning/SpawnController"),
            ("_activePowerups", typeof(ActivePowerups), "Configs/ActivePowerups"),
            ("_preparingVariable", typeof(BoolVariable), "Variables/Preparing"),
            ("_runPaused", typeof(BoolVariable), "Variables/RunPaused"),
            ("_currentReviveCost", typeof(IntVariable), "Variables/CurrentReviveCost"),
            ("_reviveWithAdsCount", typeof(IntVariable), "Variables/RevivesWithAds"),
            ("_showingHoverboardUI", typeof(BoolVariable), "Variables/ShowingHoverboardUI"),
        ]),
        ("EnterRun", typeof(RunStateEnterRun),
        [
            ("_mainCharacterSystem", typeof(MainCharacterSystem), "Systems/MainCharacterSystem"),
            ("_enemySystem", typeof(EnemySystem), "Systems/EnemySystem"),
            ("_routeGenerationSystem", typeof(RouteGenerationSystem), "Systems/RouteGenerationSystem"),
            ("_hoverboardSystem", typeof(HoverboardSystem), "Systems/HoverboardSystem"),
            ("_spawnController", typeof(SpawnController), "Spawning/SpawnController"),
            ("_debugGameSettings", typeof(DebugGameSettings), "Configs/DebugGameSettings"),
            ("_isInPlayState", typeof(BoolVariable), "Variables/IsInPlayState"),
            ("_scoreMultiplier", typeof(ScoreMultiplier), "Configs/ScoreMultiplier"),
        ]),
    ];

    /// <summary>The change for <see cref="RunMachine"/>: adds the four behaviours and their references.</summary>
    public static void Apply(JsonDict tree)
    {
        // The references sit on the shared container asset and not in the tree, so this changes
        // the container as well as the argument. They are reached through an internal interface,
        // hence the cast.
        var references = ((IStateMachineSchematicContainerInternal)Resources.Load<StateMachineSchematicContainer>(RunMachine.ContainerPath)!).References;
        // The index is also part of the unique id: written as two hex digits, it gives ids ending
        // in 0100 to 0103, so they differ between rows and stay the same from run to run. Each
        // behaviour is inserted at the front of its state's list, ahead of what the tree already
        // holds there.
        for (int b = 0; b < Behaviours.Length; b++)
        {
            var (state, behaviour, fields) = Behaviours[b];
            var list = new JsonList();
            foreach (var (field, type, asset) in fields)
            {
                // The asset path serves as the key, and the field's value below repeats it.
                // Several rows name the same asset, such as Systems/ThemeSystem, and then set the
                // same key again to the same asset. A path that cannot be loaded stops here with
                // its name, before a machine with an empty field can be built.
                references.Set(asset, Resources.Load(asset, type) ?? throw new InvalidOperationException("No asset " + asset));
                // With useInjection set, value is a key into the references and not the field's
                // literal content. For _preparingVariable it is the text Variables/Preparing.
                list.Add(new JsonDict
                {
                    ["type"] = TypeTree(type),
                    ["id"] = field,
                    ["useInjection"] = true,
                    ["hasSubFields"] = false,
                    ["isParameterReference"] = false,
                    ["value"] = asset,
                });
            }
            ((JsonList)RunMachine.StateTree(tree, state)["behaviours"]!).Insert(0, new JsonDict
            {
                ["behaviourType"] = TypeTree(behaviour),
                ["fields"] = list,
                ["_uniqueID"] = $"00000000-0000-4000-8000-0000000001{b:x2}",
            });
        }
    }

    /// <summary>
    /// Describes a type by its simple assembly name, without version or culture, and its full name
    /// with namespace. It is used for behaviours and for field types alike, so both are written in
    /// the same form.
    /// </summary>
    private static JsonDict TypeTree(Type type) =>
        new() { ["assembly"] = type.Assembly.GetName().Name, ["name"] = type.FullName, ["subTypes"] = new JsonList() };
}
