/*
 * Runs the restore of older progress through real navigation, with a scripted migration helper in
 * place of the widget's own. A press on the restore button only counts a request and parks its
 * callback; the test later calls Finish with a status, and the widget reacts with dialogs,
 * warnings and analytics. Open and OpenArea bring up a screen, Dialog waits for the dialog and
 * reads its content, and CloseDialog answers it and waits until it is gone. The tests share the
 * profile's migrated flag, the stored overlay flag and the lists of recorded events and warnings.
 * A press has to come before Finish, and a dialog has to be open before it is closed.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Analytics;
using Velk.Tests.Quorin.Menus;
using Velk.Tests.Quorin.Meta;
using Velk.Tests.Quorin.Migration;
using Velk.Tests.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin.Accounts;

/// <summary>
/// The restore of older progress from the shipped cloud-save screen and the restore pop-up, over a migration whose
/// outcome the test gives: the area's looks, the one-time hint, the outcome dialogs, the warning, the busy state and
/// the save-game-transfer events.
/// </summary>
public sealed class RestoreScreensTests : IDisposable
{
    /// <summary>A migration that can restore online when told, holds each request and ends it with the test's status.</summary>
    public sealed class ScriptedRestore : ZintuMigrationHelper
    {
        /// <summary>
        /// Setting this to null makes the profile count as unable to restore, which OpenArea uses
        /// for its canRestore argument.
        /// </summary>
        public IZintuGoogleSignIn? Google = new ZintuMigrationHelperTests.ScriptedGoogle();
        /// <summary>
        /// Counts the requests that reached the helper, so a press that was swallowed while busy
        /// leaves it unchanged.
        /// </summary>
        public int Requests;
        /// <summary>
        /// Holds one callback only; a further request before Finish would replace it.
        /// </summary>
        private Action<MigrationResult>? _pending;

        public override IZintuGoogleSignIn? GetSocialProvider() => Google;

        /// <summary>
        /// The returned task is complete at once although nothing has been restored yet. The
        /// outcome arrives only through the callback, which lets a test look at the busy state for
        /// as long as it likes.
        /// </summary>
        public override Task LoadAndMigrateOfflineProfileWithOnlineFallback(Action<MigrationResult>? onDoneMigrating)
        {
            Requests++;
            _pending = onDoneMigrating;
            return Task.CompletedTask;
        }

        /// <summary>
        /// The field is cleared before the callback runs, so a request started from inside the
        /// callback keeps its own entry. Without a pending request the call throws.
        /// </summary>
        public void Finish(MigrationResultStatus status)
        {
            var done = _pending;
            _pending = null;
            // The error text is a marker: a dialog that contained it would be showing internal
            // detail to the player.
            done!(new MigrationResult { Status = status, ErrorMessage = "not for the player" });
        }
    }

    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();
    private readonly SocialBackend _b;
    private readonly AnalyticsRecorder _analytics = new();
    private readonly ScriptedRestore _restore = ConfigAsset.CreateInstance<ScriptedRestore>();
    private readonly List<string> _warnings = new();
    private readonly EventChannelUserWarning _warningChannel = Resources.Load<EventChannelUserWarning>("Channels/UserWarning")!;

    /// <summary>
    /// Home is opened first so that a screen closed later has something to return to, and the
    /// constructor waits until navigation can take the next request.
    /// </summary>
    public RestoreScreensTests()
    {
        _b = new SocialBackend(host: _ui.Host);
        StaticSettings.Services = new ServicesSettings { CustomerSupportUrl = "https://support.quorin.example/" };
        _warningChannel.AddListener(OnWarning);
        _ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation);
    }

    public void Dispose()
    {
        // The channel is a loaded asset that the test does not own, so its listener is taken off
        // explicitly. The navigation host goes last because other members were built on it.
        _warningChannel.RemoveListener(OnWarning);
        _texts.Dispose();
        _b.Dispose();
        _ui.Dispose();
    }

    private static PexilLocalStorage Storage => GameStateManager.Instance.LocalStorage!;

    private void OnWarning(UserWarning warning) => _warnings.Add(warning.Description);

    /// <summary>
    /// The view and the slice carry different names, for example "CloudSaveView" and
    /// "CloudSavePopup". The wait also checks the slice's type, which is why the cast after it
    /// holds.
    /// </summary>
    private T Open<T>(string view, string slice)
        where T : Slice
    {
        _ui.Navigation.NavigateTo(UIHost.View(view));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice(slice) is T);
        return (T)_ui.Slices.GetActiveSlice(slice)!;
    }

    // The screen over the scripted migration: initialized again with it, as on opening.
    private MigrationWidget OpenArea(bool canRestore = true)
    {
        // The provider is removed before Initialize runs, so that the area is set up as one that
        // cannot restore.
        if (!canRestore)
            _restore.Google = null;
        var screen = Open<CloudSavePopupSlice>("CloudSaveView", "CloudSavePopup");
        var area = screen.MigrationWidget!;
        // Opening the screen has already initialized the widget with its own helper. The swap
        // therefore needs a second Initialize, and RefreshWidgets comes last so that the screen
        // matches the new state.
        RunWorldFixtures.Set(area, "_migrationHelper", _restore);
        area.Initialize();
        screen.RefreshWidgets();
        return area;
    }

    private static Transform Part(MigrationWidget area, string path) => area.Transform.Find(path)!;

    private static string Text(MigrationWidget area, string path) => Part(area, path).SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Waits for navigation to settle as well as for the window, so the caller can close the dialog
    /// straight away.
    /// </summary>
    private UIDialogWindowStateInfo Dialog()
    {
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("DialogWindow") is UIDialogWindow);
        return _ui.Slices.GetActiveSlice("DialogWindow")!.NavigationContext!.Get<UIDialogWindowStateInfo>();
    }

    private UIDialogWindow DialogWindow => (UIDialogWindow)_ui.Slices.GetActiveSlice("DialogWindow")!;

    /// <summary>
    /// Needs an open dialog, since the window is looked up at the moment of the call. Waiting for
    /// the slice to disappear lets callers assert on what follows the dismissal.
    /// </summary>
    private void CloseDialog(bool positive = true)
    {
        if (positive)
            DialogWindow.ReportPositiveResult();
        else
            DialogWindow.ReportNegativeResult();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("DialogWindow") is null);
    }

    /// <summary>
    /// Read afresh at each use, so an assert sees the events recorded up to that point, in order.
    /// </summary>
    private IReadOnlyList<object?> Transfers => _analytics.Values("save_game_transfer", AnalyticsParameter.Status);

    private const string MayHave = "Played before May 2020? Your progress may be waiting on our older servers.";
    private const string WrongFormat = "Your progress from before May 2020 could not be read. Our support team can help.";

    /// <summary>
    /// Columns are migrated, last status, able to restore, background index, footer, button shown
    /// and button label. A profile that is not migrated loses its button when it cannot restore,
    /// but a migrated one keeps it. The last row mixes both sources: WrongFormat still picks
    /// background 2, while the texts say that the progress is restored.
    /// </summary>
    public static TheoryData<bool, MigrationResultStatus, bool, int, string, bool, string> Looks => new()
    {
        { false, MigrationResultStatus.None, true, 1, MayHave, true, "Check for progress" },
        { false, MigrationResultStatus.AuthFailure, true, 1, MayHave, true, "Check for progress" },
        { false, MigrationResultStatus.None, false, 1, MayHave, false, "Check for progress" },
        { false, MigrationResultStatus.WrongFormat, true, 2, WrongFormat, true, "Progress could not be read" },
        { false, MigrationResultStatus.WrongFormat, false, 2, WrongFormat, false, "Progress could not be read" },
        { true, MigrationResultStatus.None, false, 0, "Your older progress is in the game.", true, "Progress restored" },
        { true, MigrationResultStatus.WrongFormat, false, 2, "Your older progress is in the game.", true, "Progress restored" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_area_looks_as_the_profile_and_the_last_outcome_say(bool migrated, MigrationResultStatus status, bool canRestore, int background, string footer, bool button, string label)
    {
        _b.Profile.IsMigrated = migrated;
        var area = OpenArea(canRestore);

        // The status is handed over directly, so each look is checked without running a request.
        area.RefreshVisuals(status);

        // Compares all three backgrounds at once: index 2 expects false, false, true, so a second
        // background left on fails too.
        Assert.Equal([background == 0, background == 1, background == 2], new[] { 0, 1, 2 }.Select(i => Part(area, "Background" + i).SceneObject.ActiveSelf));
        Assert.Equal(footer, Text(area, "Footer"));
        Assert.Equal(button, Part(area, "RestoreButton").SceneObject.ActiveSelf);
        Assert.Equal(label, Text(area, "RestoreButton/Text"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hint_shows_once_per_installation_and_only_where_the_profile_can_restore(bool canRestore)
    {
        var area = OpenArea(canRestore);

        Assert.Equal(canRestore, area.IsMaskShown);
        Assert.Equal(canRestore, Storage.DidShowRestoreProgressOverlay);
        // Reads the flag back from the file to prove that it was saved and not only set in memory.
        // A leading byte order mark is trimmed before the text is parsed.
        Assert.Equal(canRestore, JsonDict.Deserialize(File.ReadAllText(PexilLocalStorage.FilePath).TrimStart('\uFEFF')).GetBool(nameof(PexilLocalStorage.DidShowRestoreProgressOverlay)));

        // The flag is already stored by now, yet initializing the same open screen again must not
        // take the hint away.
        area.Initialize();
        Assert.Equal(canRestore, area.IsMaskShown);
        // The search includes inactive objects, because the mask is switched off when the profile
        // cannot restore.
        var mask = _ui.Slices.GetActiveSlice("CloudSavePopup")!.GetComponentInChildren<UIMask>(true)!;
        Assert.Equal(canRestore, mask.SceneObject.ActiveSelf);
        if (canRestore)
        {
            // A tap inside the hole acts as the restore button and takes the hint away.
            mask.OnClickedInsideMask!();
            Assert.Equal((1, false, false), (_restore.Requests, area.IsMaskShown, mask.SceneObject.ActiveSelf));
            // The request is ended and its dialog closed so that going back starts from the
            // cloud-save screen.
            _restore.Finish(MigrationResultStatus.AuthFailure);
            Dialog();
            CloseDialog();
        }
        _ui.Navigation.GoBack();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("CloudSavePopup") is null);
        // After a real reopening the hint stays away: through the stored flag where it was shown,
        // and through the missing provider otherwise.
        Assert.False(OpenArea(canRestore).IsMaskShown);
    }

    [Fact]
    public void A_migrated_profile_only_shows_the_already_synced_dialog()
    {
        _b.Profile.IsMigrated = true;
        // Opened without a provider to show that the dialog for a migrated profile does not depend
        // on one.
        var area = OpenArea(false);

        area.HandleOnRestoreButtonClicked();

        var dialog = Dialog();
        Assert.Equal(("Already restored", "Your older progress is already in the game.", UIDialogWindowType.Message, "OK"),
            (dialog.HeaderText, dialog.ContentText, dialog.DialogWindowType, dialog.PositiveButtonText));
        // The press ends at the dialog: the helper is not asked, the area does not turn busy and
        // no transfer event is recorded.
        Assert.Equal(0, _restore.Requests);
        Assert.False(area.IsBusy);
        Assert.Empty(Transfers);
    }

    [Fact]
    public void A_success_keeps_the_area_busy_until_its_dialog_is_dismissed_and_a_second_press_starts_nothing()
    {
        var area = OpenArea();
        var started = 0;
        area.OnMigrationRequestStarted += () => started++;

        // The second press falls while the first request is still pending, so both the request
        // count and the started event must stay at one.
        area.HandleOnRestoreButtonClicked();
        area.HandleOnRestoreButtonClicked();
        Assert.Equal((1, 1, true, true), (_restore.Requests, started, area.IsBusy, InteractionBlocker.IsBlocking));

        _restore.Finish(MigrationResultStatus.Success);
        // Two states end at different moments: the input block is lifted by the result, while the
        // area stays busy until the player dismisses the dialog.
        Assert.False(InteractionBlocker.IsBlocking);
        var dialog = Dialog();
        Assert.Equal(("Progress restored", "Your older progress is now in the game."), (dialog.HeaderText, dialog.ContentText));
        Assert.True(area.IsBusy);
        CloseDialog();
        Assert.False(area.IsBusy);
        Assert.Equal(["Requested", "Successful"], Transfers);
        Assert.Equal(["Cloud", "Cloud"], _analytics.Values("save_game_transfer", AnalyticsParameter.Transfer));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void An_authentication_failure_shows_the_generic_dialog_without_a_warning_and_is_no_longer_busy()
    {
        var area = OpenArea();

        area.HandleOnRestoreButtonClicked();
        _restore.Finish(MigrationResultStatus.AuthFailure);

        // Checked before the dialog is awaited: after a failure the area is free at once, unlike
        // after a success.
        Assert.False(area.IsBusy);
        var dialog = Dialog();
        Assert.Equal(("Restore failed", "Your older progress could not be restored. Please try again later."), (dialog.HeaderText, dialog.ContentText));
        Assert.DoesNotContain("not for the player", dialog.ContentText, StringComparison.Ordinal);
        Assert.Empty(_warnings);
        Assert.Equal(["Requested", "Failed"], Transfers);
        // The footer keeps its first text, since an authentication failure says nothing about
        // whether older progress exists.
        Assert.Equal(MayHave, Text(area, "Footer"));
    }

    [Fact]
    public void No_older_save_shows_the_failure_dialog_and_the_no_progress_warning()
    {
        var area = OpenArea();

        area.HandleOnRestoreButtonClicked();
        _restore.Finish(MigrationResultStatus.NoCloudSaveFound);

        // The dialog is the same as for other failures; the reason reaches the player through the
        // warning channel instead.
        Assert.Equal("Restore failed", Dialog().HeaderText);
        Assert.Equal(["No older progress was found."], _warnings);
        Assert.Equal(["Requested", "Failed"], Transfers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wrong_format_offers_support_and_only_its_button_opens_the_support_page_after_the_callback(bool support)
    {
        var area = OpenArea();
        // Kept as a live list, so entries added by later steps show up in the counts below.
        var opened = _ui.Host.Backend.Platform.OpenedUrls;

        area.HandleOnRestoreButtonClicked();
        _restore.Finish(MigrationResultStatus.WrongFormat);

        // Single throws when no background or more than one is active, so this also checks that
        // they exclude each other.
        Assert.Equal(2, new[] { 0, 1, 2 }.Single(i => Part(area, "Background" + i).SceneObject.ActiveSelf));
        Assert.Equal((WrongFormat, "Progress could not be read"), (Text(area, "Footer"), Text(area, "RestoreButton/Text")));
        var dialog = Dialog();
        Assert.Equal((UIDialogWindowType.Choice, "Progress could not be read", WrongFormat, "Contact support", "No thanks"),
            (dialog.DialogWindowType, dialog.HeaderText, dialog.ContentText, dialog.PositiveButtonText, dialog.NegativeButtonText));
        CloseDialog(support);
        // The extra frames give a page time to open, without which the empty expectation for the
        // declined case would prove little.
        _ui.Host.StepFrames(3);
        Assert.Equal(support ? ["https://support.quorin.example/"] : [], opened);
        Assert.False(area.IsBusy);
        Assert.Empty(_warnings);

        // The callback runs before the page opens.
        int openedAtCallback = -1;
        // The start value of -1 can match no count, so a callback that did not run fails the
        // assert. With support taken earlier the count is 1 in the callback and 2 afterwards;
        // otherwise it is 0 and then 1.
        area.GetComponent<SyncProgressFlow>()!.ShowCustomerSupportDialog(_ => openedAtCallback = opened.Count);
        Dialog();
        int before = opened.Count;
        CloseDialog();
        Assert.Equal((before, before + 1), (openedAtCallback, opened.Count));
    }

    [Fact]
    public void The_pop_up_swaps_its_groups_while_restoring_and_its_closed_dialog_records_the_offer_and_opens_the_cloud_save_screen()
    {
        var popup = Open<FTUESyncProgress>("FTUESyncProgressView", "FTUESyncProgress");
        // The helper is swapped before the first press, and unlike the area the pop-up needs no
        // second initialization for it.
        RunWorldFixtures.Set(popup, "_migrationHelper", _restore);
        bool Shown(string group) => popup.Transform.Find("Canvas/Window/Card/" + group)!.SceneObject.ActiveSelf;
        Assert.Equal((true, false), (Shown("Invitation"), Shown("Working")));

        // The two calls are separate ways into the same restore, and together they may start only
        // one request.
        popup.ButtonAction();
        popup.HandleOnRestoreButtonClicked();
        Assert.Equal((false, true, true, 1), (Shown("Invitation"), Shown("Working"), InteractionBlocker.IsBlocking, _restore.Requests));

        _restore.Finish(MigrationResultStatus.NoCloudSaveFound);
        Assert.False(InteractionBlocker.IsBlocking);
        Assert.Equal("Restore failed", Dialog().HeaderText);
        Assert.Equal(["No older progress was found."], _warnings);
        Assert.Equal(["Requested", "Failed"], Transfers);
        // The offer is not yet recorded while the dialog is open; closing it sets the flag, as the
        // last assert shows.
        Assert.False(Storage.DidShowRestoreProgressOverlay);

        CloseDialog();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("CloudSavePopup") is not null);
        // The list names what is active from the bottom up, so the pop-up itself must be gone and
        // not merely covered.
        Assert.Equal(["Home", "CloudSavePopup"], _ui.ActiveNames());
        Assert.True(Storage.DidShowRestoreProgressOverlay);
    }
}
