using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The cloud-save screen: one row per provider, the restore area of older progress, the terms-of-service notice (its
/// link asks before it leaves the game). A profile loaded while the screen is open that finished the run tutorial the screen was opened in (a
/// restored or downloaded profile replaced a fresh one) reloads the theme behind the busy overlay and goes home.
/// </summary>
public class CloudSavePopupSlice : Slice
{
    public const string FacebookPromptKey = "ui.facebookPrompt.termsOfServicePrompt";
    public const string TermsOfServicePromptKey = "ui.legal.termsOfServicePrompt";
    public const string TermsOfServiceKey = "ui.legal.termsOfService";

    [SerializeField]
    private List<CloudSaveProviderWidget> _widgets = new();

    [SerializeField]
    private RichTextLocalized? _facebookPromptText;

    [SerializeField]
    private RichTextLocalized? _termsOfServiceText;

    [SerializeField]
    private Color _linkColor = Color.Blue;

    [SerializeField]
    private RichTextClickLink? _clickLink;

    [SerializeField]
    private BoolVariable? _preparingVariable;

    [SerializeField]
    private BoolVariable? _reloadThemeVariable;

    /// <summary>
    /// The home view's resource path, loaded when needed: a reference would make the home screen's content contain
    /// itself (home, its view library, this screen, home).
    /// </summary>
    [SerializeField]
    private string _homeView = "UI/ViewConfigs/MainMenuView";

    [SerializeField]
    private EventChannelBool? _updateThinkingOverlay;

    /// <summary>The leaving dialog the terms link asks through.</summary>
    [SerializeField]
    private ViewConfig? _dialogView;

    [SerializeField]
    private MigrationWidget? _migrationWidget;

    private bool _isInTutorialState;
    private bool _reloadingTheme;
    private bool _waitingForRestore;
    private Action? _onProfileLoaded;
    private Action<string>? _onLinkClicked;
    private Action? _onMigrationStarted;
    private Action<MigrationResultStatus>? _onMigrationFinished;

    public IReadOnlyList<CloudSaveProviderWidget> Widgets => _widgets;

    public MigrationWidget? MigrationWidget => _migrationWidget;

    /// <summary>A theme reload is under way (set until the game has prepared again).</summary>
    public bool IsReloadingTheme => _reloadingTheme;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _isInTutorialState = Profile is { } profile && !profile.TutorialState.IsRunTutorialCompleted;
        GameStateManager.Instance.OnProfileLoaded -= _onProfileLoaded ??= HandleOnProfileLoaded;
        GameStateManager.Instance.OnProfileLoaded += _onProfileLoaded;
        var color = _linkColor;
        if (_termsOfServiceText.IsAlive())
            _termsOfServiceText.SetText(() => LeaveGameLink.TermsPrompt(TermsOfServicePromptKey, TermsOfServiceKey, color));
        if (_facebookPromptText.IsAlive())
            _facebookPromptText.SetText(() => LocalizationEngine.FormatText(Localization.Instance.GetString(FacebookPromptKey) ?? "", ""));
        if (_clickLink.IsAlive())
        {
            _clickLink.OnLinkClicked -= _onLinkClicked ??= HandleOnLinkClicked;
            _clickLink.OnLinkClicked += _onLinkClicked;
        }
        if (_migrationWidget.IsAlive())
        {
            _migrationWidget.Initialize();
            _migrationWidget.OnMigrationRequestStarted -= _onMigrationStarted ??= HandleMigrationRequestStarted;
            _migrationWidget.OnMigrationRequestStarted += _onMigrationStarted;
            _migrationWidget.OnMigrationFinished -= _onMigrationFinished ??= HandleMigrationFinished;
            _migrationWidget.OnMigrationFinished += _onMigrationFinished;
        }
        RefreshWidgets();
    }

    public void RefreshWidgets() => RefreshWidgets(MigrationResultStatus.None);

    /// <summary>Every row's state and visuals, then the restore area's for the outcome.</summary>
    public void RefreshWidgets(MigrationResultStatus status)
    {
        for (int i = 0; i < _widgets.Count; i++)
        {
            var row = _widgets[i];
            if (!row.IsAlive())
                continue;
            if (row.SocialProviderWidget is { } connect && connect.IsAlive())
                connect.RefreshState();
            row.RefreshVisuals();
        }
        if (_migrationWidget.IsAlive())
            _migrationWidget.RefreshVisuals(status);
    }

    /// <summary>A restore started: no input until it ends.</summary>
    public void HandleMigrationRequestStarted() => SetBlocker(true);

    public void HandleMigrationFinished(MigrationResultStatus status)
    {
        SetBlocker(false);
        RefreshWidgets(status);
    }

    public void HandleRefreshWidgets() => RefreshWidgets();

    /// <summary>The close button.</summary>
    public void Close() => UIManager.Instance?.NavigationManager?.GoBack();

    /// <summary>A clicked link: only the terms page, and only after the leaving dialog.</summary>
    public void HandleOnLinkClicked(string address) => LeaveGameLink.AskForTermsOfService(_dialogView, address);

    public void HandleOnProfileLoaded()
    {
        if (_isInTutorialState && Profile is { } profile && profile.TutorialState.IsRunTutorialCompleted)
            ReloadThemeRoutine();
    }

    /// <summary>Shows the busy overlay and asks the run for a theme reload; the screen goes home once it has prepared.</summary>
    public void ReloadThemeRoutine()
    {
        if (_reloadingTheme)
            return;
        _isInTutorialState = false;
        _waitingForRestore = true;
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_migrationWidget.IsAlive())
            _migrationWidget.UpdateWidget();
        if (_waitingForRestore)
        {
            // The reload waits until the restore's outcome has been seen.
            if (_migrationWidget.IsAlive() && _migrationWidget.IsBusy)
                return;
            _waitingForRestore = false;
            SetOverlay(true);
            if (_reloadThemeVariable.IsAlive())
                _reloadThemeVariable.Value = true;
            _reloadingTheme = true;
            return;
        }
        // The run takes the request (the variable goes back to false) as it starts preparing the theme.
        bool requested = _reloadThemeVariable.IsAlive() && _reloadThemeVariable.Value;
        bool preparing = _preparingVariable.IsAlive() && _preparingVariable.Value;
        if (_reloadingTheme && !requested && !preparing)
        {
            _reloadingTheme = false;
            SetOverlay(false);
            if (Resources.Load<ViewConfig>(_homeView) is { } home && UIManager.Instance?.NavigationManager is { } navigation && navigation.IsAlive())
                navigation.NavigateTo(home);
        }
    }

    public override void PrepareHide()
    {
        if (_onProfileLoaded is not null)
            GameStateManager.Instance.OnProfileLoaded -= _onProfileLoaded;
        if (_migrationWidget.IsAlive())
        {
            _migrationWidget.OnMigrationRequestStarted -= _onMigrationStarted;
            _migrationWidget.OnMigrationFinished -= _onMigrationFinished;
        }
        base.PrepareHide();
    }

    public override void Hide()
    {
        if (_clickLink.IsAlive() && _onLinkClicked is not null)
            _clickLink.OnLinkClicked -= _onLinkClicked;
        base.Hide();
    }

    private static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    private static void SetBlocker(bool on)
    {
        if (InteractionBlocker.HasInstance)
            InteractionBlocker.IsBlocking = on;
    }

    private void SetOverlay(bool show)
    {
        if (_updateThinkingOverlay.IsAlive())
            _updateThinkingOverlay.Raise(show);
    }
}
