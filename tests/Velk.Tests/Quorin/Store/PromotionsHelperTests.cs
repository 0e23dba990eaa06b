/*
 * Exercises PromotionsHelper and MainMenuPopupHelper against game data built from JSON, a real
 * navigation host and a clock that moves only when a test sets it. The constructor prepares clock,
 * view library and base screen; a test then calls Install with the promotions it needs, since game
 * data and profile exist only after that. Showing a pop-up merely queues navigation, so assertions
 * about the screen go through Settle or Shown, which step frames first. Cool-downs are checked by
 * setting the clock to exact times, and a restart is imitated by ForgetSession, which clears the
 * static session data but leaves the saved preferences.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Store;

/// <summary>Promotion actions and the home screen's promotion pop-up over a code-built view library, on a fixed clock.</summary>
public sealed class PromotionsHelperTests : IDisposable
{
    private const string View = "UpdateAppView";
    private const string Base = "PromoCodesView";

    /// <summary>
    /// PROMOTIONS is a placeholder that Install replaces, so this text is not valid JSON until
    /// then. The slot "always" lasts 63072000 seconds, which is 730 days from 2026-01-01 and so
    /// covers the fixed clock in March 2026; "later" starts in 2030 and is not yet running.
    /// Products a and b differ in price and in keys given, so a test can tell from the wallet which
    /// one was bought.
    /// </summary>
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "always", "startTime": "2026-01-01T00:00:00Z", "duration": 63072000},
            {"id": "later", "startTime": "2030-01-01T00:00:00Z", "duration": 86400}
          ]},
          "products": {"products": {
            "a": {"id": "a", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]},
            "b": {"id": "b", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 20}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 2}]},
            "swift": {"id": "swift", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "swift", "productType": "Hoverboard"}]}
          }},
          "boards": {"defaultBoards": {"startingBoards": ["default"]}, "boards": [
            {"id": "default", "configuration": "default"}, {"id": "swift", "configuration": "swift", "unlockProduct": "swift"}
          ]},
          "promotions": {"promotions": PROMOTIONS}
        }
        """;

    private readonly NavHost _ui = new();
    private readonly FixedClockFor _clock = new();
    private readonly ViewConfigLibrary _library = ConfigAsset.CreateInstance<ViewConfigLibrary>();
    private readonly PurchaseFlowController _flow;
    private ProfileState _profile = null!;

    /// <summary>
    /// The library's private lists are filled by field name, so renaming those fields breaks the
    /// setup at run time, not at compile time. Only the pop-up type "single" is mapped; other types
    /// count as unknown. Navigating to the base screen gives GoBack somewhere to return to after a
    /// pop-up.
    /// </summary>
    public PromotionsHelperTests()
    {
        EngineConsole.WriteToStandardError = false;
        DateTimeManager.Instance.Clock = _clock;
        _clock.Now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        UIHost.SetField(_library, "_allViewConfigs", new List<ViewConfig> { UIHost.View(View) });
        UIHost.SetField(_library, "_popupViewConfigs", new List<PopupViewConfigMapping> { new() { PopupType = "single", ViewConfig = UIHost.View(View) } });
        _flow = new SceneObject("Seller").AddComponent<PurchaseFlowController>();
        _ui.Navigation.NavigateTo(UIHost.View(Base));
        Settle();
    }

    public void Dispose() => _ui.Dispose();

    private sealed class FixedClockFor : IDateTimeClock
    {
        public DateTime Now { get; set; }

        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }

    /// <summary>
    /// Builds one promotion with exactly one display. The products argument is pasted raw between
    /// the array brackets, so callers pass ids with their JSON quotes, such as "a", "b". The
    /// destination is the library's only view unless a test hands GetAction another name.
    /// </summary>
    private static string Promotion(string id, string slot, string cta, int cooldown, string products, string popupType = "single", string display = "Popup") =>
        "{\"id\": \"" + id + "\", \"timeSlot\": \"" + slot + "\", \"promotionDisplays\": [{\"displayInfoType\": \"" + display + "\", \"callToActionType\": \"" + cta +
        "\", \"mainScreenCooldownSeconds\": " + cooldown + ", \"popupType\": \"" + popupType + "\", \"uiDestination\": \"" + View + "\", \"products\": [" + products + "]}]}";

    /// <summary>
    /// Puts the data in place before the meta game starts, then credits 1000 coins, the balance
    /// from which the price checks subtract.
    /// </summary>
    private void Install(params string[] promotions)
    {
        var text = Data.Replace("PROMOTIONS", "[" + string.Join(", ", promotions) + "]", StringComparison.Ordinal);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(text))!, "promotions", false, false);
        _profile = MetaGame.Start().Profile!;
        _profile.Wallet.AddCurrency(CurrencyType.Coins, 1000, RewardOrigin.Default);
    }

    private static PromotionData Get(string id) => GameDataManager.Instance.Promotions.GetPromotionData(id)!;

    /// <summary>The promotion whose pop-up is on screen after the queued navigation ran, or none.</summary>
    private string? Shown()
    {
        // Without settling, the context would still be that of the screen before the queued
        // navigation. Null covers two cases: no view context, or a context that carries no
        // promotion.
        Settle();
        return _ui.Navigation.CurrentViewContext is { } context && context.TryGet<ProductPromotionStateInfo>(out var info) ? info.PromotionData!.ID : null;
    }

    /// <summary>
    /// Waits for both conditions, because a navigation can still be queued while the navigator
    /// reports itself ready. The frames around the wait let work start before it and finish after
    /// it.
    /// </summary>
    private void Settle()
    {
        _ui.Host.StepFrames(2);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && !_ui.Navigation.HasNavigationQueued);
        _ui.Host.StepFrames(2);
    }

    /// <summary>
    /// Imitates a restart within one process: the static session data goes, the preferences stay.
    /// The field is found by its name as a string, so renaming it makes this throw.
    /// </summary>
    private static void ForgetSession() => typeof(PromotionsHelper).GetField("_promotionSessionData", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, null);

    [Fact]
    public void Of_two_due_promotions_the_first_pops_up_and_the_second_at_the_next_visit()
    {
        Install(Promotion("first", "always", "OpenPopup", 3600, "\"a\""), Promotion("second", "always", "OpenPopup", 3600, "\"b\""));

        Assert.True(PromotionsHelper.TryShowPromotionPopup(_library));
        Assert.Equal("first", Shown());
        Assert.Equal(Get("first").GetDisplayOfType(DisplayInfoType.Popup), _ui.Navigation.CurrentViewContext!.Get<ProductPromotionStateInfo>().PromotionDisplayData);
        _ui.Navigation.GoBack();
        Settle();
        Assert.Equal(Base, _ui.Navigation.CurrentView!.ViewName);

        // The clock has not moved, so the first promotion is still inside its 3600 seconds and the
        // turn passes to the second. Once that has been shown too, a third attempt finds nothing
        // due.
        Assert.True(PromotionsHelper.TryShowPromotionPopup(_library));
        Assert.Equal("second", Shown());
        Assert.False(PromotionsHelper.TryShowPromotionPopup(_library));
    }

    // Written under one culture, read under another after a restart: the cool-down still ends at 13:00.
    [Theory]
    [InlineData("en-US", "en-US")]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    public void A_promotion_shown_at_noon_waits_its_hour_also_after_a_restart_and_a_locale_change(string writing, string reading)
    {
        Install(Promotion("first", "always", "OpenPopup", 3600, "\"a\""));
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writing);
            Assert.True(PromotionsHelper.TryShowPromotionPopup(_library));
            CultureInfo.CurrentCulture = new CultureInfo(reading);
            // With the session data gone, the end of the cool-down has to be read back from the
            // saved preference, now under the reading culture.
            ForgetSession();

            // One second short of noon plus 3600 seconds still blocks; 13:00:00 itself counts as
            // over, so the boundary is inclusive. The timestamp read below is the end of the
            // cool-down, not the moment of showing.
            _clock.Now = new DateTime(2026, 3, 10, 12, 59, 59, DateTimeKind.Local);
            Assert.False(PromotionsHelper.IsMainMenuCooldownOverForPopup(Get("first")));
            Assert.False(PromotionsHelper.TryShowPromotionPopup(_library));
            _clock.Now = new DateTime(2026, 3, 10, 13, 0, 0, DateTimeKind.Local);
            Assert.Equal(new DateTime(2026, 3, 10, 13, 0, 0), PromotionsHelper.GetMainPromotionTimestamp(Get("first")));
            Assert.True(PromotionsHelper.TryShowPromotionPopup(_library));
        }
        finally
        {
            // The culture outlives the test body, so it is put back even when an assertion throws.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public void An_absent_or_unreadable_preference_counts_as_a_cool_down_that_is_over(string saved)
    {
        Install(Promotion("first", "always", "OpenPopup", 3600, "\"a\""));
        // Writes the preference directly instead of showing the promotion, so the text is exactly
        // the one under test. The fallback, DateTime.MinValue, lies before any clock time and
        // therefore reads as over.
        Prefs.SetString(PromotionsHelper.PreferenceKey(Get("first")), saved);
        Assert.Equal(DateTime.MinValue, PromotionsHelper.GetMainPromotionTimestamp(Get("first")));
        Assert.True(PromotionsHelper.IsMainMenuCooldownOverForPopup(Get("first")));
    }

    [Fact]
    public void A_promotion_all_owned_not_happening_or_without_a_cool_down_never_pops_up()
    {
        // One promotion for each reason to stay hidden: its sole product gets bought below, its
        // slot starts in 2030, or its cool-down is 0. None masks another, as a single due
        // promotion would make the attempt return true.
        Install(Promotion("owned", "always", "OpenPopup", 60, "\"swift\""), Promotion("later", "later", "OpenPopup", 60, "\"a\""), Promotion("zero", "always", "OpenPopup", 0, "\"a\""));
        GameStateManager.Instance.ShopController!.TryPurchaseProduct(GameDataManager.Instance.Products.GetProduct("swift"), null);

        Assert.False(PromotionsHelper.TryShowPromotionPopup(_library));
        Assert.Null(Shown());
    }

    [Fact]
    public void A_purchase_directly_buys_the_first_of_its_products()
    {
        Install(Promotion("direct", "always", "PurchaseDirectly", 0, "\"a\", \"b\"", display: "ShopWidget"));
        var display = Get("direct").PromotionDisplays[0];

        PromotionsHelper.GetAction(_library, _flow, display, Get("direct"))!();

        // Product a costs 10 and gives 1 key, so 1000 coins become 990. Buying b instead would
        // leave 980 coins and 2 keys.
        Assert.Equal((990, 1), (_profile.Wallet.GetCurrency(CurrencyType.Coins), _profile.Wallet.GetCurrency(CurrencyType.Keys)));
    }

    [Fact]
    public void Go_to_slice_opens_the_named_screen_at_once_and_open_popup_carries_the_promotion()
    {
        Install(Promotion("go", "always", "GoToSlice", 0, "\"a\""), Promotion("open", "always", "OpenPopup", 0, "\"a\""));

        PromotionsHelper.GetAction(_library, _flow, CallToActionType.GoToSlice, View, null, Get("go"), false)!();
        Settle();
        Assert.Equal(View, _ui.Navigation.CurrentView!.ViewName);

        // The action is fetched while the other screen is still open and run only after going
        // back, so it must hold on to its promotion. Both routes open the same view, which is why
        // the last check reads the promotion from the context and not the view name.
        var open = PromotionsHelper.GetAction(_library, _flow, Get("open").PromotionDisplays[0], Get("open"))!;
        _ui.Navigation.GoBack();
        Settle();
        open();
        Assert.Equal("open", Shown());
    }

    // Bad data: each gives no action and logs what the promotion lacks.
    [Theory]
    [InlineData("GoToSlice", "single", "Popup", "Promotion bad: no screen is named 'Nowhere'; the button does nothing.")]
    [InlineData("OpenPopup", "single", "ShopWidget", "No popup display data found for bad")]
    [InlineData("OpenPopup", "unknown", "Popup", "Promotion bad: no pop-up screen is mapped to 'unknown'; the button does nothing.")]
    public void An_action_the_data_cannot_carry_out_is_logged_and_none(string cta, string popupType, string display, string warning)
    {
        Install(Promotion("bad", "always", cta, 0, "\"a\"", popupType, display));
        var type = Enum.Parse<CallToActionType>(cta);

        // "Nowhere" is passed as the destination in place of the promotion's own, which does
        // exist. Only the GoToSlice row fails on it; the OpenPopup rows fail on the display type
        // or the pop-up type.
        Assert.Null(PromotionsHelper.GetAction(_library, _flow, type, "Nowhere", null, Get("bad"), false));
        Assert.Contains(warning, _ui.Warnings);
    }

    [Fact]
    public void An_unknown_call_to_action_and_a_display_that_is_no_pop_up_are_refused_with_their_texts()
    {
        Install(Promotion("bad", "always", "OpenPopup", 60, "\"a\"", display: "HomeButton"));

        // No enum member is named for 7, so it is formatted as the bare number in the expected
        // warning.
        Assert.Null(PromotionsHelper.GetAction(_library, _flow, (CallToActionType)7, null, null, Get("bad"), false));
        Assert.False(PromotionsHelper.CanShowPopup(Get("bad").PromotionDisplays[0], Get("bad")));
        Assert.Null(PromotionsHelper.PopupStateInfo(Get("bad")));

        Assert.Contains("Unhandled call to action type: 7", _ui.Warnings);
        Assert.Contains("Given PromotionDisplayData was not a of type Popup.", _ui.Errors);
        Assert.Contains("No popup display data found for bad", _ui.Warnings);
    }

    [Fact]
    public void The_home_screens_pop_up_order_ends_with_the_due_promotion()
    {
        Install(Promotion("first", "always", "OpenPopup", 3600, "\"a\""));
        var helper = new SceneObject("Popups").AddComponent<MainMenuPopupHelper>();
        // Without a library the helper returns false and leaves the promotion due, so the same
        // call succeeds once the field is set.
        Assert.False(helper.AttemptShowPopup());

        UIHost.SetField(helper, "_viewConfigLibrary", _library);
        Assert.True(helper.AttemptShowPopup());
        Assert.Equal("first", Shown());
    }
}
