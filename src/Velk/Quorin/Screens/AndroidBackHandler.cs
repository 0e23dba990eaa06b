using System.Diagnostics.CodeAnalysis;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The back key (Escape): on a view with overrides it does what they say (pause the run, ask to quit the app, or raise
/// the back-handling channel for the view to handle), on any other view it goes back in the navigation. Nothing
/// happens while a navigation is under way or an advertisement shows; the pause waits while the runner is dead. With the
/// debug settings' back-button switch on, each decision is written to the log.
/// </summary>
public class AndroidBackHandler : ScriptBehaviour
{
    public const string QuitHeaderKey = "ui.common.quit";

    public const string QuitContentKey = "ui.shortTexts.quit";

    public const string NoneLine = "BackHandling override - None: do nothing";
    public const string PauseLine = "BackHandling override - FirePauseEvent";
    public const string QuitLine = "BackHandling override - QuitApplication";
    public const string BackEventLine = "BackHandling override - FireAndroidBackEvent";
    public const string DefaultLine = "BackHandling override - Default: do nothing";
    public const string GoBackLine = "GOBACK!";

    [SerializeField]
    private DebugGameSettings? _debugGameSettings;

    [SerializeField]
    private EventChannel? _playerPausedRunEvent;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [SerializeField]
    private ViewConfig? _quitAppView;

    [SerializeField]
    private List<ViewHandling> _backHandlingOverrides = new();

    /// <summary>The runner's is-alive flag: a dead runner's run does not pause (its game screen hides the pause button).</summary>
    [SerializeField]
    private BoolVariable? _isAlive;

    private NavigationManager? _navigationManager;
    private Action<UIDialogWindowResult>? _onQuitResult;

    protected override void Awake() => _navigationManager = UIManager.Instance?.NavigationManager;

    protected override void Update()
    {
        if (!Input.BackButtonDown)
            return;
        // The UI may be made after this component.
        if (!_navigationManager.IsAlive())
            _navigationManager = UIManager.Instance?.NavigationManager;
        if (!_navigationManager.IsAlive() || !_navigationManager.IsReadyForNavigation || AdManager.Instance.IsAdActive)
            return;
        HandleBack(_navigationManager);
    }

    /// <summary>What the back key does on the navigation's current view by its first override; none: it goes back.</summary>
    public BackHandling? HandlingOf(NavigationManager navigation)
    {
        var current = navigation.HasCurrentView ? navigation.CurrentView : null;
        for (int i = 0; i < _backHandlingOverrides.Count; i++)
        {
            if (Overrides(_backHandlingOverrides[i], current))
                return _backHandlingOverrides[i].Handling;
        }
        return null;
    }

    /// <summary>One press of the back key on the navigation's current view.</summary>
    public void HandleBack(NavigationManager navigation)
    {
        var current = navigation.HasCurrentView ? navigation.CurrentView : null;
        bool matched = false;
        for (int i = 0; i < _backHandlingOverrides.Count; i++)
        {
            var entry = _backHandlingOverrides[i];
            if (!Overrides(entry, current))
                continue;
            matched = true;
            switch (entry.Handling)
            {
                case BackHandling.None:
                    DebugLine(NoneLine);
                    break;
                case BackHandling.FirePauseEvent:
                    DebugLine(PauseLine);
                    if (_playerPausedRunEvent.IsAlive() && (!_isAlive.IsAlive() || _isAlive.Value))
                        _playerPausedRunEvent.Raise();
                    break;
                case BackHandling.QuitApplication:
                    DebugLine(QuitLine);
                    ShowQuitDialog();
                    break;
                case BackHandling.FireAndroidBackEvent:
                    DebugLine(BackEventLine);
                    var channel = entry.Event.IsAlive() ? entry.Event : _backHandlingEvent;
                    if (channel.IsAlive())
                        channel.Raise();
                    break;
                default:
                    DebugLine(DefaultLine);
                    break;
            }
        }
        if (matched)
            return;
        DebugLine(GoBackLine);
        navigation.GoBack();
    }

    private static bool Overrides([NotNullWhen(true)] ViewHandling? entry, ViewConfig? current) =>
        entry is not null && entry.View.IsAlive() && current.IsAlive() && entry.View.ViewName == current.ViewName;

    private void DebugLine(string line)
    {
        if (_debugGameSettings.IsAlive() && _debugGameSettings.DebugAndroidBackButtonInput)
            EngineConsole.Log(line, this);
    }

    private void ShowQuitDialog()
    {
        if (!_quitAppView.IsAlive())
            return;
        var localization = Localization.Instance;
        _quitAppView.NavigateToHere(new UIDialogWindowStateInfo
        {
            DialogWindowType = UIDialogWindowType.Choice,
            ShowCornerCloseButton = true,
            CornerCloseButtonResult = UIDialogWindowResult.Positive,
            HeaderText = localization.GetString(QuitHeaderKey),
            ContentText = localization.GetString(QuitContentKey),
            PositiveButtonText = UIDialogWindowHelper.DefaultStayText,
            NegativeButtonText = localization.GetString(QuitHeaderKey),
            OnResultCallback = _onQuitResult ??= HandleQuitResult,
        }, false);
    }

    private static void HandleQuitResult(UIDialogWindowResult result)
    {
        if (result == UIDialogWindowResult.Negative)
            Application.Quit();
    }
}
