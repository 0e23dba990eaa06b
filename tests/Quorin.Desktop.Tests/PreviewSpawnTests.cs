using System.Globalization;
using Velk.Engine;
using Velk.Quorin;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The coins the preview's spawn controller places along the route.</summary>
public class PreviewSpawnTests
{
    // Each filled location with a spawner, by its place from the route's start: "z x spawner".
    private static SortedDictionary<float, string> Fills(TrackPreview preview, float until, Engine engine, out int coinsSeen)
    {
        var fills = new SortedDictionary<float, string>();
        var locations = new List<SpawnLocation>();
        coinsSeen = 0;
        for (int frame = 0; frame < 60 * 200 && preview.Observer.Z - preview.Route.StartPos.Z < until; frame++)
        {
            engine.Frame(1f / 60f);
            if (frame % 30 != 0)
                continue;
            var chunks = preview.Builder.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                chunks[c].SceneObject.GetComponentsInChildren(false, locations);
                foreach (var location in locations)
                {
                    if (!location.HasBeenFilled || location.Spawner is null)
                        continue;
                    var p = location.Transform.Position - preview.Route.StartPos;
                    float key = MathF.Round(p.Z * 100f) + (p.X + 20f) / 100f;
                    fills[key] = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", p.Z, p.X, location.Spawner.Name);
                    coinsSeen = Math.Max(coinsSeen, location.Transform.ChildCount);
                }
            }
        }
        return fills;
    }

    [Fact]
    public void At_seed_1_the_same_coins_stand_along_the_first_4000_units()
    {
        var data = AnsweredConsent.CreateFolder("quorin-spawns");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", "1", "--skip-tutorial"]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            EngineObject.Destroy(SceneObject.Find("Runner")!);
            var preview = Scenes.FindObjectOfType<TrackPreview>()!;
            for (int i = 0; i < 600 && !preview.IsPrepared; i++)
                engine.Frame(1f / 60f);
            preview.StartRun();
            var fills = Fills(preview, 3200f, engine, out int coins);
            static float Z(string fill) => float.Parse(fill.Split(' ')[0], CultureInfo.InvariantCulture);
            var list = fills.Values.Where(v => Z(v) < 4000f).ToList();
            // Laid behind the start (the first 2000 units) only the fixed spawners fill: each generated chunk's coin
            // row, the ramps' and roofs' coins. Then the spawn sets join in.
            Assert.Equal(
            [
                "33.75 0 CoinRow", "33.75 20 CoinRamp", "90 20 CoinTrainRoof", "236.25 0 CoinRow", "1473.75 0 CoinRamp",
                "1496.25 0 CoinRow", "1732.5 -20 CoinRow", "1822.5 0 CoinRow", "2013.75 20 CoinRamp", "2070 0 CoinTrainRoof",
                "2070 20 CoinTrainRoof", "2137.5 0 CoinRow", "2182.5 20 CoinRow", "2272.5 -20 CoinRow", "2475 0 CoinRow",
                "2531.25 0 CoinRamp", "2587.5 0 CoinTrainRoof", "2655 -20 CoinTrainRoof", "2733.75 0 CoinRamp",
                "2790 0 CoinTrainRoof", "2902.5 0 CoinRow", "3082.5 0 CoinRow", "3161.25 -20 CoinRow",
                "3296.25 -20 CoinArc", "3296.25 0 CoinArc", "3296.25 20 CoinArc", "3397.5 0 CoinRow", "3431.25 0 CoinRow",
                "3453.75 20 CoinArc", "3566.25 -20 CoinArc", "3678.75 0 CoinArc", "3735 -20 CoinRow", "3791.25 -20 CoinRamp",
                "3836.25 20 CoinArc", "3847.5 -20 CoinTrainRoof", "3971.25 -20 CoinRow",
            ], list);
            // Farther on the hunts' set fills too: the word-hunt letter and the season token of the season that runs
            // on the seeded date.
            Assert.Equal(["4387.5 0 WordHuntLetter", "5085 20 SeasonToken"],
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
}
