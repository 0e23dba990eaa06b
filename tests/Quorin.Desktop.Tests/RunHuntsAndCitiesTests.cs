using System.Numerics;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Testing;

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

    // The game's own run on the clock given: from before the first frame, and again once a seeded run has set its own.
    private static Engine Start(DirectoryInfo data, DateTime now, params string[] arguments)
    {
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--skip-tutorial", .. arguments]), play: true);
        var clock = new FixedClock(now);
        DateTimeManager.Instance.Clock = clock;
        // The featured city's welcome would stand over home: these runs start from home at once.
        Resources.Load<DebugGameSettings>("Configs/DebugGameSettings")!.FeaturedCityPopupState = FeaturedCityPopupDebugState.DisallowShowing;
        Game.StepIntoMain(engine);
        DateTimeManager.Instance.Clock = clock;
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
        var data = AnsweredConsent.CreateFolder("quorin-cities");
        try
        {
            using var engine = Start(data, DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
            StartScreen.PressPlay(engine);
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

    // The first location of the route's chunks the spawn controller filled with that spawner; none yet.
    private static SpawnLocation? FilledWith(TrackPreview preview, string spawner)
    {
        var locations = new List<SpawnLocation>();
        var chunks = preview.Builder.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            chunks[c].SceneObject.GetComponentsInChildren(false, locations);
            foreach (var location in locations)
            {
                if (location.HasBeenFilled && location.Spawner?.Name == spawner)
                    return location;
            }
        }
        return null;
    }

    // Forces the next fill to be that spawn and waits until a location ahead takes it.
    private static SpawnLocation Force(Engine engine, TrackPreview preview, SpawnID id)
    {
        Spawns.ForceNextSpawn(id);
        SpawnLocation? location = null;
        Assert.True(Step(engine, () => (location = FilledWith(preview, id.Name)) is not null, 60 * 20), $"{id.Name} is not placed ({State})");
        return location!;
    }

    // Waits until the location's pickup stands on the track (as the runner comes near) and moves it onto the runner.
    private static void MoveOntoRunner<T>(Engine engine, TrackPreview preview, SpawnLocation location)
        where T : Pickup
    {
        T? pickup = null;
        Assert.True(Step(engine, () => (pickup = location.SceneObject.GetComponentInChildren<T>()) is not null, 60 * 60), $"no {typeof(T).Name} ({State})");
        pickup!.Transform.Position = preview.Motor!.WorldPlacerPosition + new Vector3(0f, 0f, 1.5f);
    }

    [Fact]
    public void A_word_hunt_letter_and_a_season_token_placed_in_the_run_are_picked_up_and_kept_in_the_saved_profile()
    {
        var data = AnsweredConsent.CreateFolder("quorin-hunts");
        var now = new DateTime(2026, 12, 10, 12, 0, 0, DateTimeKind.Local);
        try
        {
            string word;
            // The bot keeps the runner clear of the obstacles while the spawns are placed ahead.
            using (var engine = Start(data, now, "--autoplay", "--seed", "1"))
            {
                var preview = Scenes.FindObjectOfType<TrackPreview>()!;
                Assert.True(Step(engine, () => State == "Playing", 60 * 20), State);
                var hunt = Profile.WordHuntInfo;
                word = hunt.CurrentWord!;
                Assert.Equal((0, 0), (hunt.CurrentLetterIndex, Profile.SeasonHuntState.TokensPickedUpThisSeason));

                var letter = Force(engine, preview, Spawns.WordHuntSpawnID!);
                var token = Force(engine, preview, Spawns.TokenSpawnID!);
                MoveOntoRunner<LetterPickup>(engine, preview, letter);
                Assert.True(Step(engine, () => hunt.CurrentLetterIndex == 1, 120), "the letter is not picked up");
                MoveOntoRunner<SeasonTokenPickup>(engine, preview, token);
                Assert.True(Step(engine, () => Profile.SeasonHuntState.TokensPickedUpThisSeason == 1, 120), "the token is not picked up");
                Assert.Equal("Playing", State);
                // Saves wait while the run plays; the quit writes the one waiting.
                var profiles = (ProfileMetaController)GameStateManager.Instance.ProfileController!;
                Step(engine, () => false, 30);
                Assert.True(profiles.IsSavePending);
                engine.RequestQuit();
                engine.Frame();
                Assert.False(profiles.IsSavePending);
            }

            using (var engine = Start(data, now))
            {
                Assert.True(Step(engine, () => GameStateManager.Instance.ProfileController?.Profile is { IsFreshProfile: false, WordHuntInfo.CurrentWord: not null }, 600));
                Assert.Equal((word, 1, 1), (Profile.WordHuntInfo.CurrentWord, Profile.WordHuntInfo.CurrentLetterIndex, Profile.SeasonHuntState.TokensPickedUpThisSeason));
            }
        }
        finally
        {
            data.Delete(true);
        }
    }
}
