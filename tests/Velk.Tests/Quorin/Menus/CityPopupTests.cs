/*
 * Drives the map's city pop-up on a world map that the constructor opens afresh, since xUnit
 * builds a new instance for each test, and Dispose takes down. The usual path is to set a city's
 * ownership through the static Cities controller, show the pop-up on that city's pin, step frames
 * until it settles, and then read its state, labels, icon material and buttons. Purchases and
 * trial videos are started through the pop-up's own buttons, with coins, a fake ad network or a
 * recording currency prompt put in place beforehand. Time only passes when a test steps the host.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using State = Velk.Quorin.MapCityStateHelper.CityState;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The city pop-up on the shipped map: its states and flavours, name colours, price, trial texts, buying and trying.</summary>
public sealed class CityPopupTests : IDisposable
{
    private readonly WorldMapFixture _map = new();
    private readonly TestTranslations _texts = ShippedTexts.English();

    public CityPopupTests() => _map.Open();

    public void Dispose()
    {
        _map.Dispose();
        _texts.Dispose();
    }

    private CityInteractionPopup Popup => _map.Popup;

    private static BaseCityMetaController Cities => WorldMapFixture.Cities;

    private static CityButtonColorConfig Colors => Resources.Load<CityButtonColorConfig>("Configs/CityButtonColorConfig")!;

    /// <summary>
    /// Resolved on each access instead of being kept, so a test works on the profile of the game
    /// state now installed.
    /// </summary>
    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    private static MapConfig Config => Resources.Load<MapConfig>("Configs/MapConfig")!;

    // An animated change of state: the old objects shrink away, the icon wipes in and shines, the new ones scale in.
    private void StepPastAStateChange() =>
        _map.Ui.Host.StepSeconds(Config.ElementDisappearAnimation.Duration + Config.RevealWipeAnimation.LastKeyTime
            + Config.ShineAnimation.LastKeyTime + Config.ElementAppearAnimation.Duration + 0.25f);

    /// <summary>
    /// Shows the pop-up on the city's pin and runs 30 frames, half a second at 60 frames a second,
    /// so that its first appearance has settled before a test reads it. Ownership that the first
    /// look depends on has to be set before this call.
    /// </summary>
    private void ShowOn(string id)
    {
        Popup.Show(_map.Pin(id));
        _map.Step(30);
    }

    // The names of the pop-up's state objects now active.
    private string[] ActiveElements() =>
        Popup.StateElements.Where(e => e.SceneObject!.ActiveSelf).Select(e => e.SceneObject!.Name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A row holds the city, an arranging action, the expected main state and flavour, and the
    /// names of the active objects. The arranging is an action because rows are built before the
    /// test's map exists. The names must stand in ordinal order, as ActiveElements sorts them that
    /// way. A city on trial reports PermanentlyOwned as its main state; the flavour and the
    /// TrialBadge are what tell the trial apart.
    /// </summary>
    public static TheoryData<string, Action, State, State, string[]> States => new()
    {
        { "home", () => { }, State.Selected, State.None, ["Selected"] },
        { "snow", () => Cities.SetCityTemporarilyOwned(Cities.GetCity("snow")), State.PermanentlyOwned, State.TemporaryOwnedFlavor, ["Owned", "TrialBadge"] },
        { "snow", () => { Cities.SetCityTemporarilyOwned(Cities.GetCity("snow")); Cities.SetCurrentSelectedCity("snow"); }, State.Selected, State.TemporaryOwnedFlavor, ["Selected", "TrialBadge"] },
        { "sand", () => { }, State.Featured, State.FeaturedFlavor, ["Featured", "FeaturedBadge"] },
        { "pole", () => { }, State.Locked, State.None, ["Locked"] },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_city_shows_the_objects_of_its_main_state_and_flavour_only(string id, Action arrange, State main, State flavor, string[] shown)
    {
        arrange();
        ShowOn(id);
        Assert.Equal(main, Popup.MainState);
        Assert.Equal(flavor, Popup.Flavor);
        Assert.Equal(shown, ActiveElements());
    }

    [Fact]
    public void A_featured_city_not_owned_is_named_in_the_locked_colour_with_its_icon_shown_and_its_price()
    {
        ShowOn("sand");
        Assert.Equal(Colors.LockedTextColor, Popup.NameLabel!.Color);
        // A mask progress of 1 means the icon is fully revealed, and 0 that it is fully masked.
        Assert.Equal(1f, Popup.CityIcon!.RevealMaterial!.GetFloat("_MaskProgress"));
        var price = _map.Map.Transform.Find(FeaturedLook + "Unowned/FeaturedBuy/Price")!;
        // ActiveInHierarchy also needs the parents to be active, so this proves that the Unowned
        // branch is switched on, not just the price object inside it.
        Assert.True(price.SceneObject.ActiveInHierarchy);
        Assert.Equal("3000", price.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Ends in a slash so that callers append a path relative to the featured look, such as
    /// Unowned/Play.
    /// </summary>
    private const string FeaturedLook = "Canvas/Window/Popup/Card/Featured/";

    private bool Shows(string path) => _map.Map.Transform.Find(FeaturedLook + path)!.SceneObject.ActiveInHierarchy;

    // The featured look holds play and buy while the city is not owned, play alone once it is (for good or on trial).
    [Theory]
    [InlineData("none")]
    [InlineData("good")]
    [InlineData("trial")]
    public void A_featured_city_offers_its_price_and_buy_button_only_while_not_owned(string ownership)
    {
        // The "none" row passes through both branches and leaves sand as the fixture made it, not
        // owned.
        if (ownership == "good")
            Cities.SetCityPermanentlyOwned(Cities.GetCity("sand"));
        else if (ownership == "trial")
            Cities.SetCityTemporarilyOwned(Cities.GetCity("sand"));
        ShowOn("sand");
        bool owned = ownership != "none";
        // Being featured outranks being owned: the main state is the same in all three rows, and
        // only the parts inside the featured look change.
        Assert.Equal(State.Featured, Popup.MainState);
        Assert.Equal(!owned, Popup.FeaturedPurchaseButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!owned, Shows("Unowned/Play"));
        Assert.Equal(owned, Shows("OwnedPlay/Play"));
    }

    /// <summary>
    /// The colours are given as field names because an attribute cannot carry a Color. They are
    /// looked up by reflection, so renaming a field of the config fails here at run time and not at
    /// compile time.
    /// </summary>
    [Theory]
    [InlineData("home", "CurrentSelectedTextColor")]
    [InlineData("snow", "OwnedTextColor")]
    [InlineData("pole", "LockedTextColor")]
    public void The_name_takes_the_colour_of_the_city_state(string id, string color)
    {
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        ShowOn(id);
        Assert.Equal((Color)typeof(CityButtonColorConfig).GetField(color)!.GetValue(Colors)!, Popup.NameLabel!.Color);
        // A locked city's icon stays hidden.
        Assert.Equal(id == "pole" ? 0f : 1f, Popup.CityIcon!.RevealMaterial!.GetFloat("_MaskProgress"));
    }

    [Fact]
    public void A_city_whose_theme_is_loading_shows_downloading_and_its_own_state_once_a_refresh_finds_it_loaded()
    {
        var themes = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!;
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        // Snow uses the theme oslo. While that theme is loading, an owned snow reports Downloading
        // in place of PermanentlyOwned.
        themes.CacheTheme("oslo", null, null);
        Popup.Show(_map.Pin("snow"));
        Assert.Equal(State.Downloading, Popup.MainState);
        Assert.Equal(["Downloading"], ActiveElements());
        _map.Ui.Host.StepUntil(() => !themes.IsBeingDownloaded("oslo"), 600);
        // The test asks for the refresh itself once the theme is in. Passing true animates the
        // change, which is why the longer wait follows before the state objects are read.
        Popup.RefreshFeedbackAndInteractions(true);
        StepPastAStateChange();
        Assert.Equal(State.PermanentlyOwned, Popup.MainState);
        Assert.Equal(["Owned"], ActiveElements());
    }

    [Fact]
    public void A_refresh_with_animations_that_changes_no_state_leaves_every_element_alone()
    {
        ShowOn("sand");
        var before = Popup.StateElements.Select(e => (e.SceneObject!.ActiveSelf, e.SceneObject.Transform.LocalScale)).ToArray();
        Popup.RefreshFeedbackAndInteractions(true);
        // Compared on each frame and not just at the end, because a needless shrink and regrowth
        // would finish on the starting values and go unnoticed.
        for (int i = 0; i < 30; i++)
        {
            _map.Step();
            Assert.Equal(before, Popup.StateElements.Select(e => (e.SceneObject!.ActiveSelf, e.SceneObject.Transform.LocalScale)).ToArray());
        }
    }

    [Fact]
    public void A_change_of_state_hides_the_old_objects_and_scales_the_new_ones_in()
    {
        // Pole starts out locked with its icon masked, so the wipe begins at a progress of 0.
        ShowOn("pole");
        Cities.SetCityPermanentlyOwned(Cities.GetCity("pole"));
        // Halfway through the wipe the old objects are gone and the new ones wait for the icon.
        _map.Ui.Host.StepSeconds(Config.ElementDisappearAnimation.Duration + Config.RevealWipeAnimation.LastKeyTime / 2);
        Assert.Empty(ActiveElements());
        // The wide band leaves room for the shape of the curve and for frame rounding.
        Assert.InRange(Popup.CityIcon!.RevealMaterial!.GetFloat("_MaskProgress"), 0.2f, 0.8f);
        // Waits for a whole change although part of it has already run, so what remains fits
        // easily.
        StepPastAStateChange();
        Assert.Equal(["Owned"], ActiveElements());
        Assert.All(Popup.StateElements.Where(e => e.SceneObject!.ActiveSelf), e => Assert.Equal(Vector3.One, e.SceneObject!.Transform.LocalScale));
    }

    /// <summary>
    /// Units that come to zero are left out, and each one named ends in a space, hence the trailing
    /// blank. For example, 2 * 86400 + 60 seconds is 2 days, 0 hours and 1 minute, which gives "2
    /// days 1 minute ".
    /// </summary>
    [Theory]
    [InlineData(26 * 3600, "1 day 2 hours ")]
    [InlineData(24 * 3600, "1 day ")]
    [InlineData(90 * 60, "1 hour 30 minutes ")]
    [InlineData(2 * 86400 + 60, "2 days 1 minute ")]
    public void The_trial_length_names_days_hours_and_minutes_above_nothing(int seconds, string text)
    {
        Assert.Equal(text, CityInteractionPopup.TrialLengthText(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// The length of the whole trial picks the format, not the time left. Half an hour gives
    /// minutes and seconds, one hour adds the hours, and a day or more adds the days, so 59 minutes
    /// left of an hour reads 00:59:00. Time below zero counts as zero: -5 seconds reads
    /// 00.00:00:00.
    /// </summary>
    [Theory]
    [InlineData(30 * 60, 29 * 60 + 5, "29:05")]
    [InlineData(24 * 3600, 23 * 3600 + 59 * 60, "00.23:59:00")]
    [InlineData(3600, 59 * 60, "00:59:00")]
    [InlineData(24 * 3600, 24 * 3600, "01.00:00:00")]
    [InlineData(26 * 3600, 25 * 3600 + 1, "01.01:00:01")]
    [InlineData(26 * 3600, -5, "00.00:00:00")]
    public void The_countdown_format_follows_the_whole_trial_length(int trialSeconds, int leftSeconds, string text)
    {
        Assert.Equal(text, CityInteractionPopup.FormatCountdown(TimeSpan.FromSeconds(leftSeconds), TimeSpan.FromSeconds(trialSeconds)));
    }

    [Fact]
    public void A_trial_counts_down_on_its_badge()
    {
        Cities.SetCityTemporarilyOwned(Cities.GetCity("snow"));
        ShowOn("snow");
        // Snow's trial lasts one hour, so the countdown has an hours field and starts at 01:00:00.
        Assert.Equal("01:00:00", Popup.TimeLeftLabel!.Text);
        Assert.Equal("1 hour ", Popup.TemporaryTimeLabel!.Text);
    }

    // A locked city is bought from the locked look's button, a featured one from the featured look's.
    [Theory]
    [InlineData("snow", 2500, 500)]
    [InlineData("sand", 3000, 0)]
    public void Buying_with_enough_coins_owns_the_city_for_good_and_opens_its_reveal(string id, int coins, int left)
    {
        // Snow costs 2000, so 2500 coins leave 500. Sand costs 3000 and leaves 0, which shows that
        // holding exactly the price is enough.
        Wallet.AddCurrency(CurrencyType.Coins, coins, RewardOrigin.Default);
        ShowOn(id);
        (id == "sand" ? Popup.FeaturedPurchaseButton : Popup.PurchaseButton)!.OnClick.Invoke();
        // No frame is stepped after the click, so ownership, payment and the pop-up letting go of
        // its pin all have to happen within the click itself.
        Assert.True(Cities.GetCity(id)!.IsPermanentlyOwned);
        Assert.Equal(left, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Null(Popup.CurrentButton);
        _map.Ui.Host.StepUntil(() => _map.Ui.Slices.GetActiveSlice("CityReveal") is not null, 120);
        var reveal = _map.Ui.Slices.GetActiveSlice("CityReveal")!.GetComponent<MapCityRevealPopup>()!;
        Assert.Equal(id, reveal.Widget!.CityId);
        // Owned now: shown again, the pop-up offers no price.
        ShowOn(id);
        Assert.False(Popup.PurchaseButton!.SceneObject.ActiveInHierarchy || Popup.FeaturedPurchaseButton!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Buying_with_too_few_coins_asks_the_shortfall_and_buys_nothing()
    {
        var system = Resources.Load<NotEnoughCurrencySystem>("Systems/NotEnoughCurrencySystem")!;
        var asked = new List<(CurrencyType, int)>();
        var recording = ConfigAsset.CreateInstance<RecordingCurrencySystem>();
        recording.Asked = asked;
        // Swapped in before the button is pressed, so the request for coins lands in the list.
        UIHost.SetField(Popup, "_notEnoughCurrencySystem", recording);
        Wallet.AddCurrency(CurrencyType.Coins, 500, RewardOrigin.Default);
        ShowOn("snow");
        Popup.PurchaseButton!.OnClick.Invoke();
        // The amount asked for is the shortfall, 2000 - 500 = 1500, and not the price.
        Assert.Equal([(CurrencyType.Coins, 1500)], asked);
        Assert.False(Cities.GetCity("snow")!.IsOwned);
        Assert.NotNull(system);
    }

    [Fact]
    public void A_watched_video_gives_a_trial_and_reopens_the_pop_up_on_the_city()
    {
        FakeAds.Start(sdk => sdk.RewardedVideoAvailable = true);
        ShowOn("snow");
        var ad = StartVideo();
        // The pop-up lets go of its pin while the video plays. Without this check, finding the pin
        // again below could also mean that the pop-up had never closed.
        Assert.Null(Popup.CurrentButton);
        // The test plays the ad network's part and reports the end of the video itself.
        ad.OnRewardedAdClosed(RewardedAdStatus.Success, null);
        Assert.True(Cities.GetCity("snow")!.IsTemporarilyOwned);
        Assert.Same(_map.Pin("snow"), Popup.CurrentButton);
        _map.Step(60);
        Assert.Equal(State.TemporaryOwnedFlavor, Popup.Flavor);
    }

    [Fact]
    public void A_failed_video_gives_nothing_and_reopens_the_pop_up()
    {
        FakeAds.Start(sdk => sdk.RewardedVideoAvailable = true);
        ShowOn("snow");
        var ad = StartVideo();
        ad.OnRewardedAdClosed(RewardedAdStatus.Failure, null);
        Assert.False(Cities.GetCity("snow")!.IsOwned);
        Assert.Same(_map.Pin("snow"), Popup.CurrentButton);
        Assert.Contains(_map.Ui.Texts(LogType.Log, LogType.Warning, LogType.Error), l => l.Contains(CityInteractionPopup.AdFailedMessage, StringComparison.Ordinal));
    }

    // A tap on the try button: the video is asked for and starts once the fake network has one.
    private AdsButtonWidget StartVideo()
    {
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        var ad = Popup.TryForAdButton!;
        // The map asked for its video before the fake network was there: it asks again.
        ad.RequestRetry();
        // An ad that never becomes ready fails here, before the tap, instead of showing up as a
        // video that does not play.
        Assert.True(FakeAds.FramesUntil(_map.Ui.Host, () => ad.IsAdReady, 600));
        ad.ForceClicked();
        Assert.True(ad.IsPlaying);
        return ad;
    }

    private sealed class RecordingCurrencySystem : NotEnoughCurrencySystem
    {
        public List<(CurrencyType, int)> Asked { get; set; } = new();

        /// <summary>
        /// Only notes the request. The callback is not called, so the buyer gets no answer and the
        /// purchase stays undone.
        /// </summary>
        public override void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete) => Asked.Add((currencyType, amount));
    }
}
