/*
 * Checks route content against fixed rules and gathers every broken one in a list instead of
 * stopping at the first. Load brings in an asset and turns whatever it logged into problems; the
 * checks for chunks, scheduler, route, runner and spawn sets build on it, and most give up early
 * when an asset they need is null. Theme works on an already loaded config and on chunk templates
 * such as those Chunk returns. A caller runs the checks it wants on one instance and reads
 * Problems at the end.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Pooling;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta.Data;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using static Velk.RunnerCore.BuildingBlocks.ChunkBoundarySlot.SideType;

namespace Velk.Tests.Quorin;

/// <summary>
/// The rules the route's content keeps: each broken rule is one problem, "file: rule", so a failing check names
/// both. Loading a file records what the reader logged about it (an unresolved reference, a refused value).
/// </summary>
internal sealed class RouteContentCheck(TestHost host)
{
    /// <summary>
    /// The two limits agree: with 16 cells to 180 units, 17 cells are 191.25 units deep and 18
    /// would be 202.5.
    /// </summary>
    public const float MaxChunkDepth = 200f;
    public const int MaxChunkCells = 17;

    private readonly List<string> _problems = new();
    /// <summary>
    /// Made for the first chunk checked and used again for the later ones, so they all share one
    /// pool.
    /// </summary>
    private ChunkBuilder? _builder;

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// The rule is worded as what ought to hold, so a problem reads as the sentence that turned out
    /// false.
    /// </summary>
    public void Fail(string file, string rule) => _problems.Add(file + ": " + rule);

    public T? Load<T>(string path) where T : class
    {
        // The log is shared by the whole host, so its length is noted first and only entries added
        // by this load are blamed on this path.
        int before = host.Log.Count;
        var asset = Resources.Load<T>(path);
        Logged(path, before);
        if (asset is null)
            Fail(path, "loads as a " + typeof(T).Name);
        return asset;
    }

    /// <summary>Every error or warning logged since <paramref name="before"/> is a reference or value that did not resolve.</summary>
    public void Logged(string file, int before)
    {
        var log = host.Log;
        for (int i = before; i < log.Count; i++)
        {
            // Plain messages pass; any other log type counts against the file.
            if (log[i].Type != LogType.Log)
                Fail(file, "every reference resolves and every value reads (" + log[i].Text + ")");
        }
    }

    /// <summary>
    /// Gives paths in the form Load takes: relative to the resources folder, with forward slashes
    /// and without the five characters of ".json". Ordinal sorting keeps the order the same
    /// everywhere, and a folder that does not exist gives an empty list. The engine's Paths is
    /// written out in full because this method has the same name.
    /// </summary>
    public static IEnumerable<string> Paths(string folder) =>
        Directory.Exists(Path.Combine(Velk.Engine.Paths.ResourcesPath, folder))
            ? Directory.GetFiles(Path.Combine(Velk.Engine.Paths.ResourcesPath, folder), "*.json", SearchOption.AllDirectories)
                .Select(f => folder + "/" + Path.GetRelativePath(Path.Combine(Velk.Engine.Paths.ResourcesPath, folder), f)[..^5].Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
            : [];

    /// <summary>A chunk template: depth, track, stored streaks, ramps, ground; laid once to check what it lays.</summary>
    public QuorinChunk? Chunk(string path)
    {
        var template = Load<QuorinChunk>(path);
        // Load has already recorded the failure, so there is nothing to add here.
        if (template is null)
            return null;
        if (template.Info.ExitAnchorOffset.z is < 1 or > MaxChunkCells)
            Fail(path, $"is no deeper than {MaxChunkCells} cells ({MaxChunkDepth} units): its exit is at cell {template.Info.ExitAnchorOffset.z}");
        if (template.Tracks.Count == 0 || template.Tracks.Any(t => t is null))
            Fail(path, "has a track");
        foreach (var slot in template.Info.BoundarySlots)
        {
            if (slot.Constraint is { } type)
                BoundaryType(path, type);
        }

        // Copied before the chunk is laid and its streaks are computed, so the later comparison
        // cannot end up holding the new streaks against themselves.
        var stored = template.Info.BoundaryStreaks.ToList();
        _builder ??= new ChunkBuilder(PoolManager.Pools.Create("Content check")!);
        // Every chunk is laid from the origin, so its check does not depend on the chunks laid
        // before it.
        _builder.Prepare(new Vector3(0, 0, 0));
        // Noted again so that messages from placing, preparing and spawning are caught as well as
        // those from loading. Prepare has to fall between the start and the finish of the
        // placement, and Spawn after both.
        int before = host.Log.Count;
        var chunk = (QuorinChunk)_builder.BeginChunkPlacement(template);
        chunk.Prepare(new VelkRandom(new MTRandomGen(1, 0)));
        _builder.FinishChunkPlacement();
        chunk.Spawn();
        Logged(path, before);
        // The check above reads the exit cell stored in the template; this one measures the laid
        // chunk in units.
        if (chunk.Depth > MaxChunkDepth)
            Fail(path, $"is no deeper than {MaxChunkDepth} units: it is {chunk.Depth}");
        chunk.ComputeBoundaryStreaks();
        // Order and values both have to match. An empty stored list fails even if the computed one
        // is empty too.
        if (stored.Count == 0 || !stored.SequenceEqual(chunk.Info.BoundaryStreaks))
            Fail(path, "stores the boundary streaks it computes");
        // Inactive blocks are included. Box colliders need no tag; with any other collider, both
        // the block and the object holding its collider must be tagged, and a block without a
        // collider fails as well.
        foreach (var block in chunk.SceneObject.GetComponentsInChildren<Block>(true))
        {
            if (block.ColliderType == BlockColliderType.Box)
                continue;
            var collider = block.SceneObject.GetComponentInChildren<BlockCollider>(true);
            if (block.SceneObject.Tag != "Ramp" || collider is null || collider.SceneObject.Tag != "Ramp")
                Fail(path, $"tags its ramp colliders \"Ramp\" ({block.Name})");
        }
        // One matching block is enough, but its size and local position are compared exactly,
        // without tolerance.
        if (!chunk.Blocks.Any(b => b.CellSize == new Vector3i(3, 1, 16) && b.Transform.LocalPosition == new Vector3(-20, -14, 0)))
            Fail(path, "holds the (3, 1, 16) ground block at (-20, -14, 0)");
        return template;
    }

    public void BoundaryType(string file, BoundarySlotAssetType type)
    {
        // A depth of 8 passes, while 6 and 0 fail. The sign needs its own test because -4 also
        // leaves no remainder.
        if (type.CellDepth <= 0 || type.CellDepth % 4 != 0)
            Fail(file, $"names boundary types of a positive cell depth that is a multiple of 4 ({type.Name}: {type.CellDepth})");
    }

    /// <summary>The scheduler: its fixed sections set, and a constraint pair on every section it can hand out.</summary>
    public WeightedScheduler? Scheduler(string path)
    {
        var scheduler = Load<WeightedScheduler>(path);
        if (scheduler is null)
            return null;
        (string Role, SectionConfig? Section)[] fixedSections =
        [
            ("intro", scheduler.IntroSection), ("tutorial", scheduler.TutorialSection),
            ("fallback", scheduler.FallbackSection), ("landing", scheduler.LandingSection),
        ];
        // Each unset role gets its own problem, so one run names them all.
        foreach (var (role, section) in fixedSections)
        {
            if (section is null)
                Fail(path, $"sets its {role} section");
        }
        // Weighted entries and fixed sections go through the same constraint check. Nulls are
        // passed over here, the fixed ones having been reported just above.
        var taken = scheduler.Entries.Select(e => e.Section).Concat(fixedSections.Select(f => f.Section));
        foreach (var section in taken)
        {
            if (section is not null && section.Constraints.Count == 0)
                Fail("Sections/" + section.Name, "every section the scheduler can hand out has a constraint pair");
        }
        return scheduler;
    }

    public void Route(string path)
    {
        if (Load<RouteGenerationSystem>(path) is not { } route)
            return;
        // The start lies 180 units before zero, the length of 16 cells.
        if (route.Origin != new Vector3(0, 0, -180))
            Fail(path, $"starts the route at (0, 0, -180), not {route.Origin}");
        if (route.WorldResetDistance != 50000f)
            Fail(path, $"moves the world back at 50000, not {route.WorldResetDistance}");
    }

    /// <summary>A city's theme: its parts, a depth-4 boundary each side, and models for every type the chunks name.</summary>
    public void Theme(string bundle, ThemeConfig config, IReadOnlyList<QuorinChunk> chunks)
    {
        // The parts are tested one by one so that one run lists everything absent. Only a null
        // Theme ends the method early, because the rest reads its entries.
        if (config.Theme is null)
            Fail(bundle, "has a Theme");
        if (config.Boundaries is null)
            Fail(bundle, "has Boundaries");
        if (config.Enemies is null)
            Fail(bundle, "has Enemies");
        if (config.Lights is null)
            Fail(bundle, "has Lights");
        if (config.BackgroundLayers.Count == 0 || config.BackgroundLayers.Any(l => l.Templates.Count == 0))
            Fail(bundle, "has a background layer, each with templates");
        if (config.Theme is not { } theme)
            return;
        var adapter = new RunnerCoreThemeAdapter(theme);
        foreach (var side in new[] { Left, Right })
        {
            if (!adapter.BoundaryAssets.Any(e => e.Type.Side == side && e.Type.CellDepth == 4))
                Fail(bundle, $"offers a depth-4 boundary type on the {side.ToString().ToLowerInvariant()}");
        }
        foreach (var entry in adapter.BoundaryAssets)
            BoundaryType(bundle, entry.Type);
        // Collects every asset type the theme must have templates for: from blocks, slot
        // constraints and placers in the chunks, and from placers inside the theme's own
        // templates.
        var types = new HashSet<ThemedAssetType>();
        foreach (var chunk in chunks)
        {
            // A block or placer without an asset type puts null into the set on purpose; it is
            // reported below as "none". A slot without a constraint is merely free, so it is
            // skipped.
            foreach (var block in chunk.SceneObject.GetComponentsInChildren<Block>(true))
                types.Add(block.AssetType!);
            foreach (var slot in chunk.Info.BoundarySlots)
            {
                if (slot.Constraint is not null)
                    types.Add(slot.Constraint);
            }
            foreach (var placer in chunk.SceneObject.GetComponentsInChildren<ChunkAssetPlacer>(true))
                types.Add(placer.AssetType!);
        }
        foreach (var (_, templates) in theme.Entries)
        {
            foreach (var template in templates)
            {
                foreach (var placer in template.SceneObject.GetComponentsInChildren<ChunkAssetPlacer>(true))
                    types.Add(placer.AssetType!);
            }
        }
        // Sorted by name so that the problems come in a steady order; the null type, if there is
        // one, sorts first.
        foreach (var type in types.OrderBy(t => t?.Name, StringComparer.Ordinal))
        {
            if (type is null || theme.RequestAssets(type) is not { Length: > 0 })
                Fail(bundle, $"has templates for every asset type the chunks use ({type?.Name ?? "none"})");
        }
    }

    /// <summary>The runner's assets: shrink, roll end, guard catch.</summary>
    public void Runner()
    {
        const string motorPath = "Character/CharacterMotorConfig";
        const string shrinkPath = "Character/Abilities/Shrink";
        const string animationPath = "Character/CharacterAnimationConfig";
        const string controllerPath = "Character/Animation/RunCharacterController";
        // All five assets are loaded before the null test, so each one that fails is recorded in
        // the same run.
        var motor = Load<CharacterMotorConfig>(motorPath);
        var shrink = Load<CollisionAbility>(shrinkPath);
        var animation = Load<CharacterAnimationConfig>(animationPath);
        var controller = Load<AnimatorController>(controllerPath);
        var runner = Load<SceneObject>("Character/Runner");
        if (motor is null || shrink is null || animation is null || controller is null || runner is null)
            return;
        // The height on the runner itself counts as standing, with the motor config's as the
        // fallback. The shrunken height must lie below both, and the negated comparisons make a
        // NaN fail too.
        float standing = runner.GetComponentInChildren<CharacterController>(true)?.Height ?? motor.ColliderHeight;
        if (!shrink.ColliderHeight.On || !(shrink.ColliderHeight.Value < motor.ColliderHeight) || !(shrink.ColliderHeight.Value < standing))
            Fail(shrinkPath, $"is lower than the standing capsule ({shrink.ColliderHeight.Value} against {standing})");

        bool raisesRollEnded = false;
        // The first layer that matches, by its own name or by a state at any depth, wins. It stays
        // -1 if there is none, and then no real layer index in the animation config can pass.
        int catchLayer = -1;
        for (int i = 0; i < controller.Layers.Count; i++)
        {
            var layer = controller.Layers[i];
            if (layer.Name == "GuardCatch" || States(layer.StateMachine).Any(s => s.Name == "GuardCatch"))
                catchLayer = catchLayer < 0 ? i : catchLayer;
            foreach (var state in States(layer.StateMachine))
            {
                foreach (var behaviour in state.Behaviours)
                {
                    // Raising the channel on entering or on leaving a state both count. A config
                    // without a roll-ended channel counts as not raised.
                    if (behaviour is StateLifetimeEvents events && animation.RollEnded is { } channel
                        && (events._onStateExit == channel || events._onStateEnter == channel))
                        raisesRollEnded = true;
                }
            }
        }
        // Equal values are the failure: both true would end a roll from two sides, both false
        // would leave nobody to end it.
        if (motor.EndRollAutomatically == raisesRollEnded)
            Fail(motorPath, $"ends rolls by itself (EndRollAutomatically {motor.EndRollAutomatically}) exactly when the run controller does not raise the roll-ended channel (raised: {raisesRollEnded})");
        // Layer 1 is refused even if the controller's catch layer were found there.
        if (animation.GuardCatchLayer == 1 || animation.GuardCatchLayer != catchLayer)
            Fail(animationPath, $"has the run controller's guard-catch layer ({catchLayer}), not 1 ({animation.GuardCatchLayer})");
    }

    /// <summary>
    /// Goes through nested state machines recursively, so a state is found however deep it lies.
    /// </summary>
    private static IEnumerable<AnimatorState> States(AnimatorStateMachine machine)
    {
        foreach (var state in machine.States)
            yield return state;
        foreach (var child in machine.StateMachines)
        {
            foreach (var state in States(child))
                yield return state;
        }
    }

    /// <summary>Every spawn id the built-in spawn sets name is one the controller knows.</summary>
    public void SpawnSets(string gamedataFile, string controllerPath)
    {
        var controller = Load<SpawnController>(controllerPath);
        // Read by its file path, not through Resources, so Load does not cover it and a null
        // result is checked together with the controller's ids.
        var data = JsonApi.Deserialize<SpawnData>(File.ReadAllText(gamedataFile));
        if (controller?.SpawnIds is not { } ids || data is null)
        {
            Fail(gamedataFile, "reads, with the spawn controller's ids");
            return;
        }
        // The pogostick entries are kept outside the spawn sets, so they are appended to be held
        // to the same rule.
        foreach (var entry in data.SpawnSets.SelectMany(s => s.SpawnEntries).Concat(data.PogostickSpawnEntries))
        {
            if (ids.GetAsset(entry.SpawnID) is null)
                Fail(Path.GetFileName(gamedataFile), $"names spawn ids that exist ({entry.SpawnID})");
        }
    }
}
