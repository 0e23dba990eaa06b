using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One mission row: the description with its goal coloured, the progress, and the skip buttons: an advertisement
/// while the set's one video skip is open and the placement is not capped, else coins.
/// </summary>
public class MissionDisplay : ScriptBehaviour
{
    public const string SkipMissionPlacement = "SkipMission";

    [SerializeField]
    private RichTextLocalized? _missionDescription;

    [SerializeField]
    private Color _missionTargetColor = new(1f, 0.85f, 0.1f, 1f);

    [SerializeField]
    private Progress? _missionProgressBar;

    [SerializeField]
    private Label? _missionProgressText;

    [SerializeField]
    private SceneObject? _inProgressGroup;

    [SerializeField]
    private SceneObject? _completedGroup;

    [SerializeField]
    private SceneObject? _watchAdMissionCompleteButton;

    [SerializeField]
    private AdsButtonWidget? _watchAdsButton;

    [SerializeField]
    private SceneObject? _purchaseMissionCompleteButton;

    [SerializeField]
    private PriceDisplay? _missionCompletePriceDisplay;

    [SerializeField]
    private EventChannel? _skipMissionEvent;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    private bool _isAdInitialized;
    private ActiveMission? _activeMission;
    private Action? _onProgress;
    private Action? _onAdSuccess;
    private Action? _onAdFailure;

    public static BaseMissionMetaController? MissionController => GameStateManager.Instance.MissionController;

    public ActiveMission? Mission => _activeMission;

    public bool IsAdButtonShown => _watchAdMissionCompleteButton.IsAlive() && _watchAdMissionCompleteButton.ActiveSelf;

    public bool IsCoinButtonShown => _purchaseMissionCompleteButton.IsAlive() && _purchaseMissionCompleteButton.ActiveSelf;

    public void InitializeDisplay(ActiveMission? mission)
    {
        if (mission is null)
            return;
        if (_activeMission is not null && _onProgress is not null)
            _activeMission.OnMissionProgressUpdated -= _onProgress;
        _activeMission = mission;
        mission.OnMissionProgressUpdated += _onProgress ??= RefreshMissionProgress;
        if (_missionDescription.IsAlive())
        {
            var color = _missionTargetColor;
            _missionDescription.SetText(() => LocalizationHelper.GetMissionDescription(mission, color));
        }
        InitalizeCompletionButtons();
        RefreshMissionProgress();
    }

    public void InitalizeCompletionButtons()
    {
        if (_activeMission is not { } mission)
            return;
        var ads = AdManager.Instance;
        bool offerAd = mission.IsCompletionWithAdsValid && ads.IsInitialized && !ads.IsRewardedAdCapped(SkipMissionPlacement);
        ShowSkipButtons(offerAd);
        if (offerAd && !_isAdInitialized && _watchAdsButton.IsAlive())
        {
            _watchAdsButton.Initialize(SkipMissionPlacement, RequestType.Single);
            _watchAdsButton.OnWatchedAdSuccess += _onAdSuccess ??= WatchAdMissionComplete;
            _watchAdsButton.OnWatchedAdFailure += _onAdFailure ??= HandleAdFailure;
            _isAdInitialized = true;
        }
        RefreshPrice();
    }

    public void RefreshMissionProgress()
    {
        if (_activeMission is not { } mission)
            return;
        if (_missionProgressBar.IsAlive())
            _missionProgressBar.Value = mission.NormalizedProgress;
        if (_missionProgressText.IsAlive())
            _missionProgressText.Text = mission.MissionProgress.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_inProgressGroup.IsAlive())
            _inProgressGroup.SetActive(!mission.IsCompleted);
        if (_completedGroup.IsAlive())
            _completedGroup.SetActive(mission.IsCompleted);
    }

    public void TerminateDisplay()
    {
        if (_activeMission is not null && _onProgress is not null)
            _activeMission.OnMissionProgressUpdated -= _onProgress;
        DismissAdRequests();
    }

    /// <summary>The coin button.</summary>
    public void PurchaseMissionComplete()
    {
        if (_activeMission is not { } mission || MissionController is not { } missions)
            return;
        var wallet = GameStateManager.Instance.ProfileController?.Profile?.Wallet;
        if (wallet is null)
            return;
        var cost = missions.GetMissionSkipCost();
        if (!wallet.CanAfford(cost))
        {
            if (_notEnoughCurrencySystem.IsAlive())
            {
                var system = _notEnoughCurrencySystem;
                int missing = cost.Value - wallet.GetCurrency(cost.CurrencyType);
                system.Show(cost.CurrencyType, missing, _ => system.Dismiss(true));
            }
            return;
        }
        wallet.RemoveCurrency(cost);
        missions.CompleteMission(mission, MissionCompletion.Purchase);
        if (_skipMissionEvent.IsAlive())
            _skipMissionEvent.Raise();
    }

    /// <summary>The advertisement was watched: one video skip per set.</summary>
    public void WatchAdMissionComplete()
    {
        if (_skipMissionEvent.IsAlive())
            _skipMissionEvent.Raise();
        DismissAdRequests();
        if (MissionController is not { } missions || _activeMission is not { } mission)
            return;
        missions.SetMissionSetAsCompletedWithAds();
        missions.CompleteMission(mission, MissionCompletion.Video);
    }

    private void HandleAdFailure()
    {
        ShowSkipButtons(false);
        RefreshPrice();
    }

    private void ShowSkipButtons(bool offerAd)
    {
        if (_watchAdMissionCompleteButton.IsAlive())
            _watchAdMissionCompleteButton.SetActive(offerAd);
        if (_purchaseMissionCompleteButton.IsAlive())
            _purchaseMissionCompleteButton.SetActive(!offerAd);
    }

    private void RefreshPrice()
    {
        if (_missionCompletePriceDisplay.IsAlive() && MissionController is { } missions)
            _missionCompletePriceDisplay.SetPrice(missions.GetMissionSkipCost(), "{0}");
    }

    private void DismissAdRequests()
    {
        if (!_watchAdsButton.IsAlive())
            return;
        _watchAdsButton.Dismiss();
        if (_onAdSuccess is not null)
            _watchAdsButton.OnWatchedAdSuccess -= _onAdSuccess;
        if (_onAdFailure is not null)
            _watchAdsButton.OnWatchedAdFailure -= _onAdFailure;
        _isAdInitialized = false;
    }

    protected override void OnDestroy() => TerminateDisplay();
}
