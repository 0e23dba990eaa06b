namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the friends leaderboard. Its rules come with that feature.</summary>
public abstract class BaseLeaderboardsMetaController : BaseMetaController
{
    protected BaseLeaderboardsMetaController(GameStateManager manager, PexilLocalStorage localStorage, BaseFriendsMetaController friendsController)
        : base(manager, localStorage)
    {
        FriendsController = friendsController;
    }

    /// <summary>Coins were collected from a friend, with the amount; raised once the leaderboard comes.</summary>
    public event Action<int>? CollectedCoinsFromFriend;

    protected internal void OnCollectedCoinsFromFriend(int coins) => CollectedCoinsFromFriend?.Invoke(coins);

    /// <summary>The friends controller the leaderboard reads.</summary>
    public BaseFriendsMetaController FriendsController { get; }

    /// <summary>Refreshes the friends leaderboard; there is no back end yet, so nothing changes.</summary>
    public virtual Task RefreshLeaderboards() => Task.CompletedTask;
}
