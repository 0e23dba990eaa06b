using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The rules of the rewarded pop-ups: whether any may show now, which one, and the counters behind the caps (per
/// application run here, per day and per profile in the profile).
/// </summary>
public class BaseRewardedPopupsController : BaseMetaController
{
    private readonly Dictionary<string, int> _popupsShownInSession = new(StringComparer.Ordinal);
    private readonly List<RewardedPopupData> _candidates = new();
    private int _totalPopupsShownInSession;
    private bool _printDebugLogs;

    public BaseRewardedPopupsController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The generator of the weighted pick; the run's once the run-events bridge is enabled, else its own.</summary>
    public VelkRandom? Random { get; private set; }

    public int TotalPopupsShownInSession => _totalPopupsShownInSession;

    public RewardedPopupsState? RewardedPopupsInfo => ProfileController.Profile?.RewardedPopupsState;

    public RewardedPopupDataCollection RewardedPopupsData => DataManager.RewardedPopups;

    private static DateTime Now => RewardedPopupsState.Now;

    public void SetRandom(VelkRandom random) => Random = random;

    public int ShownInSession(string id) => _popupsShownInSession.GetValueOrDefault(id);

    /// <summary>The pop-up to show at <paramref name="location"/> now, or none.</summary>
    public RewardedPopupData? GetPopup(RewardedPopupLocation location, bool allowInterstitials, bool printDebugLogs)
    {
        _printDebugLogs = printDebugLogs;
        if (RewardedPopupsInfo is not { } state)
            return null;
        var data = RewardedPopupsData;
        if (!state.IsSystemActive && (Now - ProfileController.Profile!.CreationDate.ToUniversalTime()).TotalHours > data.MinHoursForFirstPopup)
            state.SetIsSystemActive();
        // Whole days only: a reset waits two calendar-free days.
        if ((Now - state.LastCapReset.ToUniversalTime()).Days > 1)
            state.ResetDailyCap();
        var system = CheckIfWeCanShowPopups();
        if (system != RewardedPopupValidationState.Valid)
        {
            DebugLog("no pop-up: " + system);
            return null;
        }
        for (int i = 0; i < data.OverridePriority.Length; i++)
        {
            if (data.GetRewardedPopupData(data.OverridePriority[i]) is { } popup && CheckIfPopupIsValid(popup, location) == RewardedPopupValidationState.Valid)
                return popup;
        }
        _candidates.Clear();
        var all = data.GetAllPopups();
        for (int i = 0; i < all.Count; i++)
        {
            var popup = all[i];
            if (!allowInterstitials && ReferenceEquals(popup, data.InterstitialPopup))
                continue;
            var popupState = CheckIfPopupIsValid(popup, location);
            if (popupState == RewardedPopupValidationState.Valid)
                _candidates.Add(popup);
            else
                DebugLog(popup.ID + ": " + popupState);
        }
        var picked = (Random ??= new VelkRandom()).WeightedElement(_candidates);
        _candidates.Clear();
        return picked;
    }

    /// <summary>The rules on all pop-ups; the first that fails is the answer.</summary>
    public RewardedPopupValidationState CheckIfWeCanShowPopups()
    {
        var state = RewardedPopupsInfo;
        var data = RewardedPopupsData;
        if (!OnlineStateHelperAsync.Instance.IsNetworkAvailable && AdManager.Instance.AdsNeedNetwork)
            return RewardedPopupValidationState.System_NoNetworkAvailable;
        if (state is null || !state.IsSystemActive)
            return RewardedPopupValidationState.System_MinHoursNotReached;
        // The two system caps block above the cap, not at it.
        if (data.PopupDailyCap >= 0 && state.TotalPopupsShownToday > data.PopupDailyCap)
            return RewardedPopupValidationState.System_DailyCapReached;
        if (data.PopupSessionCap >= 0 && _totalPopupsShownInSession > data.PopupSessionCap)
            return RewardedPopupValidationState.System_SessionCapReached;
        if ((Now - state.LastTimeShown.ToUniversalTime()).TotalSeconds < data.PopupInterval)
            return RewardedPopupValidationState.System_WithinInterval;
        return RewardedPopupValidationState.Valid;
    }

    /// <summary>The rules on one pop-up at <paramref name="location"/>; sets its weight there.</summary>
    public RewardedPopupValidationState CheckIfPopupIsValid(RewardedPopupData popup, RewardedPopupLocation location)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (location is not (RewardedPopupLocation.Main or RewardedPopupLocation.RunScore))
        {
            popup.Weight = 0;
            return RewardedPopupValidationState.Popup_WeightZero;
        }
        popup.SetCurrentLocation(location);
        if (popup.Weight <= 0)
            return RewardedPopupValidationState.Popup_WeightZero;
        if (!string.IsNullOrEmpty(popup.AdPlacementID) && AdManager.Instance.IsRewardedAdCapped(popup.AdPlacementID))
            return RewardedPopupValidationState.Popup_AdPlacementCapped;
        int purchases = ProfileController.Profile?.TotalIAPs ?? 0;
        if (purchases > 0 && !popup.EnabledForSpenders)
            return RewardedPopupValidationState.Popup_NotEnabledForSpender;
        if (purchases == 0 && !popup.EnabledForNonSpenders)
            return RewardedPopupValidationState.Popup_NotEnabledForNonSpender;
        var state = RewardedPopupsInfo;
        if (popup.LifetimeCap >= 0 && (state?.ShownLifetime(popup.ID) ?? 0) >= popup.LifetimeCap)
            return RewardedPopupValidationState.Popup_LifetimeCapReached;
        if (popup.DailyCap >= 0 && (state?.ShownToday(popup.ID) ?? 0) >= popup.DailyCap)
            return RewardedPopupValidationState.Popup_DailyCapReached;
        if (popup.SessionCap >= 0 && ShownInSession(popup.ID) >= popup.SessionCap)
            return RewardedPopupValidationState.Popup_SessionCapReached;
        if (popup is OfflineEarningsRewardedPopupData offline && !CanShowOfflineEarnings(offline))
            return RewardedPopupValidationState.OfflineEarnings_NoEarnings;
        return RewardedPopupValidationState.Valid;
    }

    /// <summary>Counts a pop-up as shown: in this run of the application and in the profile.</summary>
    public void NotifyPopupShown(RewardedPopupData popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        _popupsShownInSession[popup.ID] = ShownInSession(popup.ID) + 1;
        _totalPopupsShownInSession++;
        RewardedPopupsInfo?.NotifyPopupShown(popup.ID);
    }

    /// <summary>
    /// The coins earned since the offline clock last started, in whole 8-hour blocks, at most the data's maximum; the
    /// first check ever starts the clock and earns nothing.
    /// </summary>
    public int GetOfflineEarnings(OfflineEarningsRewardedPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (RewardedPopupsInfo is not { } state)
            return 0;
        if (state.LastTimeOfflineEarningsGiven == DateTime.MinValue)
        {
            NotifyOfflineEarningsGiven();
            return 0;
        }
        long hours = (long)(Now - state.LastTimeOfflineEarningsGiven.ToUniversalTime()).TotalHours;
        if (hours <= 0)
            return 0;
        return (int)Math.Min(data.MaxEarnings, data.CoinsPer8Hours * (hours / 8));
    }

    public bool CanShowOfflineEarnings(OfflineEarningsRewardedPopupData data) => GetOfflineEarnings(data) > 0;

    /// <summary>The offline clock restarts now.</summary>
    public void NotifyOfflineEarningsGiven() => RewardedPopupsInfo?.SetLastTimeOfflineEarningsGiven(Now);

    private void DebugLog(string text)
    {
        if (_printDebugLogs)
            Log.Meta.LogFormat("[RewardedPopups] {0}", text);
    }
}
