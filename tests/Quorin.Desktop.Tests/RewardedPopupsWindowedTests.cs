using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window, a profile made four days ago and left 16 hours ago: home opens the offline earnings, doubled by
/// the desktop's stand-in video; the daily-video button pays its first reward, shown on the reward screen, and the top
/// bar rises; the button then offers the second reward, as again at the next start, with the coins in the profile.
/// </summary>
public sealed class RewardedPopupsWindowedTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-popups");

    public void Dispose() => _data.Delete(true);

    private static ProfileMetaController Profiles => (ProfileMetaController)GameStateManager.Instance.ProfileController!;

    private static int Coins => Profiles.Profile!.Wallet.GetCurrency(CurrencyType.Coins);

    private static string TopBar => Active("TopMenuBar").Transform.Find("Canvas/Bar/Strip/Coins/Value")!.GetComponent<Label>()!.Text;

    private static string Digits(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static DesktopAdNetwork Network => Assert.IsType<DesktopAdNetwork>(AdMediation.Current);

    // Each start is a new run of the game: the process's state of the last one goes first.
    private Velk.Engine.Engine Windowed()
    {
        ProcessState.ResetAll();
        return Game.Start(CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial"]), play: true);
    }

    // A first start makes the profile; it is then dated back and saved.
    private void Prepare()
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"]));
        Game.StepIntoMain(engine);
        Assert.True(StepUntilSeconds(engine, () => Profiles.Profile is { IsFreshProfile: false } && !Profiles.IsSavePending), "no saved profile");
        var now = DateTime.UtcNow;
        var profile = Profiles.Profile!;
        profile.CreationDate = now.AddDays(-4);
        profile.RewardedPopupsState.LastCapReset = now;
        profile.RewardedPopupsState.LastTimeShown = now.AddDays(-1);
        profile.RewardedPopupsState.LastTimeOfflineEarningsGiven = now.AddHours(-16);
        Profiles.EnqueueSave();
        Assert.True(StepUntilSeconds(engine, () => !Profiles.IsSavePending), "the dated profile is not saved");
    }

    private static bool Showing(Transform root, string path) => root.Find(path)!.SceneObject.ActiveInHierarchy;

    [WindowedFact(Tool = "xdotool")]
    public void Home_doubles_the_offline_earnings_for_a_video_and_the_daily_video_pays_its_reward_then_offers_the_second()
    {
        Prepare();
        using var errors = new ConsoleErrors();
        int paid;
        using (var engine = Windowed())
        {
            Assert.True(StepUntilSeconds(engine, () => View == "OfflineEarningsPopupView"), $"no offline earnings: {View}");
            var popup = (OfflineEarningsRewardedPopupSlice)Active("OfflineEarningsPopup");
            Assert.Equal("200", popup.Transform.Find("Canvas/Window/Card/Coins")!.GetComponent<Label>()!.Text);
            int before = Coins;
            WatchVideo(engine, popup.AdsButton!, popup, output.WriteLine);
            Assert.True(StepUntilSeconds(engine, () => Coins == before + 400), $"{Coins - before} coins arrived, not 400");

            Assert.True(StepUntilSeconds(engine, () => View == "GetSingleRewardView"), $"no reward view: {View}");
            WindowScreen.Navigation.GoBack();
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), $"not home again: {View}");

            var home = Active("MainMenu");
            var daily = home.Transform.Find("Canvas/Window/DailyVideo")!;
            Assert.True(Showing(daily, "Body/Rewards/First") && !Showing(daily, "Body/Rewards/Second"), "the first reward is not offered");
            before = Coins;
            Assert.True(StepUntilSeconds(engine, () => TopBar == Digits(before)), $"the top bar shows {TopBar}, not {before}");
            WatchVideo(engine, daily.GetComponent<AdsButtonWidget>()!, home, output.WriteLine);
            Assert.True(StepUntilSeconds(engine, () => View == "GetSingleRewardView"), $"no reward view after the daily video: {View}");
            Assert.Equal(before + 200, Coins);
            WindowScreen.Navigation.GoBack();
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), $"not home after the reward: {View}");
            Assert.True(StepUntilSeconds(engine, () => TopBar == Digits(before + 200)), $"the top bar does not rise: {TopBar}");
            // The first daily video is capped for the day: the home screen shown again offers the second reward.
            daily = Active("MainMenu").Transform.Find("Canvas/Window/DailyVideo")!;
            Assert.True(StepUntilSeconds(engine, () => Showing(daily, "Body/Rewards/Second") && !Showing(daily, "Body/Rewards/First")),
                $"the second reward is not offered (the first shown {Network.Caps.Shows("DailyVideoFirst")} times today)");
            paid = Coins;
            Assert.True(StepUntilSeconds(engine, () => !Profiles.IsSavePending), "the profile is not saved");
        }

        // The coins of both videos are in the saved wallet.
        using (var engine = Windowed())
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), $"no home after the restart: {View}");
            Assert.Equal(paid, Coins);
            var daily = Active("MainMenu").Transform.Find("Canvas/Window/DailyVideo")!;
            Assert.True(StepUntilSeconds(engine, () => Showing(daily, "Body/Rewards/Second") && !Showing(daily, "Body/Rewards/First")),
                "the second reward is not offered after the restart");
        }
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }
}
