using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Asks the player to rate the game in the store: "rate" opens the store page and ends the prompts, "later" asks
/// again 10 runs on, or never with the don't-show-again toggle on. The back key answers "later".
/// </summary>
public class RateQuorinPelmotsSlice : Slice
{
    public const string StoreLinkPrefix = "market://details?id=";

    public const string MissingStepEventWarning = " Missing reference for FTUEStepEvent. Analytics event will not be sent";

    public const string NoStoreLinkMessage = "This build has no store page to rate the game on; the rating is recorded.";

    [SerializeField]
    private SendFTUEStepEvent? _ftueStepEvent;

    /// <summary>The app's package id on the store, a setting of the build.</summary>
    [SerializeField]
    private string _packageId = "";

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    private bool _dontShowAgain;
    private Action? _onBack;

    public bool IsDontShowAgainOn => _dontShowAgain;

    private static RateQuorinPelmotsState? State => GameStateManager.Instance.ProfileController?.Profile?.RateQuorinPelmotsState;

    /// <summary>The store page's link on <paramref name="platform"/>: the market link on Android, none elsewhere.</summary>
    public static string StoreLink(AppPlatform platform, string packageId) =>
        platform == AppPlatform.Android && !string.IsNullOrEmpty(packageId) ? StoreLinkPrefix + packageId : "";

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (_backHandlingEvent.IsAlive())
            _backHandlingEvent.AddListener(_onBack ??= LaterButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        if (!_ftueStepEvent.IsAlive())
            _ftueStepEvent = GetComponent<SendFTUEStepEvent>();
        if (!_ftueStepEvent.IsAlive())
        {
            Log.UI.LogWarningFormat(MissingStepEventWarning);
            return;
        }
        _ftueStepEvent.SendAnalyticsEvent();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_backHandlingEvent.IsAlive() && _onBack is not null)
            _backHandlingEvent.RemoveListener(_onBack);
    }

    public void ToggleDontShowAgain(bool status) => _dontShowAgain = status;

    public void RateButtonClicked() => SendToShop();

    /// <summary>Opens the store page where the build has one, records the rating either way and closes.</summary>
    public void SendToShop()
    {
        var link = StoreLink(Application.Platform, _packageId);
        if (link.Length == 0)
            Log.UI.LogFormat(NoStoreLinkMessage);
        else
            Application.OpenUrl(link);
        State?.SetHasRated();
        GoBack();
    }

    public void LaterButtonClicked()
    {
        if (_dontShowAgain)
            DontShowAgain();
        else
            Postpone();
    }

    /// <summary>Refuses the prompt for good and closes.</summary>
    public void DontShowAgain()
    {
        State?.SetNeverAskAgain();
        GoBack();
    }

    /// <summary>Asks again 10 runs after the current total and closes.</summary>
    public void Postpone()
    {
        if (State is { } state)
            state.SetAskAfterRunNumber((GameStateManager.Instance.ProfileController?.Profile?.TotalRuns ?? 0) + RateQuorinPelmotsState.RunsDelayWhenPostponing);
        GoBack();
    }

    private static void GoBack() => UIManager.Instance?.NavigationManager?.GoBack();
}
