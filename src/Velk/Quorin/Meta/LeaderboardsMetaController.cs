/*
 * Hands the friends controller to the base class unchanged, so that controller must be built
 * before this one.
 */
namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the friends leaderboard.</summary>
public class LeaderboardsMetaController : BaseLeaderboardsMetaController
{
    public LeaderboardsMetaController(GameStateManager manager, PexilLocalStorage localStorage, BaseFriendsMetaController friendsController)
        : base(manager, localStorage, friendsController)
    {
    }
}
