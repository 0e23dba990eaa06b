using System.Globalization;
using System.Text.Json;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>What a headless run on a fresh data folder leaves in the desktop's analytics file, sampled or not.</summary>
public class AnalyticsFileTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(30, false)]
    public void The_first_high_score_is_written_only_for_a_sampled_installation_and_the_user_properties_always(int sample, bool sampled)
    {
        var data = AnsweredConsent.CreateFolder("quorin-analytics-file");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), "{\"ints\": {\"didSampleRun\": 1, \"sampledValueKey\": " + sample.ToString(CultureInfo.InvariantCulture) + "}, \"floats\": {}, \"strings\": {}}");
            using (var game = new HeadlessGame(data))
                PlayToTheFirstHighScore(game);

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

    private static void PlayToTheFirstHighScore(HeadlessGame game)
    {
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { HasCurrentView: true }, 600));
        var navigation = UIManager.Instance!.NavigationManager!;
        string? View() => navigation.IsReadyForNavigation && navigation.HasCurrentView ? navigation.CurrentView?.ViewName : null;
        Assert.True(game.StepUntil(() => View() == "1_Home", 900), View());
        ((MainMenuSlice)navigation.SliceManager!.GetActiveSlice("MainMenu")!).StartRun();
        Assert.True(game.StepUntil(() => machine.CurrentState.ID == "Playing", 600), machine.CurrentState.ID);
        game.Frames(60);
        Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
        Assert.True(game.StepUntil(() => View() == "NewHighscoreView", 1500), View());
    }
}
