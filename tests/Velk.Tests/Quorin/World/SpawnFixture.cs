using System.Numerics;
using System.Reflection;
using Velk.Common;
using Velk.Components.EngineCollections;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.RunnerCore.Character;

namespace Velk.Tests.Quorin;

/// <summary>A generator that gives the words it is told to, and fails on a draw nobody scripted.</summary>
public sealed class ScriptedDraws : IRandomGen
{
    private readonly Queue<uint> _words = new();

    public int Draws { get; private set; }

    /// <summary>The next <see cref="VelkRandom.Value"/> gives <paramref name="value"/>.</summary>
    public ScriptedDraws Value(float value)
    {
        _words.Enqueue((uint)((double)value * 4294967296.0));
        return this;
    }

    public uint NextUint()
    {
        Draws++;
        if (_words.Count == 0)
            throw new InvalidOperationException("An unscripted draw.");
        return _words.Dequeue();
    }
}

/// <summary>
/// A spawn controller made in code over the shipped assets' host: spawn ids "Coin", "Row" and the four special ids,
/// each with a single spawner of a small pickup template, a scripted generator, and locations made on demand.
/// </summary>
public sealed class SpawnFixture : IDisposable
{
    public SpawnFixture()
    {
        Host = new TestHost();
        Random = new ScriptedDraws();
        var container = ConfigAsset.CreateInstance<VelkRandomContainer>();
        container.Random.SetGenerator(Random);
        Characters = ConfigAsset.CreateInstance<MainCharacterSystem>();
        Ids = ConfigAsset.CreateInstance<SpawnIDCollection>();
        Template = SceneObject.CreateTemplate("Gem");
        Template.AddComponent<Pickup>();
        var ids = new List<SpawnID?>();
        foreach (var name in new[] { "Coin", "Row", "WordHunt", "CharacterHunt", "Token", "Mystery" })
        {
            var spawner = ConfigAsset.CreateInstance<SingleSpawner>();
            spawner.Name = name + "Spawner";
            spawner.Template = Template;
            var id = ConfigAsset.CreateInstance<SpawnID>();
            id.Name = name;
            id.Spawner = spawner;
            ids.Add(id);
        }
        typeof(EngineCollection<SpawnID>).GetField("_loadedAssets", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(Ids, ids);
        Controller = ConfigAsset.CreateInstance<SpawnController>();
        Controller.VelkRandomContainer = container;
        Controller.SpawnIds = Ids;
        Controller.MainCharacterSystem = Characters;
        Controller.WordHuntSpawnID = Ids.GetAsset("WordHunt");
        Controller.CharacterWordHuntSpawnID = Ids.GetAsset("CharacterHunt");
        Controller.TokenSpawnID = Ids.GetAsset("Token");
        Controller.MysteryPowerupID = Ids.GetAsset("Mystery");
        Data = new QuorinGameData();
        GameDataManager.Instance.SetDataObject(Data, "test", false, false);
        // The meta game with a fresh profile: no hunt word, no selected character, no live event.
        GameStateManager.Instance.Initialize(GameDataManager.Instance);
        GameStateManager.Instance.ProfileController!.SetActiveProfile(new ProfileState());
    }

    public TestHost Host { get; }

    public ScriptedDraws Random { get; }

    public MainCharacterSystem Characters { get; }

    public SpawnIDCollection Ids { get; }

    public SceneObject Template { get; }

    public SpawnController Controller { get; }

    public QuorinGameData Data { get; }

    public SpawnID Id(string name) => Ids.GetAsset(name)!;

    public static SpawnEntryData Entry(string id, int weight = 1, int distance = 0, params SpawnLocationGroup[] groups) =>
        new() { SpawnID = id, Weight = weight, MinDistanceToPrevious = distance, Groups = groups.Length == 0 ? [SpawnLocationGroup.Easy] : [.. groups] };

    public static SpawnSetData Set(string id, int priority, float chance, bool allowsOthers = true, int distance = 0, params SpawnEntryData[] entries) =>
        new() { ID = id, Priority = priority, ActivationChance = chance, AllowsOtherSpawnSets = allowsOthers, MinDistanceToPrevious = distance, SpawnEntries = [.. entries] };

    /// <summary>Puts the sets in the game data and resets the controller.</summary>
    public void UseSets(params SpawnSetData[] sets)
    {
        Data.SpawnData.SpawnSets.Clear();
        Data.SpawnData.SpawnSets.AddRange(sets);
        Controller.ResetSpawnController();
    }

    /// <summary>A location at <paramref name="z"/> in the middle lane, enabled (so registered) when made.</summary>
    public SpawnLocation Location(float z, SpawnLocationGroup group = SpawnLocationGroup.Easy, Spawner? fixedSpawner = null)
    {
        var o = new SceneObject("Location " + z);
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 0f, z);
        var location = o.AddComponent<SpawnLocation>();
        location.SpawnController = Controller;
        location.MainCharacterSystem = Characters;
        location.SpawnGroup = group;
        location.SpawnerOverride = fixedSpawner;
        o.SetActive(true);
        return location;
    }

    /// <summary>The shipped runner, found by <see cref="Characters"/>, at <paramref name="z"/>.</summary>
    public CharacterMotor Runner(float z = 0f)
    {
        var runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        var motor = runner.GetComponent<CharacterMotor>()!;
        // A frame for the runner's start-up (its graphics controller waits for it).
        Host.StepFrame();
        motor.Transform.Position = new Vector3(0f, 0f, z);
        return motor;
    }

    public void Dispose() => Host.Dispose();
}
