using System.Globalization;
using System.Numerics;
using Velk.Engine;
using Velk.Quorin;
using Velk.Testing;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>The coins the preview's spawn controller places along the route.</summary>
public class PreviewSpawnTests(ITestOutputHelper output)
{
    // Steps the preview until its observer is past until (from the route's start), and every few frames hands each
    // location of the laid chunks, with its place from the route's start, to visit.
    private static void WalkLocations(TrackPreview preview, float until, Engine engine, int every, int maxFrames, Action<SpawnLocation, Vector3> visit)
    {
        var locations = new List<SpawnLocation>();
        for (int frame = 0; frame < maxFrames && preview.Observer.Z - preview.Route.StartPos.Z < until; frame++)
        {
            engine.Frame(1f / 60f);
            if (frame % every != 0)
                continue;
            var chunks = preview.Builder.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                chunks[c].SceneObject.GetComponentsInChildren(false, locations);
                foreach (var location in locations)
                    visit(location, location.Transform.Position - preview.Route.StartPos);
            }
        }
    }

    // Each filled location with a spawner, by its place from the route's start: "z x spawner".
    private static SortedDictionary<float, string> Fills(TrackPreview preview, float until, Engine engine, out int coinsSeen)
    {
        var fills = new SortedDictionary<float, string>();
        int seen = 0;
        WalkLocations(preview, until, engine, 30, 60 * 200, (location, p) =>
        {
            if (!location.HasBeenFilled || location.Spawner is null)
                return;
            float key = MathF.Round(p.Z * 100f) + (p.X + 20f) / 100f;
            fills[key] = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", p.Z, p.X, location.Spawner.Name);
            seen = Math.Max(seen, location.Transform.ChildCount);
        });
        coinsSeen = seen;
        return fills;
    }

    // The game at seed 1 without its runner, the preview's run started once its route is laid.
    private static Engine StartPreview(DirectoryInfo data, out TrackPreview preview, params string[] more)
    {
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", "1", "--skip-tutorial", .. more]));
        try
        {
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            EngineObject.Destroy(SceneObject.Find("Runner")!);
            preview = Scenes.FindObjectOfType<TrackPreview>()!;
            for (int i = 0; i < 600 && !preview.IsPrepared; i++)
                engine.Frame(1f / 60f);
            preview.StartRun();
            return engine;
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    [Fact]
    public void At_seed_1_the_same_coins_stand_along_the_first_4000_units()
    {
        var data = AnsweredConsent.CreateFolder("quorin-spawns");
        try
        {
            using var engine = StartPreview(data, out var preview);
            var fills = Fills(preview, 3200f, engine, out int coins);
            static float Z(string fill) => float.Parse(fill.Split(' ')[0], CultureInfo.InvariantCulture);
            var list = fills.Values.Where(v => Z(v) < 4000f).ToList();
            // The start chunk behind the runner and the first chunks ahead: each its coin path (rows, short rows, arcs
            // over low barriers), the spawn sets' rows beside it, the ramp's and roof's coins and the mystery box.
            Assert.Equal(
            [
                "-148.5 0 CoinRow", "-101.25 0 CoinRow", "-54 0 CoinRow", "31.5 -20 CoinRow", "31.5 0 CoinRow", "33.75 20 CoinRamp",
                "67.5 -20 CoinArc", "78.75 0 CoinRowShort", "90 20 CoinTrainRoof", "112.5 0 MysteryPowerup", "135 -20 CoinArc",
                "135 0 CoinRowShort", "254.25 0 CoinRowShort", "308.25 0 CoinRowShort", "391.5 -20 CoinRow", "391.5 0 CoinRow",
                "438.75 -20 CoinRow", "438.75 0 CoinRow", "486 -20 Coin", "486 0 CoinRow", "596.25 -20 CoinArc",
                "596.25 0 CoinArc", "596.25 20 CoinArc",
            ], list.Where(v => Z(v) < 600f));
            // Along the first 4000 units, by spawner.
            Assert.Equal(new Dictionary<string, int>
            {
                ["Coin"] = 7,
                ["CoinArc"] = 19,
                ["CoinRamp"] = 6,
                ["CoinRow"] = 57,
                ["CoinRowShort"] = 18,
                ["CoinTrainRoof"] = 8,
                ["DoubleScore"] = 1,
                ["Key"] = 1,
                ["MysteryPowerup"] = 1,
            }, list.GroupBy(v => v.Split(' ')[2]).ToDictionary(g => g.Key, g => g.Count()));
            // The pickups that are not coins: the first chunk's mystery box, the power-up set's and the season token of
            // the season that runs on the seeded date.
            Assert.Equal(["112.5 0 MysteryPowerup", "2508.75 0 DoubleScore", "3228.75 -20 Key", "4308.75 0 DoubleScore", "4351.5 -20 SeasonToken"],
                fills.Values.Where(v => Z(v) < 5100f && !v.Split(' ')[2].StartsWith("Coin", StringComparison.Ordinal)).ToList());
            // The train roof's row of 8 stood on its location.
            Assert.Equal(8, coins);
            Assert.True(preview.IsSpawning);
        }
        finally
        {
            data.Delete(true);
        }
    }

    // Coins a kilometre the route must hold in every theme (it lays about 160 at the start speed, more as the run
    // speeds up: a row's coins grow with the speed).
    private const float CoinsPerKilometreFloor = 140f;

    private const float CountedUnits = 4000f;

    /// <summary>The coins laid along the route from its start to <paramref name="until"/>: by place from the start, the most coins each location held.</summary>
    private static Dictionary<(int Z, int X, int Y), int> LaidCoins(TrackPreview preview, float until, Engine engine)
    {
        var coins = new Dictionary<(int, int, int), int>();
        WalkLocations(preview, until + 400f, engine, 10, 60 * 300, (location, p) =>
        {
            int held = 0;
            for (int i = 0; i < location.Transform.ChildCount; i++)
                held += location.Transform.GetChild(i).GetComponent<CoinPickup>() is not null ? 1 : 0;
            if (held == 0)
                return;
            var key = ((int)MathF.Round(p.Z * 10f), (int)MathF.Round(p.X), (int)MathF.Round(p.Y));
            coins[key] = Math.Max(coins.GetValueOrDefault(key), held);
        });
        return coins;
    }

    [Theory]
    [InlineData("newyork")]
    [InlineData("cairo")]
    [InlineData("oslo")]
    public void Each_theme_s_route_from_a_seed_holds_coins_enough_a_kilometre_from_its_first_chunk_on(string theme)
    {
        var data = AnsweredConsent.CreateFolder("quorin-coins");
        try
        {
            using var engine = StartPreview(data, out var preview, "--theme", theme);
            var coins = LaidCoins(preview, CountedUnits, engine);
            int total = coins.Where(c => c.Key.Z >= 0 && c.Key.Z < CountedUnits * 10f).Sum(c => c.Value);
            float perKilometre = total / (CountedUnits / 1000f);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} coins over the first {2} units, {3:F0} a kilometre", theme, total, CountedUnits, perKilometre));
            Assert.True(perKilometre >= CoinsPerKilometreFloor, $"{theme}: {perKilometre:F0} coins a kilometre, under {CoinsPerKilometreFloor}");
            // The runner sets off into the first chunk past the start: its coins stand from its first cells on.
            Assert.Contains(coins.Keys, k => k.Z >= 0 && k.Z < 450);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
