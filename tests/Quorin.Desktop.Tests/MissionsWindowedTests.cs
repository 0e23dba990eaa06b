using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window, from a fresh profile: the missions pop-up after the first run leads to the missions screen,
/// which shows the set with the run's progress; a paid skip completes a row and the bar's coins drop; a claimable
/// tier opens the bag (press squeezes, release opens, a tap collects); Escape goes back home; the pause screen lists
/// the missions; the boards pop-up comes after the second run; after a restart on the same data folder the skip and
/// the tier stay. Every wait steps frames until its condition holds.
/// </summary>
public sealed class MissionsWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-missions");

    public void Dispose() => _data.Delete(true);

    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    private static BaseMissionMetaController Missions => GameStateManager.Instance.MissionController!;

    [WindowedFact(Tool = "xdotool")]
    public void Missions_skips_and_an_achievement_bag_in_the_window_and_both_stay_after_a_restart()
    {
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "3"]);
        int completedAfterSkip;
        AchievementType claimed;
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 2400), "no home screen");
            EndARun(engine, "FTUEMissionsView");

            // The pop-up's button opens the missions screen on the current set.
            Click(engine, Active("FTUEMissions"), "Window/Card/Button");
            Assert.True(StepUntil(engine, () => View == "2_Missions", 600), $"no missions screen: {View}");
            var slice = (MissionSlice)Active("Missions");
            var overview = slice.Overview!;
            Assert.Equal("Mission Set 1", Text(overview.Transform, "Head/Set"));
            for (int i = 0; i < 3; i++)
            {
                var mission = Missions.ActiveMissions[i];
                Assert.Same(mission, overview.Displays[i]!.Mission);
                Assert.Equal(mission.MissionProgress.ToString(CultureInfo.InvariantCulture), Text(overview.Transform, $"Rows/Mission{i + 1}/InProgress/Bar/Progress"));
            }

            // Half of the second mission done: its bar fills gold up to the middle, the first row's stays empty.
            var second = Missions.ActiveMissions[1];
            second.SetMissionProgress(second.MissionGoal / 2);
            Assert.True(StepUntil(engine, () => Text(overview.Transform, "Rows/Mission2/InProgress/Bar/Progress") == (second.MissionGoal / 2).ToString(CultureInfo.InvariantCulture), 60));
            StepUntil(engine, () => false, 60);
            var bar = Active("TopMenuBar");
            var (w, h, rgba) = Capture(engine, _data, "missions.png");
            static bool Gold(byte r, byte g, byte b) => r > 200 && g > 160 && b < 110;
            int filled = Count(rgba, w, h, Box((RectTransform)overview.Transform.Find("Rows/Mission2/InProgress/Bar")!, Camera(slice), h), Gold);
            int empty = Count(rgba, w, h, Box((RectTransform)overview.Transform.Find("Rows/Mission1/InProgress/Bar")!, Camera(slice), h), Gold);
            output.WriteLine($"gold bar pixels {filled} (half done), {empty} (none done)");
            Assert.True(filled > 100, $"no progress fill ({filled})");
            Assert.True(Missions.ActiveMissions[0].MissionProgress > 0 || empty < filled / 4, $"an empty bar is filled ({empty})");
            Assert.True(bar.Transform.Find("Canvas/Bar/Strip/Boards")!.SceneObject.ActiveInHierarchy);

            // A paid skip: the price leaves the wallet and the bar, the row turns complete.
            var cost = Missions.GetMissionSkipCost();
            Wallet.AddCurrency(CurrencyType.Coins, cost.Value + 250, RewardOrigin.Default);
            var coinsLabel = bar.Transform.Find("Canvas/Bar/Strip/Coins/Value")!.GetComponent<Label>()!;
            Assert.True(StepUntil(engine, () => coinsLabel.Text == Wallet.GetCurrency(CurrencyType.Coins).ToString(CultureInfo.InvariantCulture), 120));
            int before = Wallet.GetCurrency(CurrencyType.Coins);
            // One row of the set may offer its video skip instead (the desktop ad network has one ready): the first
            // row offering coins is paid.
            int paid = Enumerable.Range(1, Missions.ActiveMissions.Count)
                .First(i => overview.Transform.Find($"Rows/Mission{i}/InProgress/Coins")?.SceneObject.ActiveInHierarchy == true);
            Click(engine, slice, $"Window/Missions/Overview/Rows/Mission{paid}/InProgress/Coins");
            Assert.True(StepUntil(engine, () => Missions.ActiveMissions[paid - 1].IsCompleted, 300), "the skip did not complete the row");
            Assert.Equal(MissionCompletion.Purchase, Missions.ActiveMissions[paid - 1].Completion);
            Assert.True(overview.Transform.Find($"Rows/Mission{paid}/Completed")!.SceneObject.ActiveSelf);
            Assert.Equal(before - cost.Value, Wallet.GetCurrency(CurrencyType.Coins));
            Assert.True(StepUntil(engine, () => coinsLabel.Text == Wallet.GetCurrency(CurrencyType.Coins).ToString(CultureInfo.InvariantCulture), 120), $"the bar shows {coinsLabel.Text}");
            completedAfterSkip = Missions.ActiveMissions.Count(m => m.IsCompleted);

            // A claimable tier on the achievements tab opens the bag.
            var achievement = GameStateManager.Instance.AchievementsController!.AllAchievements.First(a => !a.RequiresFacebook && !a.IsTrophy && !a.IsTimeBased);
            claimed = achievement.Type;
            achievement.Progress = achievement.Goal;
            GameStateManager.Instance.AchievementsController.RefreshProgressRatios();
            Click(engine, slice, "Window/Tabs/AchievementsTab");
            Assert.True(StepUntil(engine, () => slice.ActiveIndex == 1, 120), "no achievements tab");
            slice.AchievementsOverview!.UpdateAchievements();
            engine.Frame(Dt);
            var row = slice.AchievementsOverview.GetComponent<UIRecycleScrolling>()!.RecycleScrollingSlots[0]!.Element as AchievementWidget;
            Assert.Equal(claimed, row!.Achievement!.Type);
            Click(engine, row.Transform, "Collect", Camera(slice));
            Assert.True(StepUntil(engine, () => View == "21_AchievementReward", 600), $"no bag: {View}");
            var bag = (AchievementRewardSlice)Active("AchievementReward");
            var touch = (RectTransform)bag.Transform.Find("Canvas/Window/Touch")!;
            var at = Center(touch, Camera(bag));
            WindowInput.Send(engine, Dt, "mousemove", "--window", "%1", X(at), Y(at), "sleep", "0.2", "mousedown", "1");
            Assert.True(StepUntil(engine, () => bag.CurrentState == AchievementRewardSlice.ScreenState.SqueezingBag, 120), $"no squeeze: {bag.CurrentState}");
            WindowInput.Send(engine, Dt, "mouseup", "1");
            Assert.True(StepUntil(engine, () => bag.CurrentState == AchievementRewardSlice.ScreenState.Done, 600), $"the bag did not open: {bag.CurrentState}");

            // The bronze can stands over the bag.
            var can = (RectTransform)bag.Transform.Find("Canvas/Window/Can1")!;
            (w, h, rgba) = Capture(engine, _data, "bag.png");
            int bronze = Count(rgba, w, h, Box(can, Camera(bag), h), static (r, g, b) => r > 160 && g is > 90 and < 150 && b < 90);
            output.WriteLine($"bronze can pixels {bronze}");
            Assert.True(bronze > 100, $"no bronze can ({bronze})");

            int keys = Wallet.GetCurrency(CurrencyType.Keys), coins = Wallet.GetCurrency(CurrencyType.Coins);
            StepUntil(engine, () => false, 30);
            WindowInput.Click(engine, Dt, at);
            Assert.True(StepUntil(engine, () => View == "2_Missions", 600), $"the bag stayed: {View}");
            Assert.Equal(1, achievement.CurrentTier);
            Assert.True(Wallet.GetCurrency(CurrencyType.Keys) > keys || Wallet.GetCurrency(CurrencyType.Coins) > coins, "the tier paid nothing");

            // Escape goes back to the end of the run, and from there home; the pause screen of the next run lists the missions.
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == "810_EndRun", 600), $"Escape did not go back: {View}");
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
            ((MainMenuSlice)Active("MainMenu")).StartRun();
            Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 900), $"the run did not start: {State}, {View}");
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == "PauseView", 300), $"no pause: {View}");
            var paused = Active("Pause").GetComponentInChildren<MissionStatusOverview>()!;
            Assert.Equal(Missions.ActiveMissions, paused.Displays.Take(Missions.ActiveMissions.Count).Select(d => d!.Mission));
            Assert.True(paused.Transform.Find("Rows/Mission1")!.SceneObject.ActiveInHierarchy);
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == "GameView" && State == "Playing", 600), $"no resume: {View}, {State}");

            // The second run's end brings the boards pop-up.
            Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
            WaitForEndOfRun(engine, "FTUEHoverboardView");
            Assert.Contains("ftueHoverboards", GameStateManager.Instance.ProfileController!.Profile!.FTUEPopupsSeen);
        }

        // The same data folder again: the skip and the collected tier were saved.
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 2400), "no home screen after the restart");
            Assert.Equal(completedAfterSkip, Missions.ActiveMissions.Count(m => m.IsCompleted));
            Assert.Equal(1, GameStateManager.Instance.AchievementsController!.GetAchievement(claimed)!.CurrentTier);
        }
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private static string Text(Transform root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;

    private static string X(Vector2 at) => ((int)at.X).ToString(CultureInfo.InvariantCulture);

    private static string Y(Vector2 at) => ((int)at.Y).ToString(CultureInfo.InvariantCulture);

    private void Click(Engine engine, Slice slice, string path) => Click(engine, slice.Transform, "Canvas/" + path, Camera(slice));

    private void Click(Engine engine, Transform root, string path, Camera? camera)
    {
        var rect = (RectTransform)root.Find(path)!;
        var at = Center(rect, camera);
        output.WriteLine($"click {path} at {at}");
        WindowInput.Click(engine, Dt, at);
    }
}
