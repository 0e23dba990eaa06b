using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "rewardedPopups" section: the four rewarded pop-ups and the rules shared by all of them.</summary>
[Serializable]
public class RewardedPopupDataCollection
{
    /// <summary>Hours a profile must be older than before the first pop-up.</summary>
    [SerializedAs("minHoursForFirstPopup")]
    public int MinHoursForFirstPopup;

    /// <summary>Caps on all pop-ups per application run and per day; negative means no cap.</summary>
    [SerializedAs("popupSessionCap")]
    public int PopupSessionCap = -1;

    [SerializedAs("popupDailyCap")]
    public int PopupDailyCap = -1;

    /// <summary>Seconds between two pop-ups.</summary>
    [SerializedAs("popupInterval")]
    public int PopupInterval;

    /// <summary>Pop-up ids tried in order before the weighted pick.</summary>
    [SerializedAs("overridePriority")]
    public string[] OverridePriority = [];

    [SerializedAs("timedRichesPopup")]
    public TimedRichesRewardedPopupData TimedRichesPopup = new();

    [SerializedAs("offlineEarningsPopup")]
    public OfflineEarningsRewardedPopupData OfflineEarningsPopup = new();

    [SerializedAs("surpriseGiftPopup")]
    public SurpriseGiftRewardedPopupData SurpriseGiftPopup = new();

    [SerializedAs("interstitialPopup")]
    public InterstitialPopupData InterstitialPopup = new();

    [NonSerialized]
    private List<RewardedPopupData>? _allPopups;

    /// <summary>Timed riches, offline earnings, surprise gift and the interstitial, in that order.</summary>
    public IReadOnlyList<RewardedPopupData> GetAllPopups() =>
        _allPopups ??= [TimedRichesPopup, OfflineEarningsPopup, SurpriseGiftPopup, InterstitialPopup];

    public RewardedPopupData? GetRewardedPopupData(string id)
    {
        var popups = GetAllPopups();
        for (int i = 0; i < popups.Count; i++)
        {
            if (string.Equals(popups[i].ID, id, StringComparison.Ordinal))
                return popups[i];
        }
        return null;
    }
}
