using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Runs one purchase of a screen from the press to the end: the thinking overlay and the input blocker while it
/// runs, then the reward view, a purchase-failed notice or the not-enough-currency screen, and the screen's callbacks.
/// </summary>
public class PurchaseFlowController : ScriptBehaviour
{
    [SerializeField]
    private EventChannelBool? _updateThinkingOverlay;

    [SerializeField]
    private EventChannelUserWarning? _userWarningEvent;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    [SerializeField]
    private RewardPlacement _rewardPlacement = RewardPlacement.Store;

    [SerializeField]
    private bool _showRewardViewAfterPurchase = true;

    [SerializeField]
    private float _thinkingOverlayTimeout = 60f;

    [NonSerialized]
    private bool _isThinking;

    [NonSerialized]
    private float _thinkingOverlayTimer;

    /// <summary>Whether a run paused by the not-enough-currency screen goes on when it closes.</summary>
    public bool ShouldUnpauseAfterFlow { get; set; } = true;

    /// <summary>For screens that call the shop themselves: shows the overlay until <see cref="EndPurchaseFlow"/>.</summary>
    public void StartPurchaseFlow()
    {
        ShowOverlay();
    }

    /// <summary>Concludes a purchase: hides the overlay, shows what the result asks for, then runs the callback.</summary>
    public void EndPurchaseFlow(PurchaseEventData result, Action? onPurchaseSucceeded, Action? onPurchaseFailed)
    {
        ArgumentNullException.ThrowIfNull(result);
        HideOverlay();
        if (result.Status == PurchaseStatus.Success)
        {
            if (_showRewardViewAfterPurchase && _rewardViewSystem is not null && result.Product is { } product)
                _rewardViewSystem.ShowRewardViewForProduct(product, _rewardPlacement, null, RewardOrigin.IngameCurrencyPurchase);
            onPurchaseSucceeded?.Invoke();
        }
        else
        {
            switch (result.Status)
            {
                case PurchaseStatus.Error:
                    _userWarningEvent?.Raise(new UserWarning
                    {
                        Header = LocalizationHelper.GetPurchaseFailedDropdownText(),
                        Description = LocalizationHelper.GetTryAgainLaterDropdownText(),
                    });
                    break;
                case PurchaseStatus.InsufficientFunds when result.MissingCurrency is { } missing && _notEnoughCurrencySystem is not null:
                    var system = _notEnoughCurrencySystem;
                    system.Show(missing.CurrencyType, missing.Value, _ => system.Dismiss(ShouldUnpauseAfterFlow));
                    break;
            }
            onPurchaseFailed?.Invoke();
        }
    }

    public void ShowOverlay()
    {
        _updateThinkingOverlay?.Raise(true);
        InteractionBlocker.IsBlocking = true;
        _isThinking = true;
        _thinkingOverlayTimer = 0f;
    }

    public void HideOverlay()
    {
        _isThinking = false;
        _updateThinkingOverlay?.Raise(false);
        InteractionBlocker.IsBlocking = false;
    }

    protected override void Update()
    {
        base.Update();
        if (!_isThinking)
            return;
        _thinkingOverlayTimer += Time.DeltaTime;
        if (_thinkingOverlayTimer > _thinkingOverlayTimeout)
            HideOverlay();
    }

    protected override void OnDestroy()
    {
        if (_isThinking)
            HideOverlay();
        base.OnDestroy();
    }
}
