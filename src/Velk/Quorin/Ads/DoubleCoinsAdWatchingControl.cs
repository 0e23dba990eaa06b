using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The coin-bonus advertisement: it offers the run's picked-up coins, clamped to its minimum and maximum.</summary>
public class DoubleCoinsAdWatchingControl : RewardedAdWatchingControl
{
    [SerializeField]
    private int _minimumCoins = 1;

    [SerializeField]
    private int _maximumCoins = int.MaxValue;

    public override RewardItemData Reward()
    {
        int coins = GameStateManager.Instance.ProfileController?.RunScore.CoinsPickedUp ?? 0;
        int max = Math.Max(_minimumCoins, _maximumCoins);
        return new RewardItemData { Type = RewardType.Currency, ID = nameof(CurrencyType.Coins), Value = Math.Clamp(coins, _minimumCoins, max) };
    }
}
