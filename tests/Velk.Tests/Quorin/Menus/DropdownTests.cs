/*
 * Drives a banner panel loaded from the resources through its real inputs: wallet changes, event
 * channels and navigation. The constructor starts the meta game on empty data, creates the panel
 * and goes to the home view, so each test begins there with nothing queued. A gain or a raised
 * channel changes the queue at once, while banners appear, end or are dropped only as frames are
 * stepped. Tests therefore check the queued count straight after an action and use Step or
 * NextChange before looking at the active banner.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using Dropdown = Velk.Quorin.Dropdown;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped dropdown panel: the queue of banners, the views they may show in, the currency and warning banners.</summary>
public sealed class DropdownTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly DropdownPanel _panel;

    public DropdownTests()
    {
        // An empty document is enough, since these tests take nothing from the game data. It has
        // to be set before the meta game starts.
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>("{}")!, "empty", false, false);
        MetaGame.Start();
        _panel = EngineObject.Instantiate(Resources.Load<DropdownPanel>("UI/DropdownPanel")!);
        _ui.Navigation.NavigateTo(Home);
        // Gives the navigation a few frames to arrive before a test begins.
        Step(3);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// One shared instance: the tests navigate to it, and the home-only test also puts it in a
    /// banner's list of permitted views.
    /// </summary>
    private static readonly ViewConfig Home = NavHost.View("Home", NavHost.Template("Home"));

    private static EventChannel<bool> Allowed => Resources.Load<EventChannel<bool>>("Channels/UIDropdownsAllowed")!;

    /// <summary>
    /// Looked up on each use, so after a change of profile it gives the new profile's wallet. A
    /// test that needs the earlier one must keep its own reference.
    /// </summary>
    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            _ui.Host.StepFrame();
    }

    /// <summary>Steps until the active banner changes (at most 60 frames of 1/8 s); gives the new one.</summary>
    private Dropdown? NextChange()
    {
        // A change is a different reference, and null counts as one. A banner instance that is
        // shown again is therefore noticed through the null between its two turns. If nothing
        // changes in 60 frames, which is 7.5 seconds, the old value comes back.
        var before = _panel.ActiveDropdown;
        for (int i = 0; i < 60 && ReferenceEquals(_panel.ActiveDropdown, before); i++)
            _ui.Host.StepFrame();
        return _panel.ActiveDropdown;
    }

    private static string Text(Dropdown banner, string path) => banner.Transform.Find("Card/Plate/" + path)!.GetComponent<Label>()!.Text;

    [Fact]
    public void Three_gains_in_one_frame_show_one_after_another_each_after_the_last_clip_ended()
    {
        // The panel hears wallet gains only after a first value on this channel, so this comes
        // before the gains.
        Allowed.Raise(true);
        Wallet.AddCurrency(CurrencyType.Coins, 250, RewardOrigin.Default);
        Wallet.AddCurrency(CurrencyType.Keys, 3, RewardOrigin.Default);
        Wallet.AddCurrency(CurrencyType.Coins, 40, RewardOrigin.Promocodes);
        // The two coin gains are not merged: 250 and 40 wait as separate entries around the keys.
        Assert.Equal(3, _panel.QueuedCount);

        var shown = new List<string>();
        var banner = NextChange()!;
        // Taken once for all three rounds, because the same banner instance is filled again for
        // each gain.
        var card = banner.Transform.Find("Card")!;
        for (int i = 0; i < 3; i++)
        {
            Assert.IsType<CurrencyDropdown>(banner);
            Assert.True(banner.SceneObject.ActiveInHierarchy);
            shown.Add(Text(banner, "Amount"));
            Assert.Equal("ui.dropdown.youReceived", banner.Transform.Find("Card/Plate/Header")!.GetComponent<RichTextLocalized>()!.Key);
            // Eight frames make one second, by which time the card has slid in and rests at height
            // zero.
            Step(8);
            Assert.Equal(0f, card.LocalPosition.Y, 0.01f);
            Assert.Same(banner, _panel.ActiveDropdown);
            // The panel has to pass through a moment with no banner; going straight to the next
            // gain would fail here.
            Assert.Null(NextChange());
            Assert.True(card.LocalPosition.Y > 250f, "the banner did not slide away");
            // Only the first two rounds have a successor. After the third the queue is empty.
            if (i < 2)
                Assert.Same(banner, NextChange());
        }
        Assert.Equal(["250", "3", "40"], shown);
        var icon = banner.Transform.Find("Card/Plate/Icon")!.GetComponent<Image>()!;
        // The last gain was coins, so the reused banner must have changed its icon back from keys.
        Assert.Same(Resources.Load<UIItemVisualsSystem>("Systems/UIItemVisualsSystem")!.GetCurrencyIcon(CurrencyType.Coins), icon.Sprite);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Nothing_is_queued_before_the_first_allowed_value_nor_for_a_change_of_zero_or_spending_nor_while_disallowed()
    {
        Wallet.AddCurrency(CurrencyType.Coins, 100, RewardOrigin.Default);
        // The banner instance doesn't exist until the first value arrives on the channel.
        Assert.Null(_panel.GetInstance(DropdownType.CurrencyDropdown));
        Assert.Equal(0, _panel.QueuedCount);

        // Even a first value of false creates the banners, but gains stay unqueued until true is
        // raised.
        Allowed.Raise(false);
        Assert.NotNull(_panel.GetInstance(DropdownType.CurrencyDropdown));
        Wallet.AddCurrency(CurrencyType.Coins, 100, RewardOrigin.Default);
        Allowed.Raise(true);
        Wallet.AddCurrency(CurrencyType.Coins, 0, RewardOrigin.Default);
        Wallet.RemoveCurrency(CurrencyType.Coins, 50);
        Assert.Equal(0, _panel.QueuedCount);

        // Kinds without a template queue nothing.
        _panel.QueueDropdown(DropdownType.RobotUnlockDropdown, _ => throw new InvalidOperationException("no such banner"));
        // The callback would throw if it were run, so getting here also shows that the call did
        // not invoke it.
        Assert.Equal(0, _panel.QueuedCount);

        // A banner queued before dropdowns were switched off still shows.
        Wallet.AddCurrency(CurrencyType.Keys, 1, RewardOrigin.Default);
        Allowed.Raise(false);
        // Switching off stops new entries only; the key gain that was already waiting still gets
        // its turn.
        Assert.IsType<CurrencyDropdown>(NextChange());
    }

    [Fact]
    public void A_home_only_banner_is_not_queued_elsewhere_and_is_dropped_once_the_player_left_home()
    {
        Allowed.Raise(true);
        var generic = _panel.GetInstance(DropdownType.GenericDropdown)!;
        // Limits this banner instance to the home view.
        UIHost.SetField(generic, "_exclusiveShow", new List<ViewConfig> { Home });
        var shop = NavHost.View("Shop", NavHost.Template("Shop"));
        var show = Resources.Load<EventChannel<string>>("Channels/GenericDropdownShow")!;

        // Queued on home, its turn comes after the warning; by then the player is in the shop.
        Resources.Load<EventChannel<UserWarning>>("Channels/UserWarning")!.Raise(new UserWarning { Header = "No connection", Description = "Check" });
        show.Raise("Hello home");
        Assert.Equal(2, _panel.QueuedCount);
        var warning = NextChange()!;
        Assert.IsType<UserWarningDropdown>(warning);
        Assert.Equal(("No connection", "Check"), (Text(warning, "Header"), Text(warning, "Description")));
        _ui.Navigation.NavigateTo(shop);
        Step(3);
        show.Raise("Hello shop");
        // Only "Hello home" is left: the warning has become active, and "Hello shop" was refused
        // because the shop is not in the list.
        Assert.Equal(1, _panel.QueuedCount);
        Assert.Null(NextChange());
        // With the warning gone, the home banner's turn comes in these frames, and it is removed
        // without being shown.
        Step(2);
        Assert.Equal(0, _panel.QueuedCount);
        Assert.Null(_panel.ActiveDropdown);
        Assert.False(generic.IsActive);
    }

    [Fact]
    public void A_profile_loaded_again_moves_the_listener_to_its_wallet_so_no_gain_shows_twice()
    {
        Allowed.Raise(true);
        var profiles = GameStateManager.Instance.ProfileController!;
        var old = Wallet;
        // The event is raised once before the profile changes and twice after. A listener added
        // each time without removing the last would queue a single gain more than once.
        GameStateManager.Instance.RaiseOnProfileLoaded();
        profiles.SetActiveProfile(new ProfileState());
        GameStateManager.Instance.RaiseOnProfileLoaded();
        GameStateManager.Instance.RaiseOnProfileLoaded();

        Wallet.AddCurrency(CurrencyType.Coins, 10, RewardOrigin.Default);
        old.AddCurrency(CurrencyType.Coins, 10, RewardOrigin.Default);
        // One entry from two gains: the new wallet is heard once and the old one no longer.
        Assert.Equal(1, _panel.QueuedCount);

        // The run wallet is heard too, but the currency banner stays off the run's screens, where it changes with every coin.
        profiles.RunWallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Default);
        Assert.Equal(2, _panel.QueuedCount);
        _ui.Navigation.NavigateTo(UIHost.View("GameView"));
        // Entries that were queued on home are checked again when their turn comes, so the queue
        // empties over some frames and not at once.
        for (int i = 0; i < 60 && _panel.QueuedCount > 0; i++)
            _ui.Host.StepFrame();
        Assert.Equal(0, _panel.QueuedCount);
        profiles.RunWallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Default);
        // On this view the gain is turned away at the moment of queuing, so no frame is needed
        // before the check.
        Assert.Equal(0, _panel.QueuedCount);
    }
}
