/*
 * Checks that the shipped spawn assets agree with each other and with the game data. Resources
 * supplies the controller, its spawn ids, the curves and the chunks, while the spawn sets are read
 * from a gamedata file found by walking up from the test's output directory. The tests tie them
 * together by name and by reference: set entries to ids, ids to pickups, and the chunks' locations
 * to the one shared controller.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin;

/// <summary>The shipped spawn content: the controller, its spawn ids, the spawn sets of the game data and the chunks' locations.</summary>
public sealed class SpawnContentTests : IDisposable
{
    /// <summary>
    /// Both chunk tests go through this list, and one compares exact totals, so adding a chunk with
    /// fixed spawners also changes the expected counts.
    /// </summary>
    private static readonly string[] Chunks =
    [
        "Barriers", "FlatRun", "FlatRunWalls", "LandingRun", "ObstacleVariants", "ObstaclesInLanes", "PadRun", "RaisedFloor",
        "RampOntoTrain", "ScatteredObstacles", "StartRun",
    ];

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string GamedataFile(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Looks in the base directory and then in its parents, ten directories at most, for the
        // one that holds the solution file; past that, or past the root, it throws.
        for (int i = 0; i < 10 && dir is not null; i++, dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
                return Path.Combine(dir.FullName, "assets", "package", "gamedata", name);
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_controller_knows_every_id_the_built_in_spawn_sets_name_and_each_id_spawns_a_pickup()
    {
        var controller = Resources.Load<SpawnController>("Spawning/SpawnController")!;
        var ids = controller.SpawnIds!;
        // The sequences are compared in order, so moving an id in the shipped list fails as well
        // as adding or removing one.
        Assert.Equal(
            ["Coin", "CoinRow", "CoinRowShort", "CoinArc", "CoinRamp", "CoinTrainRoof", "WordHuntLetter", "CharacterHuntLetter", "SeasonToken",
             "MysteryPowerup", "Magnet", "Jetpack", "SuperSneakers", "DoubleScore", "Key"],
            ids.LoadedAssets.Select(a => a!.Name));
        Assert.Null(ids.DefaultAsset);
        Assert.All(ids.LoadedAssets, id => Assert.NotNull(id!.Spawner!.Template!.GetComponent<Pickup>()));
        // The controller's special ids have to be the very instances in the list; an equal copy
        // under the same name would not pass.
        Assert.Same(ids.GetAsset("WordHuntLetter"), controller.WordHuntSpawnID);
        Assert.Same(ids.GetAsset("CharacterHuntLetter"), controller.CharacterWordHuntSpawnID);
        Assert.Same(ids.GetAsset("SeasonToken"), controller.TokenSpawnID);
        Assert.Same(ids.GetAsset("MysteryPowerup"), controller.MysteryPowerupID);
        Assert.NotNull(controller.VelkRandomContainer);
        Assert.Same(Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem"), controller.MainCharacterSystem);

        var data = JsonApi.Deserialize<SpawnData>(File.ReadAllText(GamedataFile("spawnchances.json")))!;
        Assert.Equal(["spawnSet_Hunts", "spawnSet_Powerups", "spawnSet_Arcs", "spawnSet_Coins"], data.SpawnSets.Select(s => s.ID));
        // Pogostick entries stand outside the sets and are added here, so that their ids and
        // groups are checked too.
        var entries = data.SpawnSets.SelectMany(s => s.SpawnEntries).Concat(data.PogostickSpawnEntries).ToList();
        Assert.All(entries, e => Assert.NotNull(ids.GetAsset(e.SpawnID)));
        Assert.All(entries, e => Assert.NotEmpty(e.Groups));
        Assert.Contains(entries, e => e.Groups.Contains(SpawnLocationGroup.Medium));
        Assert.All(data.SpawnSets, s => Assert.InRange(s.ActivationChance, 0f, 1f));
    }

    [Fact]
    public void The_curves_are_sound_and_the_coin_stands_3_above_its_floor()
    {
        // CheckValues is judged by what it logs: the assertion after the loop fails on any entry
        // above a plain log, including one from loading the curves.
        foreach (var name in new[] { "Flat", "FlatShort", "Arc", "Ramp", "TrainRoof" })
            Resources.Load<Curve>("Spawning/Curves/" + name)!.CheckValues();
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);
        var arc = Resources.Load<Curve>("Spawning/Curves/Arc")!;
        Assert.Equal(0f, arc.GetHeighAt(0f));
        Assert.Equal(4f, arc.GetHeighAt(0.5f));
        var ramp = Resources.Load<Curve>("Spawning/Curves/Ramp")!;
        Assert.Equal(14f, ramp.GetHeighAt(1f), 4);
        var coin = Resources.Load<SceneObject>("Pickups/Coin")!;
        Assert.NotNull(coin.GetComponent<CoinPickup>()!.CurveItemRepositioner!.SpeedChangeEventChannel);
        Assert.Equal(3f, coin.Transform.GetChild(0).LocalPosition.Y);
    }

    [Fact]
    public void The_chunks_hold_locations_of_every_group_and_some_fixed_spawners_all_on_the_shipped_controller()
    {
        var controller = Resources.Load<SpawnController>("Spawning/SpawnController")!;
        var locations = new List<SpawnLocation>();
        foreach (var name in Chunks)
        {
            var chunk = Resources.Load<QuorinChunk>("Chunks/" + name)!;
            // A fresh list for each chunk, so NotEmpty speaks of this chunk and not of those
            // before it.
            var found = new List<SpawnLocation>();
            chunk.SceneObject.GetComponentsInChildren(true, found);
            Assert.NotEmpty(found);
            // Locations are the chunk's own children: a mirror moves them with the lanes.
            Assert.All(found, l => Assert.Same(chunk.Transform, l.Transform.Parent));
            locations.AddRange(found);
        }
        Assert.All(locations, l => Assert.Same(controller, l.SpawnController));
        // Locations without an override are the ones left to the controller, so each of the three
        // groups needs at least one of them.
        Assert.Contains(locations, l => l.SpawnGroup == SpawnLocationGroup.Easy && l.SpawnerOverride is null);
        Assert.Contains(locations, l => l.SpawnGroup == SpawnLocationGroup.Medium && l.SpawnerOverride is null);
        Assert.Contains(locations, l => l.SpawnGroup == SpawnLocationGroup.None && l.SpawnerOverride is null);
        // The fixed spawners: the coin paths' rows, short rows, arcs and lane-change coins, the ramps' and the roof's coins.
        var fixedOnes = locations.Where(l => l.SpawnerOverride is not null).GroupBy(l => l.SpawnerOverride!.Name).ToDictionary(g => g.Key, g => g.Count());
        // The totals are exact over the eleven chunks: 35 fixed spawners, and a spawner of another
        // name fails as well.
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 2, ["CoinArc"] = 1, ["CoinRamp"] = 2, ["CoinRow"] = 24, ["CoinRowShort"] = 5, ["CoinTrainRoof"] = 1 }, fixedOnes);
    }

    [Fact]
    public void Every_hand_written_chunk_but_the_raised_floor_holds_a_fixed_coin_path()
    {
        foreach (var name in Chunks.Where(n => n != "RaisedFloor"))
        {
            var found = new List<SpawnLocation>();
            Resources.Load<QuorinChunk>("Chunks/" + name)!.SceneObject.GetComponentsInChildren(true, found);
            // Ten chunks with three or more make at least 30, and the totals of rows, short rows
            // and arcs above are 24 + 5 + 1 = 30. While both tests hold, each of the ten has
            // exactly three and the raised floor none.
            Assert.True(found.Count(l => l.SpawnerOverride?.Name is "CoinRow" or "CoinRowShort" or "CoinArc") >= 3, name);
        }
    }
}
