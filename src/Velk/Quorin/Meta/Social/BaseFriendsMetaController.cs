
namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the player's friends on the meta back end.</summary>
public abstract class BaseFriendsMetaController : BaseMetaController
{
    protected BaseFriendsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The friends of the last fetch; empty while a fetch runs.</summary>
    public List<FriendMetaPlayer> Friends { get; } = new();

    /// <summary>Fetches the friend list and their metrics; true unless the back end failed.</summary>
    public abstract Task<bool> FetchAndCacheFriendsAsync();

    /// <summary>Sets the metrics of the mapped friends (null: the current friends).</summary>
    public abstract Task UpdateFriendsMetrics(Dictionary<string, FriendMetaPlayer>? friends);

    /// <summary>Befriends the player's friends of every linked network, then fetches the friend list.</summary>
    public abstract Task<bool> BefriendAllFriendsAsync();

    public abstract Task<bool> BefriendPlayersAsync(List<SocialProfile> profiles, SocialProviderID provider);

    public abstract Task<bool> LinkSocialIDAsync(string socialId, SocialProviderID provider);

    public abstract Task<bool> UnlinkSocialIDAsync(SocialProviderID provider);

    /// <summary>The friends still connected through Facebook, in list order.</summary>
    public List<FriendMetaPlayer> GetFriendsForLeaderboards()
    {
        var list = new List<FriendMetaPlayer>();
        for (int i = 0; i < Friends.Count; i++)
        {
            if (Friends[i].IsStillConnectedToFacebook)
                list.Add(Friends[i]);
        }
        return list;
    }
}
