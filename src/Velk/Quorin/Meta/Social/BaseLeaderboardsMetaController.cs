using Velk.Components.Utilities;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the friends leaderboard: the list, the metric refreshes and the collection reward.</summary>
public abstract class BaseLeaderboardsMetaController : BaseMetaController
{
    private DateTime _nextUpdate;

    protected BaseLeaderboardsMetaController(GameStateManager manager, PexilLocalStorage localStorage, BaseFriendsMetaController friendsController)
        : base(manager, localStorage)
    {
        FriendsMetaController = friendsController;
    }

    /// <summary>Raised with the coins just collected for a friend's runs.</summary>
    public event Action<int>? CollectedCoinsFromFriend;

    /// <summary>The friends controller the leaderboard reads.</summary>
    public BaseFriendsMetaController FriendsMetaController { get; }

    /// <summary>The earliest time of the next metric refresh.</summary>
    public DateTime NextUpdate => _nextUpdate;

    public abstract int FriendRunsNeeded { get; }

    public abstract bool ShouldUpdateLeaderboards { get; }

    public override void HandleOnNewGameDataLoaded() => RefreshUpdateTime();

    public void RefreshUpdateTime()
    {
        if (DataManager.HasDataObject)
            _nextUpdate = DateTimeManager.Now.AddSeconds(DataManager.Leaderboards.UpdateFrequency);
    }

    public abstract void CollectFriendRun(FriendMetaPlayer friend);

    /// <summary>Refreshes the friends' metrics once the interval has passed (called at the end of every run).</summary>
    public virtual async Task RefreshLeaderboards()
    {
        if (!ShouldUpdateLeaderboards)
            return;
        RefreshUpdateTime();
        await DoLeaderboardDataUpdate();
    }

    /// <summary>The Facebook friends (or the default entries when there are none) and the player, sorted on request.</summary>
    public List<LeaderboardMetaPlayer> GetLeaderboards(bool sorted)
    {
        var list = new List<LeaderboardMetaPlayer>(FriendsMetaController.GetFriendsForLeaderboards());
        if (list.Count == 0)
            list.AddRange(GetDefaultLeaderboardEntries());
        list.Add(GetMe());
        if (sorted)
            list.Sort(static (a, b) => b.Highscore.CompareTo(a.Highscore));
        return list;
    }

    public IEnumerable<DefaultLeaderboardMetaPlayer> GetDefaultLeaderboardEntries()
    {
        if (!DataManager.HasDataObject)
            yield break;
        var entries = DataManager.Leaderboards.DefaultLeaderboards;
        for (int i = 0; i < entries.Count; i++)
            yield return new DefaultLeaderboardMetaPlayer { Name = entries[i].Name ?? "", Highscore = entries[i].Score };
    }

    public FriendMetaPlayer GetMe() => new()
    {
        IsMe = true,
        Highscore = ProfileController?.Profile?.Highscore ?? 0,
        socialIds = SocialManager.Instance.PackSocialIds(),
    };

    /// <summary>The coins for a friend's runs: 250 to 349, drawn anew each time.</summary>
    public static RewardItemData GetCollectReward() => new()
    {
        Type = RewardType.Currency,
        ID = nameof(CurrencyType.Coins),
        Value = Velk.Engine.Random.Range(250, 350),
    };

    protected void RaiseCollectedCoinsFromFriend(int coins) => CollectedCoinsFromFriend?.Invoke(coins);

    protected virtual Task DoLeaderboardDataUpdate() => FriendsMetaController.UpdateFriendsMetrics(null);
}
