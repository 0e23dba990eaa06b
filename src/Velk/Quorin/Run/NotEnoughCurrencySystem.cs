using Velk.Common;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Opens the screen that offers a missing currency and closes it again. Until the store's screens exist there is
/// nothing to open: every request answers "not obtained" at once.
/// </summary>
public class NotEnoughCurrencySystem : AssetSystem
{
    /// <summary>Offers <paramref name="amount"/> of the currency; <paramref name="onComplete"/> hears whether the player obtained it.</summary>
    public virtual void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete) => onComplete?.Invoke(false);

    /// <summary>The same for an amount of 1.</summary>
    public void Show(CurrencyType currencyType, Action<bool>? onComplete) => Show(currencyType, 1, onComplete);

    /// <summary>Closes the offer; with <paramref name="unpause"/> a game it paused goes on.</summary>
    public virtual void Dismiss(bool unpause)
    {
    }
}
