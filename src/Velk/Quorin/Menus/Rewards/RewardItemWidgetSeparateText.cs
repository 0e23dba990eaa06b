/*
 * Writes a currency reward into two labels: the name through a getter that looks it up by currency
 * type, the amount through RewardDisplay with this widget's own format.
 */
using Velk.Components.Localization;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A reward widget whose currency name and amount stand in two labels.</summary>
public class RewardItemWidgetSeparateText : RewardItemWidget
{
    [SerializeField]
    private RichTextLocalized? _numberText;

    [SerializeField]
    private string _numberFormat = "x{0}";

    public override void SetCurrencyText(CurrencyVisuals? visuals, int value)
    {
        // Without visuals the name label is left alone, while the amount is still written.
        if (_nameText is not null && visuals is not null)
        {
            var type = visuals.Type;
            _nameText.SetText(() => LocalizationHelper.GetCurrencyName(type));
        }
        RewardDisplay.SetAmountText(_numberText, _numberFormat, value);
    }
}
