/*
 * Exercises the cloud-save and Facebook-connect screens against a local server and a fake Facebook
 * SDK whose answers are scripted in the constructor. The constructor builds the back end on the UI
 * host, sets an adult age, initializes the social providers and shows the "Home" view, on top of
 * which the tests open their screens. A test opens a screen with Open, presses a row or widget,
 * and waits with StepUntilIdle, because a sign-in ends some time after the press. The back end
 * records requests and SDK calls, so their counts show whether a second flow was started.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Menus;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Accounts;

/// <summary>
/// The shipped cloud-save screen and Facebook invitation on the loopback back end, signed in anonymously, with the
/// scriptable Facebook sign-in (the fake SDK) of an adult player: which rows show, what counts as connected, one
/// flow at a time, and the Facebook reward.
/// </summary>
public sealed class CloudSaveScreensTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();
    /// <summary>
    /// Assigned in the constructor, since it is built on the host of _ui.
    /// </summary>
    private readonly SocialBackend _b;

    public CloudSaveScreensTests()
    {
        _b = new SocialBackend(host: _ui.Host);
        // Stored before the providers are initialized below, so that they start with an adult
        // player.
        GameStateManager.Instance.DataProtectionController!.SetUserAge(30);
        // The user that a Facebook login returns unless a test sets another token, as the
        // stored-link test does with "fb-old".
        _b.Facebook.TokenOnLogin = new FacebookAccessToken("fb-me", "fb-me");
        _b.Facebook.Answer("/fb-me?fields=first_name", """{"first_name": "Pat", "id": "fb-me"}""");
        // The second user needs a scripted name as well, because one test signs in as "fb-old".
        _b.Facebook.Answer("/fb-old?fields=first_name", """{"first_name": "Pat", "id": "fb-old"}""");
        _b.AnswerFriends(FacebookSocialProvider.FriendsQuery, null);
        // Brings the providers up before any screen opens; the Facebook answers they may ask for
        // are scripted above this line.
        _b.Await(SocialManager.Instance.InitializeProvidersAsync(true));
        // The empty socialIds list makes the player start without a linked account.
        _b.Answer("friends/whoami", """{"uid":"me","socialIds":[]}""");
        _b.Answer("friends/social/link", "{}");
        _b.Answer("friends/social/unlink", "{}");
        _b.Answer("friends/social/befriend", "{}");
        _b.Answer("friends", """{"friends":[],"total":0}""");
        _b.Answer("metrics/friends", """{"metrics":[]}""");
        _ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation);
    }

    /// <summary>
    /// The social manager goes first, while the back end still exists, and the UI goes last because
    /// the back end was built on its host.
    /// </summary>
    public void Dispose()
    {
        SocialManager.Free();
        _texts.Dispose();
        _b.Dispose();
        _ui.Dispose();
    }

    private static BaseCharactersMetaController Characters => GameStateManager.Instance.CharactersController!;

    private static CharacterOutfitIdentifier Nova => new("nova", "default");

    /// <summary>
    /// Waits for navigation to settle and for the slice to be active with the expected type, so the
    /// cast below it cannot meet a null or another slice once the wait is met.
    /// </summary>
    private T Open<T>(string view, string slice)
        where T : Slice
    {
        _ui.Navigation.NavigateTo(UIHost.View(view));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice(slice) is T);
        return (T)_ui.Slices.GetActiveSlice(slice)!;
    }

    private CloudSavePopupSlice OpenCloudSave() => Open<CloudSavePopupSlice>("CloudSaveView", "CloudSavePopup");

    /// <summary>
    /// Single throws when a provider has no row or more than one, so using this also checks that
    /// the row is unique.
    /// </summary>
    private static CloudSaveProviderWidget Row(CloudSavePopupSlice screen, SocialProviderID id) =>
        screen.Widgets.Single(w => w.SocialProviderWidget!.SocialProviderID == id);

    /// <summary>
    /// The polling runs on a worker thread and leaves the test's thread to Await. It ends after 20
    /// seconds even if the flow still runs; the status asserts that follow then show the failure.
    /// </summary>
    private void StepUntilIdle(ConnectSocialProviderWidget widget) => _b.Await(Task.Run(() => SpinWait.SpinUntil(() => !widget.IsFlowRunning, 20000)));

    /// <summary>
    /// A row is visible exactly when its status is not NotAvailable. Going online changes that for
    /// Facebook, while Play Games stays unavailable and hidden in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_every_row_is_hidden_and_online_only_the_provider_that_can_sign_in_here_shows(bool online)
    {
        // Set before the screen opens, since the rows take their state from it.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = online;

        var screen = OpenCloudSave();

        var facebook = Row(screen, SocialProviderID.Facebook);
        var playGames = Row(screen, SocialProviderID.PlayGames);
        Assert.Equal(online ? SocialConnectionStatus.NotConnected : SocialConnectionStatus.NotAvailable, facebook.SocialProviderWidget!.ConnectionStatus);
        Assert.Equal(SocialConnectionStatus.NotAvailable, playGames.SocialProviderWidget!.ConnectionStatus);
        Assert.Equal((online, false), (facebook.SceneObject.ActiveSelf, playGames.SceneObject.ActiveSelf));
        Assert.Equal("By signing in you accept our <color=#2973D9FF><link=https://legal.quorin.example/terms-of-service>Terms of Service</link></color>.",
            screen.Transform.Find("Canvas/Window/Card/Terms")!.SceneObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Runs the same steps on both screens: an unknown address does nothing, staying opens no page,
    /// and leaving opens the terms page once.
    /// </summary>
    [Theory]
    [InlineData("CloudSaveView", "CloudSavePopup")]
    [InlineData("FacebookConnectView", "FacebookConnect")]
    public void The_terms_link_asks_first_and_only_leave_opens_the_page(string view, string slice)
    {
        var screen = Open<Slice>(view, slice);
        var opened = ((HeadlessPlatform)_ui.Host.Backend.Platform).OpenedUrls;
        var terms = DataHandlingPanel.TermsOfServiceUrl;
        // The two slices each have their own handler for a clicked link, so the call is chosen by
        // the slice's type.
        void Click(string address)
        {
            if (screen is CloudSavePopupSlice cloudSave)
                cloudSave.HandleOnLinkClicked(address);
            else
                ((FacebookConnectSlice)screen).HandleOnLinkClicked(address);
        }
        // Waits for the dialog on each use, since every click on the terms opens a new one.
        UIDialogWindow Dialog()
        {
            _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("DialogWindow") is UIDialogWindow);
            return (UIDialogWindow)_ui.Slices.GetActiveSlice("DialogWindow")!;
        }

        Click("https://elsewhere.example/");
        // A few frames in which a dialog for the unknown address would appear.
        _ui.Host.StepFrames(5);
        Assert.Null(_ui.Slices.GetActiveSlice("DialogWindow"));

        Click(terms);
        var dialog = Dialog();
        var record = dialog.NavigationContext!.Get<UIDialogWindowStateInfo>();
        // The positive button is "Stay" and the negative one "Leave", so the positive result below
        // is the one that must open nothing.
        Assert.Equal((UIDialogWindowType.Choice, "Leaving?", "You are leaving the game to read the terms of use.", "Stay", "Leave"),
            (record.DialogWindowType, record.HeaderText, record.ContentText, record.PositiveButtonText, record.NegativeButtonText));
        dialog.ReportPositiveResult();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("DialogWindow") is null);
        // This list was fetched once at the start and is read again at the end, so it has to be
        // the platform's live list.
        Assert.Empty(opened);

        Click(terms);
        Dialog().ReportNegativeResult();
        _ui.Host.StepFrames(5);
        Assert.Equal([terms], opened);
    }

    /// <summary>
    /// Each row names a first-time pop-up and the screen behind its button. The exact list of
    /// active slices proves that the pop-up has closed and not merely been covered.
    /// </summary>
    [Theory]
    [InlineData("FTUECloudSaveView", "FTUECloudSave", "CloudSavePopup")]
    [InlineData("FTUEConnectFBCollectBoardView", "FTUEConnectFBCollectBoard", "FacebookConnect")]
    [InlineData("FTUEFacebookView", "FTUEFacebook", "FacebookConnect")]
    public void A_first_time_pop_ups_button_closes_it_and_opens_its_screen(string view, string popup, string next)
    {
        Open<FTUEPopupBase>(view, popup).ButtonAction();

        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice(next) is not null);
        Assert.Equal(["Home", next], _ui.ActiveNames());
    }

    /// <summary>
    /// Connected means more than having a link: the linked Facebook user must also be the one the
    /// SDK is signed in as. The test links "fb-old", then switches the SDK to "fb-me" and expects
    /// the row to fall back.
    /// </summary>
    [Fact]
    public void A_row_connects_through_the_back_end_and_a_link_stored_for_another_facebook_user_is_not_connected()
    {
        // Replaces the constructor's token, so this login links "fb-old".
        _b.Facebook.TokenOnLogin = new FacebookAccessToken("fb-old", "fb-old");
        var screen = OpenCloudSave();
        var row = Row(screen, SocialProviderID.Facebook);
        var widget = row.SocialProviderWidget!;

        row.ToggleConnection();
        // The status changes within the press itself, before any frame or answer.
        Assert.Equal(SocialConnectionStatus.Processing, widget.ConnectionStatus);
        StepUntilIdle(widget);
        Assert.Equal(SocialConnectionStatus.Connected, widget.ConnectionStatus);
        Assert.Single(_b.Requests("auth/facebook/connect"));

        // The SDK is signed in as another Facebook user now.
        _b.Facebook.SignedIn("fb-me", "fb-me");
        // Signing in on the SDK alone is not followed by a check here, so the rows are asked to
        // read their state again.
        screen.RefreshWidgets();
        Assert.Equal(SocialConnectionStatus.NotConnected, widget.ConnectionStatus);
        Assert.False(ConnectSocialProviderWidget.CheckIfConnected(SocialBackend.FacebookProvider));
    }

    /// <summary>
    /// The connect answer is held back to freeze the flow midway. Losing focus then gives the row
    /// and the input back while the first flow is still pending, so further presses must be ignored
    /// until the late answer arrives and completes it.
    /// </summary>
    [Fact]
    public void Losing_the_focus_during_a_sign_in_frees_the_row_and_the_input_and_a_second_press_starts_nothing_until_the_first_calls_back()
    {
        // The server keeps this answer until release is called.
        var release = _b.Server.HoldAnswers("/v1.0/auth/facebook/connect");
        var screen = OpenCloudSave();
        var row = Row(screen, SocialProviderID.Facebook);
        var widget = row.SocialProviderWidget!;

        row.ToggleConnection();
        // Waits until the request has reached the server, so that the focus is lost during the
        // sign-in and not before it.
        _b.Await(Task.Run(() => SpinWait.SpinUntil(() => _b.Requests("auth/facebook/connect").Count == 1, 20000)));
        Assert.Equal(SocialConnectionStatus.Processing, widget.ConnectionStatus);
        Assert.True(InteractionBlocker.IsBlocking);

        _ui.Host.Backend.HasFocus = false;
        // The focus change is noticed in a frame, so one is stepped before the asserts.
        _ui.Host.StepFrame();
        Assert.Equal(SocialConnectionStatus.NotConnected, widget.ConnectionStatus);
        Assert.False(InteractionBlocker.IsBlocking);
        Assert.True(row.SceneObject.ActiveSelf);

        row.ToggleConnection();
        // Tries the widget directly too, so the guard has to hold below the row's button. One
        // login call in the SDK's record shows that both presses were ignored.
        widget.ConnectToProvider();
        Assert.Equal(SocialConnectionStatus.NotConnected, widget.ConnectionStatus);
        Assert.Single(_b.Facebook.Calls, c => c == "LogInWithReadPermissions");

        _ui.Host.Backend.HasFocus = true;
        // The first flow ends now: its answer still connects the row, with a single request in
        // total.
        release();
        StepUntilIdle(widget);
        Assert.Equal(SocialConnectionStatus.Connected, widget.ConnectionStatus);
        Assert.False(InteractionBlocker.IsBlocking);
        Assert.Single(_b.Requests("auth/facebook/connect"));
    }

    /// <summary>
    /// The rows cover the granting case and the two that must grant nothing: rewards switched off,
    /// and Nova already owned.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Connecting_facebook_grants_nova_and_the_extra_rewards_once_with_rewards_on_and_nova_not_owned(bool rewardsOn, bool owned)
    {
        SocialManager.Instance.RewardsEnabled = rewardsOn;
        // Done before the wallet listener is attached, so nothing from this set-up can enter the
        // list of origins.
        if (owned)
            Characters.AddCharacter(Nova, RewardOrigin.FacebookConnect);
        var wallet = _b.Profile.Wallet;
        // Balances before connecting; the expected amounts are counted from these.
        var (coins, keys) = (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys));
        var origins = new List<RewardOrigin>();
        wallet.CurrencyUpdated += (_, _, origin) => origins.Add(origin);
        var screen = Open<FacebookConnectSlice>("FacebookConnectView", "FacebookConnect");
        var description = screen.Transform.Find("Canvas/Window/Card/Description")!.SceneObject.GetComponent<Label>()!;
        // The text and its alignment follow the rewards switch alone: an owner of Nova still reads
        // the offer.
        Assert.Equal(rewardsOn ? ("Connect Facebook to race your friends, and Nova joins your crew for free!", TextAnchor.MiddleLeft)
            : ("Connect Facebook to see your friends in the top run.", TextAnchor.MiddleCenter), (description.Text, description.Alignment));
        var widget = screen.GetComponentInChildren<ConnectFacebookWidget>(true)!.SocialProviderWidget!;

        widget.ConnectToProvider();
        StepUntilIdle(widget);

        Assert.Equal(SocialConnectionStatus.Connected, widget.ConnectionStatus);
        // With the rows in order this is true, false, false.
        bool granted = rewardsOn && !owned;
        // Nova is owned when she was granted or was there before, so this is false just in the row
        // with rewards off.
        Assert.Equal(rewardsOn || owned, Characters.IsOwned(Nova));
        Assert.Equal(granted ? (coins + 1000, keys + 3) : (coins, keys), (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys)));
        // Two entries when granted, one for the 1000 coins and one for the 3 keys.
        Assert.Equal(granted ? [RewardOrigin.SocialUnlock, RewardOrigin.SocialUnlock] : [], origins);
        // Pins the number behind the name, so that reordering the enum fails here.
        Assert.Equal((RewardOrigin)19, RewardOrigin.SocialUnlock);
        // A reward queue exists exactly when something was granted; otherwise the player is shown
        // nothing.
        Assert.Equal(granted, Resources.Load<RewardViewSystem>("Systems/RewardViewSystem")!.CurrentQueue is not null);
    }
}
