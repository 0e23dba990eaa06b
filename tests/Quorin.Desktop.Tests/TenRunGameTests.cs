using System.Globalization;
using System.Text.RegularExpressions;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>
/// A seeded <c>--autoplay</c> game of ten runs, each played from the home screen's Play and back home after the end of
/// the run: what the profile keeps adds up to what the runs reported, and the rate pop-up met on the way is answered.
/// </summary>
public sealed partial class TenRunGameTests(ITestOutputHelper output)
{
    private const int Runs = 10;

    // Each run is ended after this much play, as a crash ends it, so that ten runs take a short test.
    private const float PlaySeconds = 6f;

    private const float Dt = 1f / 30f;

    private const int RateAfterRun = 5;

    private const string RateView = "RateQuorinPelmotsView";

    private static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    [GeneratedRegex(@"^run (\d+) seed -?\d+: (\d+\.\d) s, \d+ m, (\d+) coins, score (\d+), crashed$")]
    private static partial Regex ReportLine();

    /// <summary>A mission counting coins, as it stood when a run started.</summary>
    private sealed record CoinMission(ActiveMission Mission, int Start);

    [Fact]
    public void Ten_seeded_bot_runs_from_the_home_screen_add_up_to_the_profiles_runs_coins_best_score_and_coin_missions_with_no_error_line()
    {
        using var errors = new ConsoleErrors();
        using var game = new HeadlessGame("quorin-ten-runs", "--autoplay", "--seed", "5");
        var report = Scenes.FindObjectOfType<RunReport>()!;
        var views = new List<string>();
        Navigation.OnNavigationStarted += view => views.Add(view.ViewName);
        StartScreen.WaitForHome(game.Engine);
        var profile = GameStateManager.Instance.ProfileController!.Profile!;
        var missions = GameStateManager.Instance.MissionController!;
        var (runsBefore, coinsBefore) = (profile.TotalRuns, profile.Wallet.GetCurrency(CurrencyType.Coins));
        // The rate pop-up comes after the fifth run: the bot answers it as a player's back key does ("later").
        profile.RateQuorinPelmotsState.AskAfterRunNumber = runsBefore + RateAfterRun;
        // Coins from anything but a run (mission rewards) are announced; a run's coins come in silently at its end.
        int otherCoins = 0, keysSpent = 0;
        profile.Wallet.CurrencyUpdated += (currency, delta, _) =>
        {
            otherCoins += currency.CurrencyType == CurrencyType.Coins ? delta : 0;
            keysSpent -= currency.CurrencyType == CurrencyType.Keys && delta < 0 ? delta : 0;
        };
        var died = Resources.Load<Velk.Common.EventChannel>(RunReport.DiedChannelPath)!;
        float played = 0f;
        // Ends the run after its play, and again after each revive; true once the run's report line is written.
        bool EndAfterPlay(int run)
        {
            played = State == "Playing" ? played + Dt : 0f;
            if (played >= PlaySeconds)
            {
                played = 0f;
                died.Raise();
            }
            return report.Lines.Count == run;
        }
        var coins = new List<int>();
        var scores = new List<long>();

        for (int run = 1; run <= Runs; run++)
        {
            views.Clear();
            Assert.True(game.StepUntil(() => State == "Playing", 30 * 60, Dt), $"run {run} did not start: {State}, {Navigation.CurrentView?.ViewName}");
            // Each run is started from the home screen (the first one's home opened before the list began).
            Assert.True(run == 1 || views.Contains(StartScreen.HomeView), $"run {run} came by {string.Join(", ", views)}");
            Assert.True(views.Contains(RateView) == (run == RateAfterRun + 1), $"run {run} came by {string.Join(", ", views)}");
            var counting = missions.ActiveMissions
                .Where(m => !m.IsCompleted && m.MissionTarget is MissionTarget.PickupCoins or MissionTarget.CollectCoins && m.MissionCondition is MissionCondition.None or MissionCondition.SingleRun)
                .Select(m => new CoinMission(m, m.MissionCondition == MissionCondition.SingleRun ? 0 : m.MissionProgress))
                .ToList();
            Assert.True(game.StepUntil(() => EndAfterPlay(run), 30 * 120, Dt), $"run {run} did not end");

            var line = ReportLine().Match(report.Lines[^1]);
            Assert.True(line.Success, report.Lines[^1]);
            Assert.Equal(run, int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture));
            int runCoins = int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture);
            coins.Add(runCoins);
            scores.Add(long.Parse(line.Groups[4].Value, CultureInfo.InvariantCulture));
            output.WriteLine(report.Lines[^1]);
            foreach (var (mission, start) in counting)
            {
                string what = $"run {run}: {mission.MissionTarget} {mission.MissionCondition} from {start} with {runCoins} coins to {mission.MissionProgress} of {mission.MissionGoal}";
                if (mission.IsCompleted)
                    Assert.True(start + runCoins >= mission.MissionGoal, what);
                else if (mission.MissionCondition == MissionCondition.None)
                    Assert.True(mission.MissionProgress == start + runCoins, what);
                else
                    Assert.True(runCoins < mission.MissionGoal, what);
            }
        }
        // Home again after the last end of a run.
        Assert.True(game.StepUntil(() => Navigation.CurrentView?.ViewName == StartScreen.HomeView && State != "Playing", 30 * 60, Dt), $"not home after the last run: {Navigation.CurrentView?.ViewName}");

        // A run is counted as it starts: the ten, and no more while home shows.
        Assert.Equal(runsBefore + Runs, profile.TotalRuns);
        Assert.Equal(runsBefore + RateAfterRun + RateQuorinPelmotsState.RunsDelayWhenPostponing, profile.RateQuorinPelmotsState.AskAfterRunNumber);
        Assert.Equal(scores.Max(), profile.Highscore);
        Assert.Equal(coinsBefore + coins.Sum() + otherCoins, profile.Wallet.GetCurrency(CurrencyType.Coins));
        // The revive offer takes keys from the fifth run on: the bot takes it with the keys a new profile has.
        Assert.True(keysSpent > 0, "no revive with keys");
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }
}
