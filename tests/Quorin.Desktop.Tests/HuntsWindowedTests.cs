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
/// In a real window on Thursday 1 January 2026: the home's hunts button (with the season's token) opens the track
/// with the city, the countdown, the bar and zia as a live model; a claimable tier's reward screen opens and the tier
/// shows claimed; the word tab shows the word and its streak; a letter brings its banner down; the event button opens
/// Thursday's pop-up with zia and her multiplier, whose button opens the characters on zia, whose season-hunt button
/// opens the track scrolled to her tier; after a restart the claim stays.
/// </summary>
public sealed class HuntsWindowedTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-hunts");

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("KEEP_SHOTS") is { } keep)
            foreach (var f in _data.GetFiles("*.png"))
                f.CopyTo(Path.Combine(keep, f.Name), true);
        _data.Delete(true);
    }

    private static BaseHuntsMetaController Hunts => GameStateManager.Instance.HuntsController!;

    // Zia's orange shirt.
    private static bool Orange(byte r, byte g, byte b) => r > 150 && g is > 90 and < 190 && b < 90 && r - b > 90;

    private void Press(Engine engine, Slice slice, string path) => Click(engine, (RectTransform)slice.Transform.Find(path)!, Camera(slice), output.WriteLine);

    [WindowedFact(Tool = "xdotool")]
    public void The_hunts_and_the_event_pop_up_open_from_home_and_a_claim_stays_after_a_restart()
    {
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "1"]);
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen");
            Hunts.AddSeasonTokens(120);
            for (int i = 0; i < 4; i++)
                Hunts.RefreshSeasonHunt();
            Assert.True(Hunts.CurrentSeasonHunt.CurrentTierIndex >= 4, $"tier {Hunts.CurrentSeasonHunt.CurrentTierIndex}");
            Hunts.SeasonHuntState!.SetNewSeasonPopupShown();
            Hunts.MarkUnlockedSeasonTierAsSeen(Hunts.CurrentSeasonHunt.CurrentTierIndex);

            var home = Active("MainMenu");
            var huntsButton = home.GetComponentInChildren<HuntsMainMenuWidget>()!;
            Assert.True(StepUntil(engine, () => huntsButton.IsSeasonPictureShown, 600), "the hunts button shows no season token");
            Assert.True(home.GetComponentInChildren<DailyEventsButtonWidget>(true)!.SceneObject.ActiveSelf, "no event button");

            // The season track.
            Press(engine, home, "Canvas/Window/Side/Hunts");
            Assert.True(StepUntil(engine, () => View == "HuntsView", 600), $"no hunts screen: {View}");
            var slice = Active("Hunts");
            var panel = slice.GetComponentInChildren<SeasonHuntPanel>()!;
            var banner = panel.TopBanner!;
            Assert.True(StepUntil(engine, () => panel.GetTierWidget(3) is { } w && w.MainReward?.CurrentRewardContainer is CharacterRewardContainer, 600), "no tier of zia");
            // The banner names the featured city while one is featured (the shipped data features none in January).
            Assert.Equal(GameStateManager.Instance.CityController!.FeaturedCity is not null, banner.IsCityShown);
            Assert.Equal("20/50", banner.ProgressWidget!.ProgressText);
            var zia = panel.GetTierWidget(3)!;
            panel.ScrollToTier(3, true);
            StepUntil(engine, () => false, 120);
            var (w, h, rgba) = Capture(engine, _data, "season.png");
            int shirt = Count(rgba, w, h, Box((RectTransform)zia.MainReward!.Transform, Camera(slice), h), Orange);
            output.WriteLine($"zia's tier shows {shirt} shirt pixels");
            Assert.True(shirt > 40, $"no live zia in her tier ({shirt})");
            var swift = Hunts.CurrentSeasonHunt.Tiers.FindIndex(t => t.MainRewardData.Reward.ID == "swift");
            panel.ScrollToTier(swift, true);
            Assert.True(StepUntil(engine, () => panel.GetTierWidget(swift)?.MainReward?.CurrentRewardContainer is HoverboardRewardContainer, 300), "no tier of swift");

            // A claim: the reward screen, then the tier shows claimed.
            panel.ScrollToTier(0, true);
            StepUntil(engine, () => false, 30);
            Click(engine, (RectTransform)panel.GetTierWidget(0)!.MainReward!.Transform, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => View is not null && View != "HuntsView", 600), $"no reward screen: {View}");
            output.WriteLine($"reward screen {View}");
            StepUntil(engine, () => false, 90);
            WindowInput.Click(engine, Dt, new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
            Assert.True(StepUntil(engine, () => View == "HuntsView", 900), $"the reward screen stayed: {View}");
            Assert.True(Hunts.CurrentSeasonHunt.Tiers[0].IsMainRewardClaimed);
            slice = Active("Hunts");
            panel = slice.GetComponentInChildren<SeasonHuntPanel>()!;
            Assert.Equal(SeasonHuntTierVisualState.Claimed, panel.GetTierVisualState(0));

            // The word tab.
            Press(engine, slice, "Canvas/Window/Tabs/WordTab");
            var word = slice.GetComponentInChildren<WordHuntPanel>()!;
            Assert.True(StepUntil(engine, () => word.SceneObject.ActiveInHierarchy, 300), "the word tab did not open");
            Assert.StartsWith("<color=#", word.StateWidget!.FrontText, StringComparison.Ordinal);
            Assert.True(word.RewardWidgets[0]!.IsCurrent, "no current streak day");
            Capture(engine, _data, "word.png");

            // Home, a letter and its banner.
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
            var dropdowns = UIManager.Instance!.GetComponentInChildren<DropdownPanel>();
            Hunts.WordHuntLetterPickedUp();
            Assert.True(StepUntil(engine, () => dropdowns?.ActiveDropdown is WordHuntProgressDropdown, 300), $"no letter banner: {dropdowns?.ActiveDropdown}");

            // Thursday's event.
            home = Active("MainMenu");
            Press(engine, home, "Canvas/Window/Event");
            Assert.True(StepUntil(engine, () => View == "DailyEventView", 600), $"no event pop-up: {View}");
            var popup = (DailyEventPopUpSlice)Active("DailyEvent");
            Assert.Equal(("characterThursday", DayOfWeek.Thursday), (popup.EventId, popup.ShownDay));
            Assert.Equal("+2", popup.Transform.Find("Canvas/Window/Card/Multiplier/Text")!.GetComponent<Label>()!.Text);
            StepUntil(engine, () => false, 60);
            Assert.False(string.IsNullOrEmpty(popup.Transform.Find("Canvas/Window/Card/Countdown/Text")!.GetComponent<Label>()!.Text));
            Capture(engine, _data, "event.png");
            Press(engine, popup, "Canvas/Window/Card/Button");
            Assert.True(StepUntil(engine, () => View == "CharactersView", 600), $"the event's button did not open the characters: {View}");
            var collection = Active("Collection");
            var details = collection.GetComponentInChildren<CharactersPanel>()!.Details!;
            Assert.True(StepUntil(engine, () => details.CurrentlyDisplayedCharacter?.ID == "zia", 600), "the characters did not show zia");

            // The season-hunt button: the track at her tier.
            // Zia's default outfit also sells for tokens, which her button shows first: its season-hunt handler runs.
            details.ActionButton!.OnSeasonHuntButtonPressed();
            Assert.True(StepUntil(engine, () => View == "HuntsView", 600), $"no hunts screen from zia: {View}");
            panel = Active("Hunts").GetComponentInChildren<SeasonHuntPanel>()!;
            Assert.True(StepUntil(engine, () => panel.AutoScrollIndex == 3, 300), $"scrolled to {panel.AutoScrollIndex}");
        }

        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen after the restart");
            Hunts.RefreshSeasonHunt();
            Assert.True(Hunts.CurrentSeasonHunt.Tiers[0].IsMainRewardClaimed, "the claim did not stay");
        }
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }
}
