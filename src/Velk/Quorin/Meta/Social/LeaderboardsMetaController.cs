/*
 * Pays the player for a friend's runs, records the count paid for, and decides when the friends
 * leaderboard is due for an update.
 */
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the friends leaderboard.</summary>
public class LeaderboardsMetaController : BaseLeaderboardsMetaController
{
    public LeaderboardsMetaController(GameStateManager manager, PexilLocalStorage localStorage, BaseFriendsMetaController friendsController)
        : base(manager, localStorage, friendsController)
    {
    }

    public override int FriendRunsNeeded => DataManager.Leaderboards.FriendRunsNeeded;

    /// <summary>
    /// False without a profile or a linked provider, even once NextUpdate has passed.
    /// </summary>
    public override bool ShouldUpdateLeaderboards =>
        ProfileController?.Profile is { LinkedSocialProviders.Count: > 0 } && DateTimeManager.Now >= NextUpdate;

    public override void CollectFriendRun(FriendMetaPlayer friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        var reward = GetCollectReward();
        RaiseCollectedCoinsFromFriend(reward.Value);
        Manager.RewardsController?.AddRewardToWallet(reward, RewardOrigin.FacebookConnect, false);
        // The paid count goes on the friend record and, when a profile is loaded, into FriendRuns,
        // under "" for a null uid.
        friend.LastClaimedRuns = friend.Runs;
        if (ProfileController?.Profile is { } profile)
            profile.FriendRuns[friend.uid ?? ""] = friend.Runs;
    }
}
