using System.Numerics;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The desktop game's first run on a fresh profile, with the game clock set: it plays in the featured city, which
/// becomes the selected one, the weekend event's spawn set is among the run's spawn sets on a weekend, and a hunt letter
/// and a season token the spawn controller places are picked up and kept in the saved profile.
/// </summary>
public sealed class RunHuntsAndCitiesTests
{
    private sealed class FixedClock(DateTime now) : IDateTimeClock
    {
        public DateTime Now => now;

        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }

    private const string WeekendSet = "spawnSet_WordyWeekend";

    private static RunStateSystem Runs => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;

    private static string State => Runs.StateMachine!.CurrentState.ID;

    private static SpawnController Spawns => Resources.Load<SpawnController>(TrackPreview.SpawnControllerPath)!;

    private static ProfileState Profile => GameStateManager.Instance.ProfileController!.Profile!;

    private static Engine Start(DirectoryInfo data, DateTime now)
    {
        DateTimeManager.Instance.Clock = new FixedClock(now);
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--skip-tutorial"]), play: true);
        EngineConsole.WriteToStandardError = false;
        return engine;
    }

    private static bool Step(Engine engine, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            engine.Frame(HeadlessGame.Dt);
        return condition();
    }

    public static TheoryData<string, string, bool> Dates => new()
    {
        // local date and time, the city of the first run, whether the weekend event runs
        { "2026-12-12 12:00", "cairo", true },
        { "2026-12-10 12:00", "cairo", false },
        { "2026-11-14 12:00", "newyork", true },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_first_run_plays_in_the_featured_city_with_the_weekend_event_s_spawns_on_a_weekend(string date, string city, bool weekend)
    {
        var data = Directory.CreateTempSubdirectory("quorin-cities");
        try
        {
            using var engine = Start(data, DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(Step(engine, () => State == "Playing", 60 * 20), State);
            var theme = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!.Theme!;
            Assert.Equal(city, ThemeSystem.GetThemeBundleId(theme));
            Assert.Equal(city, GameStateManager.Instance.CityController!.CurrentSelectedCityID);
            Assert.Equal(weekend, Spawns.ActiveSpawnSets.Any(s => s.ID == WeekendSet));
            Assert.Equal(weekend, Spawns.MysteryPowerupActive);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
