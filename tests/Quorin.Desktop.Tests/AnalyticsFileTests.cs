/*
 * Runs the headless game on a prepared data folder, lets it end, then parses the analytics file it
 * left, one JSON document to a line. A line with "userProperty" sets a property and a line with
 * "event" reports an event, and the tests sort them by which of the two names is present. The
 * sampling value is written to the preferences before the game starts, as that decides whether
 * events are written. One test plays by hand up to the first high score; the other lets the bot
 * play and compares the events with figures taken from the game itself.
 */
using System.Globalization;
using System.Text.Json;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>What a headless run on a fresh data folder leaves in the desktop's analytics file, sampled or not, played by hand or by the bot.</summary>
public class AnalyticsFileTests
{
    /// <summary>
    /// The second argument is the expected outcome for the stored value: an installation with 3 is
    /// sampled and one with 30 is not. The cases do not show where between them the limit lies.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(30, false)]
    public void The_first_high_score_is_written_only_for_a_sampled_installation_and_the_user_properties_always(int sample, bool sampled)
    {
        var data = AnsweredConsent.CreateFolder("quorin-analytics-file");
        try
        {
            // Has to be written before the game starts. The stored value is the one used: it comes
            // back as sampled_value in the file.
            AnsweredConsent.WritePrefs(data.FullName, ("didSampleRun", 1), ("sampledValueKey", sample));
            using (var game = new HeadlessGame(data))
                PlayToTheFirstHighScore(game);

            // Read after the game's using block has ended, so the file is complete and no longer
            // being written.
            var lines = File.ReadAllLines(Path.Combine(data.FullName, DesktopAppServices.EventsFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // A property's last line holds its value.
            var properties = lines.Where(l => l.TryGetProperty("userProperty", out _))
                .GroupBy(l => l.GetProperty("userProperty").GetString()!)
                .ToDictionary(g => g.Key, g => g.Last().GetProperty("value").GetString());
            Assert.Equal((sample.ToString(CultureInfo.InvariantCulture), "False"), (properties["sampled_value"], properties["iap_converted"]));
            Assert.False(string.IsNullOrEmpty(properties["game_data_version"]));
            Assert.Equal("default", properties["experiment"]);
            var events = lines.Where(l => l.TryGetProperty("event", out _)).ToArray();
            if (!sampled)
            {
                // Without sampling the properties checked above are still written, but not one
                // event. The return still passes through the finally block that deletes the
                // folder.
                Assert.Empty(events);
                return;
            }
            var step = Assert.Single(events, e => e.GetProperty("event").GetString() == "ftue_step");
            var parameters = step.GetProperty("parameters");
            Assert.Equal(["event_id", "step"], parameters.EnumerateObject().Select(p => p.Name));
            Assert.Equal("FirstHighScore", parameters.GetProperty("step").GetString());
            Assert.Equal(22, parameters.GetProperty("event_id").GetString()!.Length);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void A_sampled_bot_run_writes_the_start_up_the_home_screen_the_game_its_run_and_the_coins_it_brought()
    {
        var data = AnsweredConsent.CreateFolder("quorin-analytics-run");
        try
        {
            AnsweredConsent.WritePrefs(data.FullName, ("didSampleRun", 1), ("sampledValueKey", 3));
            string? reason = null;
            // Starting from -1 keeps figures that were never taken apart from a run that really
            // brought nothing.
            int coins = -1, points = -1;
            using (var game = new HeadlessGame(data, "--autoplay", "--seed", "1"))
            {
                // Notes which channel ended the run, and ??= keeps the first: if the runner is hit
                // and another of these channels is raised afterwards, the reason stays "Hit". Two
                // channels share that name because the report does not tell them apart.
                void EndedBy(string channel, string name) => Resources.Load<EventChannel>("Channels/" + channel)!.AddListener(() => reason ??= name);
                EndedBy("CharacterHit", "Hit");
                EndedBy("CharacterHitByMovingTrain", "Hit");
                EndedBy("CharacterStumbleTwice", "Stumble");
                var score = GameStateManager.Instance.ProfileController!.RunScore;
                bool ended = false;
                Resources.Load<EventChannel>("Channels/RunEnded")!.AddListener(() =>
                {
                    // The figures are copied at the moment the run ends, because the score object
                    // is a live one and the game goes on after it.
                    ended = true;
                    (coins, points) = (score.CoinsPickedUp, score.PointsEarned);
                });
                // The limit is 60 * 200 = 12000 frames, which is 200 s of game time.
                Assert.True(game.StepUntil(() => ended, 60 * 200), "the bot's run did not end");
            }
            Assert.NotNull(reason);

            var events = File.ReadAllLines(Path.Combine(data.FullName, DesktopAppServices.EventsFileName))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(l => l.TryGetProperty("event", out _))
                .Select(l => (Name: l.GetProperty("event").GetString()!, Parameters: l.GetProperty("parameters")))
                .ToArray();
            var names = events.Select(e => e.Name).ToList();
            // IndexOf gives the first place of a name, so the comparisons below are about first
            // occurrences, even for events such as screen_shown that may come several times.
            int Index(string name) => names.IndexOf(name);

            var bootstrap = Assert.Single(events, e => e.Name == "bootstrap_completed").Parameters;
            Assert.True(bootstrap.GetProperty("loading_time").GetInt64() > 0);
            // The first start of the installation rated the device.
            Assert.Equal(Index("bootstrap_completed") - 1, Index("device_info"));
            var home = events.First(e => e.Name == "screen_shown").Parameters;
            // The first screen has no predecessor, and that is written as an empty string instead
            // of being left out.
            Assert.Equal(("", "Home"), (home.GetProperty("previous_screen").GetString(), home.GetProperty("next_screen").GetString()));
            Assert.True(Index("bootstrap_completed") < Index("screen_shown") && Index("screen_shown") < Index("game_started"), string.Join(", ", names));

            var run = Assert.Single(events, e => e.Name == "run_finished").Parameters;
            Assert.True(Index("game_started") < Index("run_finished"));
            Assert.Equal(reason, run.GetProperty("end_reason").GetString());
            Assert.True(coins > 0, $"coins {coins}");
            // The event's coins and score must equal those copied from the game when RunEnded was
            // raised, which ties the file to this very run.
            Assert.Equal((coins, points), (run.GetProperty("coins_collected").GetInt32(), run.GetProperty("score").GetInt32()));
            Assert.Equal(1, run.GetProperty("run_no").GetInt32());
            // The run's frame rate: fixed frames of 1/60 s; and where it ended.
            Assert.Equal(60, run.GetProperty("avg_fps").GetInt32());
            Assert.False(string.IsNullOrEmpty(run.GetProperty("chunk_current").GetString()));

            // Narrowed to coins whose source is the run, since other currencies and sources may be
            // reported under the same event name.
            var received = events.Where(e => e.Name == "currency_received").Select(e => e.Parameters)
                .Where(p => p.GetProperty("currency_type").GetString() == "Coins" && p.GetProperty("source").GetString() == "Run")
                .Select(p => p.GetProperty("currency_received").GetInt32());
            Assert.Contains(coins, received);
        }
        finally
        {
            data.Delete(true);
        }
    }

    private static void PlayToTheFirstHighScore(HeadlessGame game)
    {
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { HasCurrentView: true }, 600));
        var navigation = UIManager.Instance!.NavigationManager!;
        // Gives null while a navigation is under way, so a view counts only once it has settled
        // and can be acted on.
        string? View() => navigation.IsReadyForNavigation && navigation.HasCurrentView ? navigation.CurrentView?.ViewName : null;
        Assert.True(game.StepUntil(() => View() == "1_Home", 900), View());
        ((MainMenuSlice)navigation.SliceManager!.GetActiveSlice("MainMenu")!).StartRun();
        Assert.True(game.StepUntil(() => machine.CurrentState.ID == "Playing", 600), machine.CurrentState.ID);
        // One second of running comes before the death, so that there is a score to make a first
        // high score of.
        game.Frames(60);
        Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
        // Nothing answers the screens between the death and the high score; 1500 frames, or 25 s,
        // are allowed for them to pass.
        Assert.True(game.StepUntil(() => View() == "NewHighscoreView", 1500), View());
    }
}
