/*
 * Fills the banner for a currency gain; the currency object gives the icon alone, while the number
 * shown comes from the amount argument.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>"You received" with the currency's icon and the amount.</summary>
public class CurrencyDropdown : Dropdown
{
    public const string YouReceived = "youReceived";

    [SerializeField]
    private Image? _image;

    [SerializeField]
    private RichTextLocalized? _headerText;

    [SerializeField]
    private Label? _descriptionText;

    [SerializeField]
    private UIItemVisualsSystem? _uiItemVisualsSystem;

    public void Initialize(Currency currency, int amount)
    {
        ArgumentNullException.ThrowIfNull(currency);
        if (_image.IsAlive())
        {
            var icon = _uiItemVisualsSystem.IsAlive() ? _uiItemVisualsSystem.GetCurrencyIcon(currency.CurrencyType) : null;
            _image.Sprite = icon;
            // The image is switched off when there is no icon and on again when there is, because
            // one banner instance serves successive gains.
            _image.Enabled = icon is not null;
        }
        if (_headerText.IsAlive())
            _headerText.SetKey(LocalizationHelper.NAMESPACE_UI + ".dropdown." + YouReceived);
        // Invariant formatting gives plain digits without grouping, so 1500 reads "1500".
        if (_descriptionText.IsAlive())
            _descriptionText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
