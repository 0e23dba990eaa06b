/*
 * Draws a currency reward through the RewardDisplay helpers and remembers the format and amount
 * last written. SetData shows the pack first, because the visuals it gets back are needed to
 * choose the amount's format.
 */
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Shows a currency reward: the pack's model or icon and the amount.</summary>
public class CurrencyRewardContainer : ModularRewardContainer
{
    public const string DefaultCurrencyFormat = RewardDisplay.DefaultCurrencyFormat;

    [SerializeField]
    private bool _show3DModel;

    [SerializeField]
    private bool _ignoreCustomCurrencyFormat;

    [NonSerialized]
    private string _currencyFormat = DefaultCurrencyFormat;

    [NonSerialized]
    private int _currencyValue;

    public string CurrencyFormat => _currencyFormat;

    public int CurrencyValue => _currencyValue;

    public override void SetData(RewardItemData reward)
    {
        var visuals = RewardDisplay.ShowCurrency(ItemVisualsSystem, reward, _show3DModel, ModelRoot3D, IconImage, InlineTextIcon);
        // Without an item visuals system the amount text, CurrencyFormat and CurrencyValue keep
        // their earlier values, at first the default format and 0.
        if (ItemVisualsSystem is null)
            return;
        _currencyFormat = RewardDisplay.GetCurrencyFormat(visuals, _ignoreCustomCurrencyFormat);
        _currencyValue = reward.Value;
        RewardDisplay.SetAmountText(NameText, _currencyFormat, _currencyValue);
    }
}
