using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller through which every reward reaches the player. Only currencies and loot boxes can be granted
/// yet; loot tables and the other kinds come with the rewards feature.
/// </summary>
public abstract class BaseRewardsMetaController : BaseMetaController
{
    public const string UnsupportedRewardMessage = "{0} received as a reward! This shouldn't be happening yet!";

    protected BaseRewardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Grants the reward into the active profile's wallet.</summary>
    public virtual void AddRewardToWallet(RewardItemData reward, RewardOrigin origin, bool forceQueue)
    {
        if (ProfileController.Profile is { } profile)
            AddRewardToWallet(reward, profile.Wallet, origin, forceQueue);
    }

    /// <summary>Grants the reward: a currency is added, a loot box is queued when its origin queues boxes or when forced.</summary>
    public virtual void AddRewardToWallet(RewardItemData reward, Wallet wallet, RewardOrigin origin, bool forceQueue)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        if (reward is null)
            return;
        switch (reward.Type)
        {
            case RewardType.LootBox:
                if (ShouldQueueLootboxFrom(origin) || forceQueue)
                    wallet.AddPendingLootBox(reward, origin);
                break;
            case RewardType.Currency:
                wallet.AddCurrency(reward.GetCurrencyType(), reward.Value, origin);
                break;
            default:
                Log.Meta.LogWarningFormat(UnsupportedRewardMessage, reward.Type);
                break;
        }
    }

    /// <summary>Boxes from these origins wait in the queue; the others are opened by their caller.</summary>
    public virtual bool ShouldQueueLootboxFrom(RewardOrigin origin) => (int)origin < 4 || origin == RewardOrigin.WordyWeekend;
}
