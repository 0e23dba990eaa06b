/*
 * Writes the wallet's balance of one currency into a label: when the widget is enabled, when a
 * product is set, and when the wallet reports a change of that currency. The wallet subscription
 * lasts from OnEnable to OnDisable.
 */
using System.Globalization;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A product widget that also shows how much of the product's currency the player owns, kept current.</summary>
public class CurrencyProductWidget : ProductWidget
{
    [SerializeField]
    private Label? _ownedCurrencyText;

    [SerializeField]
    private CurrencyType _currencyType;

    private Wallet? _wallet;
    private Action<Currency, int, RewardOrigin>? _onCurrencyUpdated;

    public override void SetProductItemVisuals(ProductData product)
    {
        base.SetProductItemVisuals(product);
        if (!_ownedCurrencyText.IsAlive() || product.GetMainItem() is not { } item)
            return;
        // The product's main item overrides the serialized currency; without a label or main item
        // the serialized one stays.
        _currencyType = Currency.ToCurrency(item.Id);
        ShowBalance();
    }

    protected override void OnEnable()
    {
        _wallet = GameStateManager.Instance.ProfileController?.Profile?.Wallet;
        if (_wallet is not null)
            _wallet.CurrencyUpdated += _onCurrencyUpdated ??= HandleCurrencyUpdated;
        ShowBalance();
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the wallet remembered in OnEnable, since the profile's current wallet
        // could be a different object by now.
        if (_wallet is not null && _onCurrencyUpdated is not null)
            _wallet.CurrencyUpdated -= _onCurrencyUpdated;
        _wallet = null;
    }

    private void HandleCurrencyUpdated(Currency currency, int change, RewardOrigin origin)
    {
        // Changes of other currencies are ignored, as they leave this label's number as it was.
        if (currency.CurrencyType == _currencyType)
            ShowBalance();
    }

    private void ShowBalance()
    {
        if (_ownedCurrencyText.IsAlive() && GameStateManager.Instance.ProfileController?.Profile?.Wallet is { } wallet)
            _ownedCurrencyText.Text = wallet.GetCurrency(_currencyType).ToString(CultureInfo.InvariantCulture);
    }
}
