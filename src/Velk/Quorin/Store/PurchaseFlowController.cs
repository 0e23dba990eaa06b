using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Runs one purchase of a selling screen from the press to the end: the busy overlay and the input shield, the shop's
/// purchase, then the reward view, the purchase-failed notice or the not-enough-currency screen, and the screen's
/// callbacks. One purchase at a time; a press while one runs fails at once. A purchase whose store throws, or whose
/// answer does not come within the overlay's timeout (unscaled time), ends as failed so that the next one can run.
/// </summary>
public class PurchaseFlowController : ScriptBehaviour
{
    public const string UnavailableTextId = "unavailable";
    public const string TimedOutError = "The store did not answer in time.";
    public const string ThrewMessage = "Purchase of {0} failed: {1}";
    public const string TimedOutMessage = "Purchase of {0}: no answer after {1} s; it ends as failed.";
    public const string LateResultMessage = "Purchase of {0} answered {1} after it had ended; its items are in the profile, nothing more is shown.";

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

    private PurchaseEventData? _currentPurchaseResult;
    private Action? _onPurchaseSucceededCallback;
    private Action? _onPurchaseFailedCallback;
    private bool _isThinking;
    private float _thinkingOverlayTimer;
    private bool _purchaseInProgress;

    // The purchase now running through DoPurchase: its number tells its answer from one that comes after it ended.
    private ProductData? _runningProduct;
    private int _purchaseNumber;

    /// <summary>Whether a run paused under this flow resumes when the not-enough-currency screen closes.</summary>
    public bool ShouldUnpauseAfterFlow { get; set; } = true;

    public bool IsThinking => _isThinking;

    public bool IsPurchaseInProgress => _purchaseInProgress;

    public PurchaseEventData? CurrentPurchaseResult => _currentPurchaseResult;

    public float ThinkingOverlayTimeout
    {
        get => _thinkingOverlayTimeout;
        set => _thinkingOverlayTimeout = value;
    }

    public bool ShowRewardViewAfterPurchase
    {
        get => _showRewardViewAfterPurchase;
        set => _showRewardViewAfterPurchase = value;
    }

    private static BaseShopMetaController? Shop => GameStateManager.Instance.ShopController;

    /// <summary>
    /// Buys the product; either callback may be absent. A real-money product the store cannot sell fails at once with
    /// the notice (no overlay).
    /// </summary>
    public void DoPurchase(ProductData product, Action? onPurchaseSucceeded, Action? onPurchaseFailed)
    {
        if (_purchaseInProgress)
        {
            onPurchaseFailed?.Invoke();
            return;
        }
        if (Shop is not { } shop)
        {
            EndPurchaseFlow(PurchaseEventData.BuildFailure(product, BaseShopMetaController.NoProfileMessage), onPurchaseSucceeded, onPurchaseFailed);
            return;
        }
        if (product is { Cost.IsIAP: true } && !shop.IsProductOwned(product) && PlatformStore.Instance.WhyNotForSale(product) is { } reason)
        {
            RaiseWarning(DescriptionFor(product, reason));
            onPurchaseFailed?.Invoke();
            return;
        }
        _purchaseInProgress = true;
        _currentPurchaseResult = null;
        _runningProduct = product;
        _onPurchaseSucceededCallback = onPurchaseSucceeded;
        _onPurchaseFailedCallback = onPurchaseFailed;
        int number = ++_purchaseNumber;
        ShowOverlay();
        try
        {
            shop.TryPurchaseProduct(product, result => OnResult(number, result, onPurchaseSucceeded, onPurchaseFailed));
        }
        catch (Exception e)
        {
            Log.Meta.LogErrorFormat(ThrewMessage, product?.Id, e.Message);
            if (number == _purchaseNumber && _purchaseInProgress)
                EndPurchaseFlow(PurchaseEventData.BuildFailure(product, e.Message), onPurchaseSucceeded, onPurchaseFailed);
        }
    }

    private void OnResult(int number, PurchaseEventData result, Action? onSucceeded, Action? onFailed)
    {
        if (number != _purchaseNumber || !_purchaseInProgress)
        {
            Log.Meta.LogWarningFormat(LateResultMessage, result?.Product?.Id, result?.Status);
            return;
        }
        EndPurchaseFlow(result!, onSucceeded, onFailed);
    }

    /// <summary>For screens that call the shop themselves: clears the last result and shows the overlay.</summary>
    public void StartPurchaseFlow()
    {
        _currentPurchaseResult = null;
        ShowOverlay();
    }

    /// <summary>
    /// Ends a purchase: on success the reward view (unless switched off) and then the success callback; otherwise
    /// the notice (an error), the not-enough-currency screen (a shortfall) or nothing, then the failure callback.
    /// </summary>
    public void EndPurchaseFlow(PurchaseEventData result, Action? onPurchaseSucceeded, Action? onPurchaseFailed)
    {
        ArgumentNullException.ThrowIfNull(result);
        _currentPurchaseResult = result;
        _onPurchaseSucceededCallback = onPurchaseSucceeded;
        _onPurchaseFailedCallback = onPurchaseFailed;
        // Cleared before the callbacks, so that a screen may start the next purchase from one of them.
        _purchaseInProgress = false;
        _runningProduct = null;
        HideOverlay();
        if (result.Status == PurchaseStatus.Success)
        {
            if (_showRewardViewAfterPurchase && _rewardViewSystem.IsAlive() && result.Product is { } product)
                _rewardViewSystem.ShowRewardViewForProduct(product, _rewardPlacement, null, RewardOrigin.IngameCurrencyPurchase);
            onPurchaseSucceeded?.Invoke();
            return;
        }
        switch (result.Status)
        {
            case PurchaseStatus.Error:
                RaiseWarning(DescriptionFor(result.Product, result.Error));
                break;
            case PurchaseStatus.InsufficientFunds:
                var missing = result.MissingCurrency;
                if (_notEnoughCurrencySystem.IsAlive() && missing is not null)
                {
                    var system = _notEnoughCurrencySystem;
                    system.Show(missing.CurrencyType, missing.Value, _ => system.Dismiss(ShouldUnpauseAfterFlow));
                }
                break;
        }
        onPurchaseFailed?.Invoke();
    }

    public void ShowOverlay()
    {
        // One retain per showing: a second show while thinking only restarts the timer.
        if (!_isThinking && _updateThinkingOverlay.IsAlive())
            _updateThinkingOverlay.Raise(true);
        InteractionBlocker.IsBlocking = true;
        _isThinking = true;
        _thinkingOverlayTimer = 0f;
    }

    public void HideOverlay()
    {
        bool wasThinking = _isThinking;
        _isThinking = false;
        if (wasThinking && _updateThinkingOverlay.IsAlive())
            _updateThinkingOverlay.Raise(false);
        if (wasThinking)
            InteractionBlocker.IsBlocking = false;
    }

    protected override void Update()
    {
        if (!_isThinking)
            return;
        _thinkingOverlayTimer += Time.UnscaledDeltaTime;
        if (_thinkingOverlayTimer <= _thinkingOverlayTimeout)
            return;
        if (_purchaseInProgress)
        {
            Log.Meta.LogWarningFormat(TimedOutMessage, _runningProduct?.Id, _thinkingOverlayTimeout);
            // The number moves on, so the answer that may still come is only logged.
            _purchaseNumber++;
            EndPurchaseFlow(PurchaseEventData.BuildFailure(_runningProduct, TimedOutError), _onPurchaseSucceededCallback, _onPurchaseFailedCallback);
        }
        else
        {
            HideOverlay();
        }
    }

    protected override void OnDestroy()
    {
        if (_isThinking)
            HideOverlay();
    }

    // The store's own text while the debug switch is on; "not available" for a real-money product the store cannot sell.
    private static string DescriptionFor(ProductData? product, string? storeText)
    {
        if (Shop is { DebugDisplayIAPError: true } && !string.IsNullOrEmpty(storeText))
            return storeText;
        if (product is { Cost.IsIAP: true } && PlatformStore.Instance.WhyNotForSale(product) is not null)
            return LocalizationHelper.GetStoreText(UnavailableTextId);
        return LocalizationHelper.GetTryAgainLaterDropdownText();
    }

    private void RaiseWarning(string description)
    {
        if (_userWarningEvent.IsAlive())
            _userWarningEvent.Raise(new UserWarning { Header = LocalizationHelper.GetPurchaseFailedDropdownText(), Description = description });
    }
}
