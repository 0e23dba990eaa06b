using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Opens the screen that offers a missing currency and closes it again: the coins-or-keys screen for coins and keys,
/// the other-currency screen for boards, boosters and tokens. A run being played is paused while an item currency is
/// offered, and goes on when the offer is dismissed with unpause.
/// </summary>
public class NotEnoughCurrencySystem : AssetSystem
{
    public const string NoViewMessage = "No not-enough-currency view for {0}: nothing is offered.";
    public const string NotShownMessage = "Dismiss: the current view is not a not-enough-currency view; nothing is closed.";

    [SerializeField]
    private ViewConfig? _notEnoughCoinsOrKeysView;

    [SerializeField]
    private ViewConfig? _notEnoughOtherCurrencyView;

    [SerializeField]
    private EventChannel? _pauseEvent;

    [SerializeField]
    private EventChannel? _unpauseEvent;

    [SerializeField]
    private BoolVariable? _isInPlayVariable;

    [SerializeField]
    private BoolVariable? _isGamePaused;

    [NonSerialized]
    private bool _isPausedByThis;

    /// <summary>Whether this system paused the run and has not resumed it yet.</summary>
    public bool IsPausedByThis => _isPausedByThis;

    public ViewConfig? CoinsOrKeysView => _notEnoughCoinsOrKeysView;

    public ViewConfig? OtherCurrencyView => _notEnoughOtherCurrencyView;

    public override void Initialize()
    {
        base.Initialize();
        _isPausedByThis = false;
    }

    /// <summary>Offers <paramref name="amount"/> of the currency; <paramref name="onComplete"/> hears whether the player obtained it.</summary>
    public virtual void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete)
    {
        var info = new NotEnoughCurrencyStateInfo { AmountNeeded = amount, CurrencyType = currencyType, Callback = onComplete };
        var view = IsCoinsOrKeys(currencyType) ? _notEnoughCoinsOrKeysView : _notEnoughOtherCurrencyView;
        var navigation = UIManager.Instance?.NavigationManager;
        if (!view.IsAlive() || !navigation.IsAlive())
        {
            Log.UI.LogWarningFormat(NoViewMessage, currencyType);
            onComplete?.Invoke(false);
            return;
        }
        if (_isInPlayVariable.IsAlive() && _isInPlayVariable.Value && !IsCoinsOrKeys(currencyType) && !_isPausedByThis &&
            !(_isGamePaused.IsAlive() && _isGamePaused.Value))
        {
            if (_pauseEvent.IsAlive())
                _pauseEvent.Raise();
            _isPausedByThis = true;
        }
        var context = new NavigationContext(view, false);
        context.Set(info);
        navigation.QueueNavigation(context, false);
    }

    /// <summary>The same for an amount of 1.</summary>
    public void Show(CurrencyType currencyType, Action<bool>? onComplete) => Show(currencyType, 1, onComplete);

    /// <summary>
    /// Closes the offer; with <paramref name="unpause"/> a game it paused goes on. Only an offer on top is closed: a
    /// second dismissal of the same offer leaves the screen below it alone.
    /// </summary>
    public virtual void Dismiss(bool unpause)
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && navigation.HasCurrentView && IsOwnView(navigation.CurrentView))
            navigation.GoBack();
        else
            Log.UI.LogFormat(NotShownMessage);
        if (_isPausedByThis && unpause)
        {
            _isPausedByThis = false;
            if (_unpauseEvent.IsAlive())
                _unpauseEvent.Raise();
        }
    }

    private bool IsOwnView(ViewConfig? view) => view.IsAlive() && (SameView(view, _notEnoughCoinsOrKeysView) || SameView(view, _notEnoughOtherCurrencyView));

    private static bool SameView(ViewConfig view, ViewConfig? other) => other.IsAlive() && view.ViewName == other.ViewName;

    public static bool IsCoinsOrKeys(CurrencyType type) => type is CurrencyType.Coins or CurrencyType.Keys;
}
