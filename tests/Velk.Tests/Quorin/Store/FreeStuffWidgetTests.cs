/*
 * Checks which parts of the store's free tab appear and what its advertisements, social links and
 * weekly gift do. The constructor starts the back end and the ad SDK, sets the links and reward in
 * the shared game data and opens the store view; each test then adjusts Rules or SocialManager and
 * calls Build, which wires the tab and activates it. Entry and Weekly find the built parts again
 * by the names Build gave them. Follow plays the player's answer to the leaving dialog. Effects
 * are read from the profile's wallet and from the list of opened addresses.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.Quorin.Store.PromotionFixture;

namespace Velk.Tests.Quorin.Store;

/// <summary>The store's free tab on the shipped game data, the scriptable ad SDK and the loopback back end.</summary>
public sealed class FreeStuffWidgetTests : IDisposable
{
    private static readonly string[] Links = ["https://www.facebook.example/quorin", "https://twitter.example/quorin", "https://youtube.example/quorin"];

    private readonly NavHost _ui = new();
    private readonly SocialBackend _backend;
    private readonly FakeAdMediationSdk _sdk;
    private readonly ViewConfig _dialog = NavHost.Popup("Leaving", NavHost.Template("Dialog"));
    private FreeStuffWidget _widget = null!;

    public FreeStuffWidgetTests()
    {
        EngineConsole.WriteToStandardError = false;
        // Shares the navigation's host, so stepping that host drives both the interface and the
        // back end.
        _backend = new SocialBackend(host: _ui.Host);
        _sdk = FakeAds.Start();
        Rules.SocialMediaLinks = Links;
        // These 200 coins are the amount expected by the theory row with rewards switched on.
        Rules.SocialMediaReward = new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 200 };
        SocialManager.Instance.RewardsEnabled = true;
        // Puts a view under the leaving dialog, so that GoBack in Follow has somewhere to return
        // to.
        _ui.Navigation.NavigateTo(NavHost.View("Store", NavHost.Template("Store")));
        Settle();
    }

    public void Dispose()
    {
        // Goes before the interface, because the back end was built on the interface's host.
        _backend.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Read through the singleton at each use, so a change made here is seen by the widget when it
    /// is next built or refreshed.
    /// </summary>
    private static FreeStuffData Rules => GameStateManager.Instance.FreeStuffController!.FreeStuffData!;

    private ProfileState Profile => _backend.Profile;

    /// <summary>
    /// The headless platform records addresses instead of opening a browser, which lets a test
    /// count them.
    /// </summary>
    private IReadOnlyList<string> Opened => ((HeadlessPlatform)_ui.Host.Backend.Platform).OpenedUrls;

    private void Settle() => _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation);

    private static T Control<T>(SceneObject parent, string name) where T : RewardedAdWatchingControl => Make<T>(name, parent.Transform);

    private FreeStuffWidget Build()
    {
        var tab = new SceneObject("FreeTab");
        // Kept inactive until the fields are set, since activation makes the widget read them.
        tab.SetActive(false);
        tab.AddComponent<RectTransform>();
        var widget = tab.AddComponent<FreeStuffWidget>();
        // Each string serves as both the private field's name and the child's name, so it must
        // match the widget's field exactly.
        foreach (var part in new[] { "_decorationBanner", "_miniOffersGroup", "_socialMediaHeader", "_socialMediaOffersGroup", "_socialMediaOnlySpace" })
            UIHost.SetField(widget, part, Child(tab, part));
        UIHost.SetField(widget, "_dailyVideoAdWatchingControl", Control<DailyVideoAdWatchingControl>(tab, "Daily"));
        UIHost.SetField(widget, "_freeCoinsVideoAdWatchingControl", Control<FreeCoinsAdWatchingControl>(tab, "FreeCoins"));
        UIHost.SetField(widget, "_miniOfferAdWatchingControls", Enumerable.Range(0, 3).Select(i => (RewardedAdWatchingControl?)Control<MiniOfferAdWatchingControl>(tab, "Mini" + i)).ToArray());
        var provider = Make<FreeStuffSocialProviderEntry>("Weekly", tab.Transform);
        UIHost.SetField(provider, "_getRewardWidgets", Child(provider.SceneObject, "GetReward"));
        UIHost.SetField(provider, "_connectWidgets", Child(provider.SceneObject, "Connect"));
        UIHost.SetField(widget, "_socialProviderEntry", provider);
        var entries = new FreeStuffSocialMediaEntry?[3];
        for (int i = 0; i < 3; i++)
        {
            // Entry i belongs to link i, and its name must keep the form that Entry looks up.
            var entry = Make<FreeStuffSocialMediaEntry>("Social" + i, tab.Transform);
            UIHost.SetField(entry, "_followButton", Child(entry.SceneObject, "Follow"));
            UIHost.SetField(entry, "_priceButton", Child(entry.SceneObject, "Price"));
            entries[i] = entry;
        }
        UIHost.SetField(widget, "_socialMediaOffers", entries);
        UIHost.SetField(widget, "_leavingDialogView", _dialog);
        tab.SetActive(true);
        return _widget = widget;
    }

    /// <summary>
    /// Throws when Build has not run or the name is missing, so a wiring mistake shows at once.
    /// </summary>
    private FreeStuffSocialMediaEntry Entry(int i) => _widget.Transform.Find("Social" + i)!.SceneObject.GetComponent<FreeStuffSocialMediaEntry>()!;

    private FreeStuffSocialProviderEntry Weekly => _widget.Transform.Find("Weekly")!.SceneObject.GetComponent<FreeStuffSocialProviderEntry>()!;

    private static readonly string[] AllVideos = [PexilAdPlacements.DailyVideoFirst, PexilAdPlacements.DailyVideoSecond, PexilAdPlacements.DailyVideoThirdPlus, PexilAdPlacements.FreeCoins];

    [Fact]
    public void With_every_video_capped_and_no_mini_offers_the_banner_takes_their_place_and_the_links_still_show()
    {
        // Both steps are needed to reach zero active items: the caps remove the daily and
        // free-coins videos, and the empty list removes the mini offers.
        _sdk.CappedRewardedPlacements.UnionWith(AllVideos);
        Rules.MiniOffers = [];

        var widget = Build();

        Assert.Equal(0, widget.ActiveItems);
        Assert.Equal((true, true, false, false, true), (widget.ShowsDecorationBanner, widget.ShowsSocialMediaOnlySpace, widget.ShowsSocialMediaHeader, widget.ShowsMiniOffers, widget.ShowsSocialMediaOffers));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Entry(i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void With_an_advertisement_to_show_the_offers_and_the_links_header_show_instead_of_the_banner()
    {
        var widget = Build();

        Assert.True(widget.ActiveItems > 0);
        Assert.Equal((false, false, true, true), (widget.ShowsDecorationBanner, widget.ShowsSocialMediaOnlySpace, widget.ShowsSocialMediaHeader, widget.ShowsMiniOffers));
    }

    /// <summary>Presses the entry and answers the leaving dialog: leave or stay.</summary>
    private void Follow(int entry, bool leave)
    {
        Entry(entry).ButtonPressed();
        // Waits for the dialog as well as for navigation, because navigation may still be ready
        // just after the press, before the dialog has opened.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("Dialog") is not null);
        var record = _ui.Slices.GetActiveSlice("Dialog")!.NavigationContext!.Get<UIDialogWindowStateInfo>();
        // Negative means leave and Positive means stay. The callback is called directly, as a
        // dialog button would do, and GoBack then closes the view.
        record.OnResultCallback!(leave ? UIDialogWindowResult.Negative : UIDialogWindowResult.Positive);
        _ui.Navigation.GoBack();
        Settle();
    }

    [Theory]
    [InlineData(true, 200)]
    [InlineData(false, 0)]
    public void A_link_asks_to_leave_and_only_leaving_follows_it_paying_only_while_social_rewards_are_on(bool rewards, int paid)
    {
        // Set before Build, because the entry chooses between its follow and price buttons when
        // the tab is filled.
        SocialManager.Instance.RewardsEnabled = rewards;
        Build();
        Assert.Equal((!rewards, rewards), (Entry(0).ShowsFollowButton, Entry(0).ShowsPriceButton));
        int coins = Profile.Wallet.GetCurrency(CurrencyType.Coins);

        // Staying must change nothing: the same coins, no address opened and the entry still
        // shown, so the second attempt starts from the same state.
        Follow(0, leave: false);
        Assert.Equal((coins, 0), (Profile.Wallet.GetCurrency(CurrencyType.Coins), Opened.Count));
        Assert.True(Entry(0).SceneObject.ActiveSelf);

        Follow(0, leave: true);

        // With rewards on the wallet grows by 200; with rewards off the link still opens and is
        // recorded as clicked, but pays 0.
        Assert.Equal(coins + paid, Profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal([Links[0]], Opened);
        Assert.Equal([Links[0]], Profile.FreeStuffInfo.SocialMediaLinksClicked);
        // The controller's announcement refreshed the tab: the followed link is gone, also after another refresh.
        Assert.False(Entry(0).SceneObject.ActiveSelf);
        _widget.RefreshFreeStuff();
        Assert.Equal((false, true), (Entry(0).SceneObject.ActiveSelf, Entry(1).SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void A_player_not_linked_to_facebook_is_invited_to_connect_only_while_social_rewards_are_on(bool rewards, bool shown, bool connect)
    {
        // No account has been linked in this test, so the switch alone decides whether the entry
        // appears.
        SocialManager.Instance.RewardsEnabled = rewards;
        Build();

        Assert.Equal((shown, connect), (Weekly.SceneObject.ActiveSelf, Weekly.ShowsConnect));
    }

    [Fact]
    public void A_linked_player_gets_the_coin_gift_once_a_week()
    {
        // Rewards are off on purpose: the gift for a linked player must still show, unlike the
        // invitation to connect.
        SocialManager.Instance.RewardsEnabled = false;
        _backend.ConnectFacebook();
        var linked = new TaskCompletionSource<bool>();
        // The callback completes a task, so Await can keep the back end running until the sign-in
        // has answered.
        AuthenticationHelper.Instance.SignInUsingSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-me" }, r => linked.TrySetResult(r));
        Assert.True(_backend.Await(linked.Task));
        Rules.WeeklyFacebookGift = new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 150 };
        Build();
        Assert.Equal((true, true, false), (Weekly.SceneObject.ActiveSelf, Weekly.ShowsGetReward, Weekly.ShowsConnect));
        var paid = new List<(int Delta, RewardOrigin Origin)>();
        // Records each payment separately, so a double payout would show as a second item and not
        // just as a larger total.
        Profile.Wallet.CurrencyUpdated += (_, delta, origin) => paid.Add((delta, origin));

        Weekly.CollectWeeklyReward();
        // The second press falls in the same week and must pay nothing, which leaves one entry of
        // 150.
        Weekly.CollectWeeklyReward();
        Assert.Equal([(150, RewardOrigin.SocialFacebook)], paid);
        Assert.False(Weekly.SceneObject.ActiveSelf);

        // A full seven days makes the gift due again; the refresh brings the hidden entry up to
        // date before it is pressed.
        _backend.Clock.Now += TimeSpan.FromDays(7);
        _widget.RefreshFreeStuff();
        Weekly.CollectWeeklyReward();
        Assert.Equal(2, paid.Count);
    }

    [Fact]
    public void Leaving_the_tab_dismisses_all_five_advertisements()
    {
        var widget = Build();
        var controls = widget.SceneObject.GetComponentsInChildren<RewardedAdWatchingControl>();
        // Five are the daily video, the free-coins video and the three mini offers. They are
        // collected while the tab is active, since the search may skip inactive objects.
        Assert.Equal(5, controls.Length);
        // Without at least one initialised control, the check after deactivation would pass with
        // nothing having been dismissed.
        Assert.Contains(controls, c => c.IsInitialized);

        widget.SceneObject.SetActive(false);

        Assert.All(controls, c => Assert.False(c.IsInitialized));
    }
}
