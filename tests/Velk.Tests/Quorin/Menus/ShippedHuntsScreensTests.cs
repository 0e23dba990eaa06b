/*
 * Runs the hunts tabs, the daily event pop-up and the new-season pop-up on a test UI host against
 * the shipped game data. The constructor sets the clock, installs the data, starts the meta game
 * and raises the profile-loaded event, in that order, so the hunt state exists before a test
 * touches it. Tests then open a screen through Open, which navigates and steps frames, and read
 * the slice it returns. Game state is reached through static fronts, while the UI host and the
 * texts belong to the test object and are disposed with it.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.Quorin.Menus.SeasonScreenFixture;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped hunts screens and the daily event pop-up on the shipped game data, Thursday 1 January 2026.</summary>
public sealed class ShippedHuntsScreensTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();

    public ShippedHuntsScreensTests()
    {
        // This date is a Thursday, and the event pop-up test expects characterThursday from it.
        SetClock("2026-01-01 12:00:00");
        ShippedGameData.Install();
        MetaGame.Start();
        GameStateManager.Instance.RaiseOnProfileLoaded();
        // Has to follow the start and the profile load, because a missing season state would throw
        // here.
        Hunts.SeasonHuntState!.SetNewSeasonPopupShown();
    }

    public void Dispose()
    {
        _texts.Dispose();
        _ui.Dispose();
    }

    private T Open<T>(string view, string slice, StateInfo? info = null)
        where T : Slice
    {
        var context = new NavigationContext(UIHost.View(view), false);
        if (info is not null)
            context.Set(info);
        _ui.Navigation.NavigateTo(context);
        // Steps a fixed forty frames instead of waiting for a condition. A slice of another type
        // fails in the cast below, but a missing one comes back as null.
        for (int i = 0; i < 40; i++)
            _ui.Host.StepFrame();
        return (T)_ui.Slices.GetActiveSlice(slice)!;
    }

    [Fact]
    public void The_season_tab_shows_the_track_with_zia_as_a_live_model_reward()
    {
        Reach(120);
        var slice = Open<TabbedSlice>("HuntsView", "Hunts");
        Assert.Empty(_ui.Errors);
        var panel = slice.GetComponentInChildren<SeasonHuntPanel>()!;
        Assert.Equal(8, panel.GetNumberOfChildren(null!));
        var zia = panel.GetTierWidget(3)!;
        Assert.IsType<CharacterRewardContainer>(zia.MainReward!.CurrentRewardContainer);
        Assert.Equal("zia", zia.MainReward.CurrentRewardContainer!.CharacterRenderImage!.CurrentCharacter.Character);
        Assert.Equal(SeasonHuntTierVisualState.Claimable, panel.GetTierVisualState(0));
        // Of the 120 reached, 20 count towards the current step of 50.
        Assert.Equal("20/50", panel.TopBanner!.ProgressWidget!.ProgressText);
    }

    [Fact]
    public void Claiming_the_first_tier_opens_its_reward_screen_and_the_tier_shows_claimed()
    {
        Reach(120);
        var slice = Open<TabbedSlice>("HuntsView", "Hunts");
        var panel = slice.GetComponentInChildren<SeasonHuntPanel>()!;
        panel.GetTierWidget(0)!.OnMainRewardClicked();
        // No frame is stepped after the click, so the claim and its context must be complete when
        // the click returns.
        Assert.NotNull(panel.LastClaimContext);
        Assert.True(panel.LastClaimContext!.TryGet<SeasonHuntRewardStateInfo>(out _));
        Assert.Equal(SeasonHuntTierVisualState.Claimed, panel.GetTierVisualState(0));
    }

    [Fact]
    public void The_word_tab_and_the_new_season_and_event_pop_ups_load_without_errors()
    {
        var tabs = new TabbedSliceStateInfo { SelectedIndex = 1 };
        var slice = Open<TabbedSlice>("HuntsView", "Hunts", tabs);
        var word = slice.GetComponentInChildren<WordHuntPanel>()!;
        Assert.False(string.IsNullOrEmpty(word.StateWidget!.BackText));
        Assert.Equal("Day 4+", word.RewardWidgets[^1]!.DayText);
        var popup = Open<DailyEventPopUpSlice>("DailyEventView", "DailyEvent");
        Assert.Equal(("characterThursday", DayOfWeek.Thursday), (popup.EventId, popup.ShownDay));
        Assert.Null(popup.CheckContent());
        Open<NewSeasonHuntPopupSlice>("NewSeasonHuntView", "NewSeasonHunt");
        Assert.Empty(_ui.Errors);
    }
}
