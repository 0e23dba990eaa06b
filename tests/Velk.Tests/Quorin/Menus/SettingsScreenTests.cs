/*
 * Checks the settings screen from the outside: a test sets up the player, network or platform,
 * opens the screen, presses a control or calls its handler, and looks at what is shown, saved or
 * passed to the platform. The conditions a row depends on are set before Open, so that the screen
 * is built with them. Handlers that lead to another view are followed by Settle, or by a single
 * frame, before the result is read. Texts are compared by localization key or through the same
 * lookup the game uses, so rewording a translation does not break a test.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped settings screen: its toggles, rows, pages, consent and the support report.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, each row of a theory included, so every
    /// case starts with its own fixture and Dispose ends it.
    /// </summary>
    private readonly SettingsFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returns once the view is current and idle, so callers can press controls straight away.
    /// </summary>
    private SettingsSlice Open()
    {
        _game.Open("SettingsView");
        return _game.Settings;
    }

    /// <summary>
    /// Gives the localization key of the status, not its text. The search includes inactive
    /// objects, and First throws if the row has no such label.
    /// </summary>
    private static string StatusOf(Slice slice, string row) =>
        SettingsFixture.Part<Transform>(slice, row).SceneObject.GetComponentsInChildren<RichTextLocalized>(true).First(l => l.SceneObject.Name == "Status").Key;

    /// <summary>
    /// Reads the row's own flag, not that of its parents. Because the search covers inactive
    /// objects, a hidden row gives false instead of an exception.
    /// </summary>
    private static bool Shown(Slice slice, string row) => SettingsFixture.Part<Transform>(slice, row).SceneObject.ActiveSelf;

    // The n-th object of the name in the rows (dividers share one).
    private static bool Shown(Slice slice, string name, int index) =>
        slice.GetComponentsInChildren<Transform>(true).Where(t => t.SceneObject.Name == name).ElementAt(index).SceneObject.ActiveSelf;

    /// <summary>
    /// The flag names are looked up as fields by Flag. The muted variable runs opposite to its
    /// setting: MusicEnabled false goes with IsMusicMuted true. A null means there is no variable
    /// to check.
    /// </summary>
    public static TheoryData<string, string, string, string?> Toggles => new()
    {
        // row, the setting switched off, its status, the muted variable it sets
        { "Music", nameof(PexilLocalStorage.MusicEnabled), "ui.common.off", "Variables/IsMusicMuted" },
        { "SoundEffects", nameof(PexilLocalStorage.SoundEffectsEnabled), "ui.common.off", "Variables/IsSoundEffectsMuted" },
        { "TopRunFriends", nameof(PexilLocalStorage.TopRunFriendsVisible), "ui.common.disabled", null },
        { "Reminders", nameof(PexilLocalStorage.RemindersEnabled), "ui.common.disabled", null },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_click_switches_the_setting_off_shows_it_and_saves_it_at_once(string row, string flag, string status, string? muted)
    {
        var settings = Open();
        var toggle = SettingsFixture.Part<Transform>(settings, row).SceneObject.GetComponentInChildren<ToggleButton>()!;
        // ToggleState is inverted against the setting: false means switched on, so the click below
        // must turn it to true.
        Assert.False(toggle.ToggleState);

        toggle.Toggle();

        Assert.True(toggle.ToggleState);
        Assert.Equal(status, StatusOf(settings, row));
        Assert.False(Flag(SettingsFixture.Storage, flag));
        // Read back from the file with no frame stepped since the click, so a save put off until
        // later would fail here.
        Assert.False(Flag(SavedStorage(), flag));
        if (muted is not null)
            Assert.True(Resources.Load<BoolVariable>(muted)!.Value);
        Assert.Empty(_game.Ui.Errors);
    }

    [Theory]
    [InlineData(true, true, "ui.common.enabled")]
    [InlineData(false, false, "ui.common.disabled")]
    public void Reminders_switched_on_ask_the_platform_and_follow_its_answer(bool granted, bool enabled, string status)
    {
        // Switched off before the screen opens, so the toggle starts at true and the click is a
        // request to switch on.
        SettingsFixture.Storage.RemindersEnabled = false;
        _game.Notifications.GrantsPermission = granted;
        var settings = Open();
        var toggle = SettingsFixture.Part<Transform>(settings, "Reminders").SceneObject.GetComponentInChildren<ToggleButton>()!;
        Assert.True(toggle.ToggleState);

        toggle.Toggle();

        Assert.Contains("RequestPermission", _game.Notifications.Calls);
        // A refusal undoes the click: the saved setting stays false, the toggle is back at true
        // and the status says disabled.
        Assert.Equal(enabled, SavedStorage().RemindersEnabled);
        Assert.Equal(!enabled, toggle.ToggleState);
        Assert.Equal(status, StatusOf(settings, "Reminders"));
    }

    [Theory]
    [InlineData(true, 1400)]
    [InlineData(false, 1760)]
    public void In_a_run_the_panel_is_1400_high(bool inRun, float height)
    {
        // Set before opening, as the panel's height is checked without any further step. The two
        // cases differ by 360 units, and the comparison is to three decimals.
        Resources.Load<BoolVariable>("Variables/IsInPlayState")!.Value = inRun;
        var settings = Open();
        Assert.Equal(height, SettingsFixture.Part<RectTransform>(settings, "Settings").Rect.Height, 3);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(15, false)]
    public void The_reminders_row_shows_only_for_a_player_of_the_safe_age(int age, bool shown)
    {
        // Replaces the age of 30 the fixture starts with. The consent stays given, so age is the
        // one thing that differs between the cases.
        SettingsFixture.Storage.DataConsent!.Age = age;
        var settings = Open();
        Assert.Equal(shown, Shown(settings, "Reminders"));
        // The first divider goes with the reminders row. Both must hide together, or a line would
        // be left with no row to separate.
        Assert.Equal(shown, Shown(settings, "Divider", 0));
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_online_save_entry_hides_offline_and_when_no_provider_can_sign_in_here(bool online, bool sdkPresent, bool shown)
    {
        // The desktop's sign-in SDKs are not present; a present one makes its provider usable.
        SocialSdks.Facebook = new FakeFacebookSdk { IsPresent = sdkPresent };
        // Freed after the fake is in place and before the screen opens, so the screen does not
        // work with a manager set up around the previous SDK.
        SocialManager.Free();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = online;
        var settings = Open();
        Assert.Equal(shown, Shown(settings, "OnlineSave"));
        // The second divider belongs to this row. A new divider placed earlier in the screen would
        // shift these indexes.
        Assert.Equal(shown, Shown(settings, "Divider", 1));
    }

    [Fact]
    public void The_online_save_entry_opens_the_cloud_save_view_by_name()
    {
        var settings = Open();
        settings.HandleOnOnlineSave();
        // One frame is enough because only the current view's name is checked, not that the
        // navigation has finished.
        _game.Ui.Host.StepFrame();
        Assert.Equal("CloudSaveView", _game.CurrentView);
    }

    [Theory]
    [InlineData(nameof(SettingsSlice.VisitSupportWebpage), "https://support.quorin.example/", "ui.shortTexts.leaveAppSupport")]
    [InlineData(nameof(SettingsSlice.VisitPrivacyWebpage), "https://legal.quorin.example/privacy-policy", "ui.shortTexts.leaveAppPrivacy")]
    [InlineData(nameof(SettingsSlice.VisitTermsOfServiceWebpage), "https://legal.quorin.example/terms-of-service", "ui.shortTexts.leaveAppTermsOfUse")]
    public void A_page_opens_only_when_the_player_chooses_leave(string visit, string address, string content)
    {
        var settings = Open();
        // Fetched once and read after each answer, which relies on it being the platform's live
        // list.
        var urls = _game.Ui.Host.Backend.Platform.OpenedUrls;

        // Theory data can hold only constants, so the handler arrives as a name and is called by
        // reflection. It has to be public and take no arguments.
        typeof(SettingsSlice).GetMethod(visit)!.Invoke(settings, null);
        _game.Settle("DialogView");
        var dialog = _game.Slice<UIDialogWindow>("DialogWindow");
        Assert.Equal(Localization.Instance.GetString(content), SettingsFixture.Part<Label>(dialog, "Content").Text);
        // The positive answer means staying in the app, so no page may have opened yet. The second
        // round answers negatively, which is the choice to leave, and must open exactly one
        // address.
        Assert.Equal(Localization.Instance.GetString("ui.flow.leaving"), _game.Answer(positive: true));
        Assert.Empty(urls);

        typeof(SettingsSlice).GetMethod(visit)!.Invoke(settings, null);
        _game.Settle("DialogView");
        _game.Answer(positive: false);
        Assert.Equal([address], urls);
    }

    [Fact]
    public void Offline_both_consent_buttons_show_the_connection_problem()
    {
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        var settings = Open();
        foreach (var press in new Action[] { settings.HandleWithdrawConsentButton, settings.HandleImproveAdExperienceButton })
        {
            press();
            _game.Settle("DialogView");
            // Read before Answer, which closes the dialog and would leave no text to look up.
            Assert.Equal("ui.myData.connectionError", ContentKey());
            Assert.Equal(Localization.Instance.GetString("ui.flow.connectionProblem"), _game.Answer(positive: true));
        }
        // Neither button may change the consent while offline, even though the dialog was answered
        // positively both times.
        Assert.Equal(ConsentStatus.Given, SettingsFixture.Storage.DataConsent!.Consent);
    }

    [Fact]
    public void A_confirmed_withdrawal_refuses_consent_and_a_failed_one_asks_to_try_again()
    {
        var settings = Open();
        settings.HandleWithdrawConsentButton();
        _game.Settle("DialogView");
        Assert.Equal(Localization.Instance.GetString("ui.myData.withdrawConsentTitle"), _game.Answer(positive: true));
        Assert.Equal(ConsentStatus.Refused, SettingsFixture.Storage.DataConsent!.Consent);
        Assert.False(ThinkingOverlay.IsShowing);

        // A network that cannot be signed out of keeps the consent and says so.
        var manager = GameStateManager.Instance;
        // Swaps the controller behind the live game state for one that reports failure, through
        // reflection on the property.
        typeof(GameStateManager).GetProperty(nameof(GameStateManager.DataProtectionController))!.SetValue(manager, new FailingWithdrawal(manager, SettingsFixture.Storage));
        // The first half left the consent refused. It is put back so that the last check can tell
        // a kept consent from a withdrawn one.
        SettingsFixture.Storage.DataConsent!.Consent = ConsentStatus.Given;
        settings.HandleWithdrawConsentButton();
        _game.Settle("DialogView");
        // Confirming leads to a second dialog this time, so the view to wait for is again
        // DialogView and not the settings screen.
        _game.Answer(positive: true, back: "DialogView");
        Assert.Equal("ui.myData.dataError", ContentKey());
        Assert.Equal(Localization.Instance.GetString("ui.flow.tryAgain"), _game.Answer(positive: true));
        Assert.Equal(ConsentStatus.Given, SettingsFixture.Storage.DataConsent!.Consent);
        Assert.False(ThinkingOverlay.IsShowing);
    }

    [Fact]
    public void Online_giving_consent_opens_the_consent_question_alone()
    {
        SettingsFixture.Storage.DataConsent!.Consent = ConsentStatus.Refused;
        var settings = Open();

        settings.HandleImproveAdExperienceButton();

        _game.Settle("AgeGateView");
        var gate = _game.Slice<AgeGateSlice>("AgeGate");
        // The gate is told through its navigation context to skip the age question. The input is
        // read only when the context holds one.
        Assert.True(gate.NavigationContext!.TryGet<AgeGateStateInfo>(out var input) && input.SkipAgeQuestion);
        // Consent is given through the controller while the gate is open, and the UI must take
        // that change without logging errors.
        GameStateManager.Instance.DataProtectionController!.SetConsent(ConsentStatus.Given);
        Assert.Empty(_game.Ui.Errors);
    }

    [Fact]
    public void The_report_is_copied_and_announced()
    {
        var settings = Open();
        var shown = new List<string>();
        // Listens before the report is made, since the message is expected during the call itself.
        Resources.Load<EventChannelString>("Channels/GenericDropdownShow")!.AddListener(shown.Add);

        settings.CollectAndCopyUserData();

        // Single fails on no write as well as on two, so the report must reach the clipboard
        // exactly once.
        var copied = Assert.Single(_game.Ui.Host.Backend.Platform.ClipboardWrites);
        Assert.StartsWith("Client Version: ", copied, StringComparison.Ordinal);
        Assert.Contains("Online Save Status: Disconnected\n\n", copied, StringComparison.Ordinal);
        Assert.Equal([SettingsSlice.CopiedMessage], shown);
    }

    /// <summary>
    /// An empty result means no dialog is open or no key matched, so a failed comparison shows the
    /// expected key instead of throwing.
    /// </summary>
    private string ContentKey() => ContentKeyOrNull() ?? "";

    private string? ContentKeyOrNull()
    {
        if (_game.Ui.Slices.GetActiveSlice("DialogWindow") is not UIDialogWindow dialog)
            return null;
        string text = SettingsFixture.Part<Label>(dialog, "Content").Text;
        // Works back from the shown text to its key. Only keys under "ui.myData." count, so the
        // same wording elsewhere cannot match. When nothing matches, the default pair has a null
        // key.
        return Localization.Instance.GetRawTranslations()!.FirstOrDefault(p => p.Value == text && p.Key.StartsWith("ui.myData.", StringComparison.Ordinal)).Key;
    }

    /// <summary>
    /// Finds public fields only; the name of a property would give null here and throw.
    /// </summary>
    private static bool Flag(PexilLocalStorage storage, string name) => (bool)typeof(PexilLocalStorage).GetField(name)!.GetValue(storage)!;

    // The local save as read back from its file.
    private static PexilLocalStorage SavedStorage()
    {
        // A new object instead of the fixture's Storage, so a value changed only in memory does
        // not show up.
        var storage = new PexilLocalStorage();
        storage.Initialize();
        return storage;
    }

    /// <summary>
    /// Reports failure within the same call and leaves the stored consent alone, which lets the
    /// test reach the error dialog without a real network.
    /// </summary>
    private sealed class FailingWithdrawal(GameStateManager manager, PexilLocalStorage storage) : DataProtectionMetaController(manager, storage)
    {
        public override void WithdrawConsent(Action<bool>? onDone) => onDone?.Invoke(false);
    }
}
