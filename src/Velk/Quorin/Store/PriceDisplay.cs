using System.Globalization;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// A price label: the cost in a format (the translated "free" for nothing), the store's price text of a real-money
/// product ("not available" without one), or owned and needed tokens, with the currency's icon when the cost is not
/// nothing.
/// </summary>
public class PriceDisplay : ScriptBehaviour
{
    public const string FreeTextId = "free";
    public const string UnavailableTextId = "unavailable";

    [SerializeField]
    private Label? _priceText;

    [SerializeField]
    private RichTextLocalized? _priceTextLocalized;

    [SerializeField]
    private Image? _currencyIcon;

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    public string Text => _priceText.IsAlive() ? _priceText.Text : "";

    public bool IsIconShown => _currencyIcon.IsAlive() && _currencyIcon.SceneObject.ActiveSelf;

    /// <summary>An in-game price, or a real-money one: the store's text in the format, else "not available" without icon.</summary>
    public void SetPrice(Currency cost, string priceTextFormat)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (!cost.IsIAP)
        {
            SetPriceGameCurrency(cost, priceTextFormat);
            return;
        }
        var price = string.IsNullOrEmpty(cost.LocalizedIAPString) ? PlatformStore.Instance.GetPriceText(cost) : cost.LocalizedIAPString;
        if (!string.IsNullOrEmpty(price))
        {
            SetLabel(Format(priceTextFormat, price));
            if (_currencyIcon.IsAlive())
                _currencyIcon.SceneObject.SetActive(false);
            return;
        }
        ForcePriceText(static () => LocalizationHelper.GetStoreText(UnavailableTextId), false);
    }

    public void SetPriceGameCurrency(Currency cost, string priceTextFormat)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (cost.Value != 0)
        {
            SetLabel(Format(priceTextFormat, cost.Value));
        }
        else
        {
            // Bound, so that "free" follows a change of language.
            var format = priceTextFormat;
            SetSource(() => Format(format, LocalizationHelper.GetStoreText(FreeTextId)));
        }
        SetCurrencyIcon(cost);
    }

    public void SetTokenPrice(Currency cost, int currentTokens, string priceTextFormat)
    {
        ArgumentNullException.ThrowIfNull(cost);
        SetLabel(Format(priceTextFormat, currentTokens, cost.Value));
        SetCurrencyIcon(cost);
    }

    public void SetCurrencyIcon(Currency cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (!_currencyIcon.IsAlive())
            return;
        if (cost.Value == 0)
        {
            _currencyIcon.SceneObject.SetActive(false);
            return;
        }
        if (_itemVisualsSystem.IsAlive())
            _currencyIcon.Sprite = _itemVisualsSystem.GetCurrencyIcon(cost.CurrencyType);
        _currencyIcon.SceneObject.SetActive(true);
    }

    /// <summary>A translated text in place of a number.</summary>
    public void ForcePriceText(Func<string> source, bool showIcon)
    {
        if (_priceTextLocalized.IsAlive())
            _priceTextLocalized.SetText(source);
        if (_currencyIcon.IsAlive())
            _currencyIcon.SceneObject.SetActive(showIcon);
    }

    public void HidePrice()
    {
        SetLabel("");
        if (_currencyIcon.IsAlive())
            _currencyIcon.SceneObject.SetActive(false);
    }

    // A fixed price is not a translation: a binding left from a forced text would write over it.
    private void SetLabel(string text) => SetSource(() => text);

    private void SetSource(Func<string> source)
    {
        if (_priceTextLocalized.IsAlive())
            _priceTextLocalized.SetText(source);
        else if (_priceText.IsAlive())
            _priceText.Text = source();
    }

    private static string Format(string format, params object[] arguments)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? "{0}", arguments);
        }
        catch (FormatException)
        {
            return Convert.ToString(arguments[0], CultureInfo.InvariantCulture) ?? "";
        }
    }
}
