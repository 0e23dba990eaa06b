using Velk.Components.UI;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The input of the not-enough-currency screens: what is missing and who hears whether the player got it.</summary>
public class NotEnoughCurrencyStateInfo : StateInfo
{
    public int AmountNeeded;

    public CurrencyType CurrencyType;

    /// <summary>Hears true when the player now has what was missing.</summary>
    public Action<bool>? Callback;
}
