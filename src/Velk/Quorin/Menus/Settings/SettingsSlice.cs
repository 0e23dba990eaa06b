/*
 * Binds the settings screen's buttons to the local save, the ad consent and other views.
 * PrepareShow copies the save into the toggles and hides the rows that network, sign-in or age
 * rule out; the toggle handlers then change one setting, save it and refresh its status text.
 * Music and sound effects also go to muted variables, from which their status texts are read, so
 * those variables must be set before the text. Dialogs and the consent view answer through
 * callbacks; the consent handler stays subscribed until the status changes or the screen is hidden
 * or destroyed.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Build.Environment;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The settings screen: music, sound effects, the top-run friends and reminders, each saved in the local save at once;
/// the language and top-run country; the online save; the support, privacy and terms pages behind a leaving dialog;
/// withdrawing or giving data consent; and the support report copied to the clipboard.
/// </summary>
public class SettingsSlice : SliceWithLocalizationSupport
{
    public const string EnabledKey = "ui.common.enabled";
    public const string DisabledKey = "ui.common.disabled";
    public const string OnKey = "ui.common.on";
    public const string OffKey = "ui.common.off";
    public const string WithdrawConsentTitleKey = "ui.myData.withdrawConsentTitle";
    public const string WithdrawConsentTextKey = "ui.myData.withdrawConsentText";
    public const string DataErrorKey = "ui.myData.dataError";
    public const string DataConnectionErrorKey = "ui.myData.connectionError";
    public const string DataRequestPendingTextKey = "ui.myData.requestCopyConfirmation";
    /// <summary>
    /// This key and the five after it are short names for LocalizationHelper's GetUIFlowText or
    /// GetShortText; the full keys above go to Translate or SetKey.
    /// </summary>
    public const string LeavingKey = "leaving";
    public const string TryAgainKey = "tryAgain";
    public const string ConnectionProblemKey = "connectionProblem";
    public const string LeaveSupportKey = "leaveAppSupport";
    public const string LeavePrivacyKey = "leaveAppPrivacy";
    public const string LeaveTermsKey = "leaveAppTermsOfUse";
    public const string CopiedMessage = "Copied Info To Clipboard";

    /// <summary>The name of the cloud-save screen in the view library.</summary>
    public const string OnlineSaveViewName = "CloudSaveView";

    public const float DefaultInRunHeight = 1400f;

    [SerializeField] private ToggleButton? _musicButton;
    [SerializeField] private ToggleButton? _soundEffectsButton;
    [SerializeField] private ToggleButton? _topRunFriendsButton;
    [SerializeField] private ToggleButton? _remindersButton;
    [SerializeField] private RichTextLocalized? _musicStatusText;
    [SerializeField] private RichTextLocalized? _soundEffectsStatusText;
    [SerializeField] private RichTextLocalized? _topRunFriendsStatusText;
    [SerializeField] private RichTextLocalized? _remindersStatusText;
    /// <summary>
    /// Holds the opposite of the saved MusicEnabled once ToggleMusic has run; the status text reads
    /// this variable, not the save.
    /// </summary>
    [SerializeField] private BoolVariable? _isMusicMuted;
    [SerializeField] private BoolVariable? _isSoundEffectsMuted;
    [SerializeField] private SceneObject? _remindersScrollViewItem;
    [SerializeField] private SceneObject? _remindersDivider;
    [SerializeField] private RichTextLocalized? _currentLanguageText;
    [SerializeField] private ViewConfig? _changeLanguageView;
    [SerializeField] private RichTextLocalized? _currentCountryText;
    [SerializeField] private SceneObject? _onlineSaveButton;
    [SerializeField] private SceneObject? _onlineSaveDivider;
    [SerializeField] private SceneObject? _debugButton;
    [SerializeField] private ViewConfig? _debugView;
    [SerializeField] private ViewConfig? _dialogView;
    [SerializeField] private ViewConfig? _dataConsentView;
    [SerializeField] private Label? _gamedataInfoText;
    [SerializeField] private EventChannelBool? _updateThinkingOverlay;
    [SerializeField] private GameVersion? _gameVersion;
    [SerializeField] private EventChannelString? _genericDropdownShow;
    [SerializeField] private RectTransform? _settingsTransform;
    [SerializeField] private float _inRunHeight = DefaultInRunHeight;
    [SerializeField] private BoolVariable? _isInPlayState;
    [SerializeField] private PushNotificationsSystem? _notificationsSystem;
    [SerializeField] private ViewConfigLibrary? _viewConfigLibrary;

    /// <summary>
    /// The delegates are kept so that repeated use shares one instance; a null _onConsentChanged
    /// also means that consent was never listened to.
    /// </summary>
    private Action<ClientEnvironment?>? _onEnvironment;
    private Action<DataConsentState>? _onConsentChanged;
    private Action<UIDialogWindowResult>? _onWithdrawResult;
    private Action<bool>? _onWithdrawn;

    /// <summary>
    /// Null when there is no local save; the toggle methods then return without changing a setting.
    /// </summary>
    private static PexilLocalStorage? Storage => GameStateManager.Instance.LocalStorage;

    private static bool IsNetworkAvailable() => OnlineStateHelperAsync.Instance.IsNetworkAvailable;

    // An allowed provider that can sign in on this platform: the desktop's SDKs are not present, so none there.
    private static bool CanSignInOnline() => SocialManager.Instance.HasUsableSignIn();

    public override void PrepareShow()
    {
        base.PrepareShow();
        // The height is overridden only while the play state is on; otherwise the layout's own
        // height stays.
        if (_isInPlayState.IsAlive() && _isInPlayState.Value && _settingsTransform.IsAlive())
            _settingsTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, _inRunHeight);
        if (Storage is { } storage)
        {
            // The toggles take the off state, so a saved true passes false: music enabled gives
            // SilentToggle(false).
            SilentToggle(_musicButton, !storage.MusicEnabled);
            SilentToggle(_soundEffectsButton, !storage.SoundEffectsEnabled);
            SilentToggle(_topRunFriendsButton, !storage.TopRunFriendsVisible);
            SilentToggle(_remindersButton, !storage.RemindersEnabled);
        }
        OnLocalizationRefresh();
        // Hidden before the request, whose answer may show the button; if the answer came at once,
        // hiding afterwards would undo it.
        if (_debugButton.IsAlive())
            _debugButton.SetActive(false);
        EnvironmentHandler.RequestClientEnvironment(_onEnvironment ??= HandleEnvironment);
        if (!IsNetworkAvailable() || !CanSignInOnline())
        {
            SetActive(_onlineSaveButton, false);
            SetActive(_onlineSaveDivider, false);
        }
        // With no protection controller the age cannot be judged, so the reminders row is hidden
        // just as for a player not of safe age.
        if (GameStateManager.Instance.DataProtectionController is not { } protection || !protection.IsOfSafeAge())
        {
            SetActive(_remindersScrollViewItem, false);
            SetActive(_remindersDivider, false);
        }
        SetGamedataInfo();
    }

    /// <summary>
    /// Ends a consent subscription still open when the screen hides, so a later status change no
    /// longer reaches it.
    /// </summary>
    public override void PrepareHide()
    {
        base.PrepareHide();
        StopListeningToConsent();
    }

    protected override void OnDestroy()
    {
        StopListeningToConsent();
        base.OnDestroy();
    }

    protected override void OnLocalizationRefresh()
    {
        base.OnLocalizationRefresh();
        // The getter reads the saved language each time it runs, so it needs no captured value and
        // can be static.
        if (_currentLanguageText.IsAlive())
            _currentLanguageText.SetText(static () => LocalizationHelper.GetLanguage(LocalizationPrefs.Language.Name));
        if (_currentCountryText.IsAlive())
            _currentCountryText.SetText(static () => GameStateManager.Instance.TopRunController is { } topRun ? LocalizationHelper.GetCountryName(topRun.CurrentCountry) : "");
        SetMusicStatusText();
        SetSoundEffectsStatusText();
        SetTopRunFriendsStatusText();
        SetRemindersStatusText();
    }

    private void HandleEnvironment(ClientEnvironment? environment)
    {
        // The answer may arrive after the screen was destroyed, hence the check on this. A null
        // environment fails the pattern and leaves the button hidden.
        if (this.IsAlive() && _debugButton.IsAlive())
            _debugButton.SetActive(environment is { ShowDebugMenu: true });
    }

    public void ToggleMusic()
    {
        if (Storage is { } storage)
            ToggleSound(storage, ref storage.MusicEnabled, _isMusicMuted, _musicStatusText);
    }

    public void ToggleSoundEffects()
    {
        if (Storage is { } storage)
            ToggleSound(storage, ref storage.SoundEffectsEnabled, _isSoundEffectsMuted, _soundEffectsStatusText);
    }

    /// <summary>
    /// Flips and saves the setting, then mirrors its opposite into the muted variable. That order
    /// matters to the last line, which picks the key from the variable: enabled true becomes false,
    /// is saved, sets muted to true and shows OffKey.
    /// </summary>
    private static void ToggleSound(PexilLocalStorage storage, ref bool enabled, BoolVariable? muted, RichTextLocalized? status)
    {
        enabled = !enabled;
        storage.Save();
        if (muted.IsAlive())
            muted.Value = !enabled;
        SetStatus(status, MutedKey(muted));
    }

    public void ToggleTopRunFriends()
    {
        if (Storage is not { } storage)
            return;
        storage.TopRunFriendsVisible = !storage.TopRunFriendsVisible;
        storage.Save();
        SetTopRunFriendsStatusText();
    }

    /// <summary>
    /// The handler returns void, so the task is discarded; code in the assembly can await
    /// HandleRemindersToggle itself.
    /// </summary>
    public void ToggleReminders() => _ = HandleRemindersToggle();

    /// <summary>On: off at once. Off: on only when the notification system holds the authorization after asking with force.</summary>
    internal async Task HandleRemindersToggle()
    {
        if (Storage is not { } storage)
            return;
        if (storage.RemindersEnabled)
        {
            storage.RemindersEnabled = false;
            storage.Save();
            SetRemindersStatusText();
            return;
        }
        // The saved value stays off during the wait and is written only once the request has
        // ended.
        if (_notificationsSystem.IsAlive())
            await _notificationsSystem.RequestAuthorization(true);
        // The result is taken from HasAuthorization, not from the click: with no notification
        // system, or with authorization refused, the setting stays false.
        storage.RemindersEnabled = _notificationsSystem.IsAlive() && _notificationsSystem.HasAuthorization;
        // Sets the control from the value just decided, so a refused request brings it back to
        // off.
        SilentToggle(_remindersButton, !storage.RemindersEnabled);
        storage.Save();
        SetRemindersStatusText();
    }

    /// <summary>Opens the debug menu (the button shows only where the client environment allows it).</summary>
    public void HandleOnDebugButton()
    {
        if (_debugView.IsAlive())
            _debugView.NavigateToHere();
    }

    public void HandleOnChangeLanguage()
    {
        if (_changeLanguageView.IsAlive())
            _changeLanguageView.NavigateToHere();
    }

    /// <summary>Opens the cloud-save screen, found by name in the view library.</summary>
    public void HandleOnOnlineSave()
    {
        var view = _viewConfigLibrary.IsAlive() ? _viewConfigLibrary.GetViewConfig(OnlineSaveViewName) : null;
        if (view is null)
        {
            Log.UI.LogErrorFormat(SceneObject, "The settings screen found no view '{0}' in the view library; the online save is not opened.", OnlineSaveViewName);
            return;
        }
        view.NavigateToHere();
    }

    /// <summary>
    /// The three pages differ only in their text and address; the address is opened only after the
    /// player chooses to leave.
    /// </summary>
    public void VisitSupportWebpage() => ShowLeaveAppDialogWindow(LocalizationHelper.GetShortText(LeaveSupportKey), StaticSettings.Services.CustomerSupportUrl);

    public void VisitPrivacyWebpage() => ShowLeaveAppDialogWindow(LocalizationHelper.GetShortText(LeavePrivacyKey), StaticSettings.Services.PrivacyPolicyUrl);

    public void VisitTermsOfServiceWebpage() => ShowLeaveAppDialogWindow(LocalizationHelper.GetShortText(LeaveTermsKey), StaticSettings.Services.TermsOfServiceUrl);

    private void ShowLeaveAppDialogWindow(string content, string address) => OpenDialog(new UIDialogWindowStateInfo
    {
        DialogWindowType = UIDialogWindowType.Choice,
        HeaderText = LocalizationHelper.GetUIFlowText(LeavingKey),
        ContentText = content,
        PositiveButtonText = UIDialogWindowHelper.DefaultStayText,
        NegativeButtonText = UIDialogWindowHelper.DefaultLeaveText,
        OnResultCallback = result =>
        {
            // Leaving is the negative button here and staying the positive one, so the page opens
            // on Negative.
            if (result == UIDialogWindowResult.Negative)
                Application.OpenUrl(address);
        },
    });

    private void ShowErrorDialog(string header, string content) => OpenDialog(new UIDialogWindowStateInfo
    {
        DialogWindowType = UIDialogWindowType.Message,
        ShowCornerCloseButton = true,
        CornerCloseButtonResult = UIDialogWindowResult.Negative,
        HeaderText = header,
        ContentText = content,
        PositiveButtonText = UIDialogWindowHelper.DefaultOKText,
    });

    private void OpenDialog(UIDialogWindowStateInfo record)
    {
        if (!_dialogView.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "The settings screen has no dialog view.");
            return;
        }
        _dialogView.NavigateToHere(record, false);
    }

    private void ShowConnectionErrorDialog() =>
        ShowErrorDialog(LocalizationHelper.GetUIFlowText(ConnectionProblemKey), Translate(DataConnectionErrorKey));

    /// <summary>
    /// The network is checked before the question, so an offline player gets the connection error
    /// and is not asked to confirm.
    /// </summary>
    public void HandleWithdrawConsentButton()
    {
        if (!IsNetworkAvailable())
            ShowConnectionErrorDialog();
        else
            ShowWithdrawConsentDialog();
    }

    /// <summary>
    /// The corner button answers Negative, so closing the dialog that way withdraws nothing. The
    /// callback uses nothing but this screen and is kept for reuse, while the leaving dialog's
    /// holds its address and is made anew.
    /// </summary>
    private void ShowWithdrawConsentDialog() => OpenDialog(new UIDialogWindowStateInfo
    {
        DialogWindowType = UIDialogWindowType.Choice,
        ShowCornerCloseButton = true,
        CornerCloseButtonResult = UIDialogWindowResult.Negative,
        HeaderText = Translate(WithdrawConsentTitleKey),
        ContentText = Translate(WithdrawConsentTextKey),
        PositiveButtonText = UIDialogWindowHelper.DefaultYesText,
        NegativeButtonText = UIDialogWindowHelper.DefaultNoText,
        OnResultCallback = _onWithdrawResult ??= result =>
        {
            if (result == UIDialogWindowResult.Positive)
                HandleWithdrawConsentApproved();
        },
    });

    private void HandleWithdrawConsentApproved()
    {
        if (GameStateManager.Instance.DataProtectionController is not { } protection)
            return;
        // The overlay goes on before the call and off first in the callback, so success and
        // failure both clear it, even if the callback ran at once.
        SetThinking(true);
        protection.WithdrawConsent(_onWithdrawn ??= withdrawn =>
        {
            SetThinking(false);
            // Ads lose consent only after the withdrawal succeeded; on failure their consent is
            // left as it was and the player is told to try again.
            if (withdrawn)
                AdManager.Instance.SetUserConsent(false);
            else
                ShowErrorDialog(LocalizationHelper.GetUIFlowText(TryAgainKey), Translate(DataErrorKey));
        });
    }

    public void HandleImproveAdExperienceButton()
    {
        if (!IsNetworkAvailable())
        {
            ShowConnectionErrorDialog();
            return;
        }
        OpenConsentView();
    }

    /// <summary>
    /// Lowers the overlay and opens the consent view without the network check made by
    /// HandleImproveAdExperienceButton.
    /// </summary>
    public void TryImproveAdExperience()
    {
        SetThinking(false);
        OpenConsentView();
    }

    private void OpenConsentView()
    {
        if (!_dataConsentView.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "The settings screen has no consent view.");
            return;
        }
        _dataConsentView.NavigateToHere(new AgeGateStateInfo { SkipAgeQuestion = true }, false);
        // The handler is added after navigating because PrepareHide removes it: added earlier, it
        // would be lost if navigating hid this screen at once.
        if (GameStateManager.Instance.DataProtectionController is { } protection)
        {
            // Removing before adding keeps one subscription however often the view is opened; the
            // assignment here also fills the field that the next line adds.
            protection.OnConsentStatusChanged -= _onConsentChanged ??= HandleDataConsentStatusChanged;
            protection.OnConsentStatusChanged += _onConsentChanged;
        }
    }

    /// <summary>
    /// Works for one change: it unsubscribes first, then passes only a given consent on to the ads.
    /// Any other status leaves their consent untouched.
    /// </summary>
    private void HandleDataConsentStatusChanged(DataConsentState state)
    {
        StopListeningToConsent();
        if (state.Consent == ConsentStatus.Given)
            AdManager.Instance.SetUserConsent(true);
    }

    /// <summary>
    /// Can be called at any time: it does nothing when nothing was subscribed, and removing a
    /// handler that is already gone has no effect.
    /// </summary>
    private void StopListeningToConsent()
    {
        if (_onConsentChanged is not null && GameStateManager.Instance.DataProtectionController is { } protection)
            protection.OnConsentStatusChanged -= _onConsentChanged;
    }

    public void ShowUnableToImproveAdExperienceDialog() =>
        ShowErrorDialog(LocalizationHelper.GetUIFlowText(TryAgainKey), Translate(DataRequestPendingTextKey));

    public void SetGamedataInfo()
    {
        if (!_gamedataInfoText.IsAlive())
            return;
        var data = GameDataManager.Instance;
        // A hash of abc from remote data gives "abc (Remote)"; the invariant culture keeps the
        // text the same in every language.
        _gamedataInfoText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ({1})", data.GamedataHash, data.IsRemoteGamedata ? "Remote" : "Local");
    }

    /// <summary>Puts the support report on the clipboard and says so in the dropdown.</summary>
    public void CollectAndCopyUserData()
    {
        // A missing version asset gives an empty version, so the report is still built.
        Clipboard.Text = SupportReport.Build(_gameVersion.IsAlive() ? _gameVersion.GetGameVersion() : "", TimeZoneInfo.Local);
        if (_genericDropdownShow.IsAlive())
            _genericDropdownShow.Raise(CopiedMessage);
    }

    private void SetMusicStatusText() => SetStatus(_musicStatusText, MutedKey(_isMusicMuted));

    private void SetSoundEffectsStatusText() => SetStatus(_soundEffectsStatusText, MutedKey(_isSoundEffectsMuted));

    private static string MutedKey(BoolVariable? muted) => muted.IsAlive() && muted.Value ? OffKey : OnKey;

    /// <summary>
    /// With no local save the pattern fails and the text reads DisabledKey; the reminders below
    /// follow the same rule.
    /// </summary>
    private void SetTopRunFriendsStatusText() => SetStatus(_topRunFriendsStatusText, Storage is { TopRunFriendsVisible: true } ? EnabledKey : DisabledKey);

    private void SetRemindersStatusText() => SetStatus(_remindersStatusText, Storage is { RemindersEnabled: true } ? EnabledKey : DisabledKey);

    private static void SetStatus(RichTextLocalized? label, string key)
    {
        if (label.IsAlive())
            label.SetKey(key);
    }

    private static void SilentToggle(ToggleButton? toggle, bool state)
    {
        if (toggle.IsAlive())
            toggle.SilentToggle(state);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    private void SetThinking(bool on)
    {
        if (_updateThinkingOverlay.IsAlive())
            _updateThinkingOverlay.Raise(on);
    }

    /// <summary>
    /// Falls back to the key itself, so a missing translation shows its key instead of an empty
    /// dialog text.
    /// </summary>
    private static string Translate(string key) => Localization.Instance.GetString(key) ?? key;
}
