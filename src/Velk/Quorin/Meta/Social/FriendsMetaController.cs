
/*
 * Keeps the cached Friends list, the profile's linked social providers and the claimed run counts
 * in step with the back end, which it reaches through CallMeta. Linking or unlinking updates the
 * profile once the back end has accepted the change. A fetch clears Friends, asks for the friends,
 * fills in their metrics and only then publishes them in the list. BefriendAllFriendsAsync first
 * reports the friends of each linked provider, then runs that same fetch. Friends and the profile
 * are shared by these paths, and the lock covers only the start of a fetch.
 */
namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the player's friends on the meta back end.</summary>
public class FriendsMetaController : BaseFriendsMetaController
{
    private readonly object _fetchLock = new();
    /// <summary>
    /// The fetch in progress that later callers join. A finished one is not reused, so the next
    /// call starts again whether the last succeeded or failed.
    /// </summary>
    private Task<bool>? _runningFetch;

    public FriendsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>
    /// Looked up again at each use, so methods that must stay with one profile across an await hold
    /// it in a local first.
    /// </summary>
    private ProfileState? Profile => ProfileController?.Profile;

    /// <summary>A fetch asked for while one runs joins it, so the list never holds a friend twice.</summary>
    public override Task<bool> FetchAndCacheFriendsAsync()
    {
        lock (_fetchLock)
        {
            if (_runningFetch is { IsCompleted: false } running)
                return running;
            // Runs up to its first unfinished await inside the lock, so Friends is already cleared
            // when the caller gets the task. A fetch that ends at once, as with no linked
            // provider, is not kept.
            var fetch = DoFetchAndCacheFriendsAsync();
            _runningFetch = fetch.IsCompleted ? null : fetch;
            return fetch;
        }
    }

    public override async Task UpdateFriendsMetrics(Dictionary<string, FriendMetaPlayer>? friends)
    {
        // Null means the cached list. The map holds the same objects as Friends, so setting
        // metrics here updates the cached friends directly.
        if (friends is null)
        {
            friends = new Dictionary<string, FriendMetaPlayer>(StringComparer.Ordinal);
            for (int i = 0; i < Friends.Count; i++)
                friends[Friends[i].uid ?? ""] = Friends[i];
        }
        var request = new GetFriendMetricsRequest();
        foreach (var uid in friends.Keys)
            request.uids.Add(uid);
        var response = await CallMeta(meta => meta.GetFriendMetrics(request));
        // On failure, Runs and LastClaimedRuns stay as they were and nothing is written to the
        // profile.
        if (!response.IsSuccess || response.metrics is null)
            return;
        for (int i = 0; i < response.metrics.Length; i++)
        {
            if (response.metrics[i] is { } metrics && metrics.uid is not null && friends.TryGetValue(metrics.uid, out var friend))
                friend.SetMetrics(metrics);
        }
        var profile = Profile;
        foreach (var friend in friends.Values)
        {
            int saved = profile?.GetFriendRuns(friend.uid) ?? 0;
            // The saved count may not exceed the current one, or RunsSinceLastCollect would go
            // negative. With 10 saved and 7 runs, both become 7 and the difference is 0; with 4
            // saved and 7 runs, 3 remain to collect.
            if (friend.Runs < saved)
            {
                profile!.FriendRuns[friend.uid] = friend.Runs;
                friend.LastClaimedRuns = friend.Runs;
            }
            else
            {
                friend.LastClaimedRuns = saved;
            }
        }
    }

    public override async Task<bool> BefriendAllFriendsAsync()
    {
        var providers = SocialManager.Instance.Providers;
        for (int i = 0; i < providers.Count; i++)
        {
            var provider = providers[i];
            if (Profile?.LinkedSocialProviders.Contains(provider.SocialProviderID) == true)
                await GetFriendsAndBefriendAsync(provider);
        }
        // The outcomes of the single providers are ignored; the result tells only whether the
        // fetch succeeded.
        return await FetchAndCacheFriendsAsync();
    }

    /// <summary>Tells the back end the provider's friend list; false when the provider is not connected.</summary>
    public async Task<bool> GetFriendsAndBefriendAsync(SocialProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (!provider.IsConnected)
            return false;
        var friends = await provider.GetFriendsAsync();
        return await BefriendPlayersAsync(friends, provider.SocialProviderID);
    }

    public override async Task<bool> BefriendPlayersAsync(List<SocialProfile> profiles, SocialProviderID provider)
    {
        // Nothing to report gives false without calling the back end.
        if (profiles is null || profiles.Count == 0)
            return false;
        var request = new BefriendPlayersRequest { provider = provider };
        for (int i = 0; i < profiles.Count; i++)
            request.ids.Add(profiles[i].UserID);
        var response = await CallMeta(meta => meta.BefriendPlayers(request));
        return response.IsSuccess;
    }

    public override async Task<bool> LinkSocialIDAsync(string socialId, SocialProviderID provider)
    {
        // Refreshed first so that the check below sees the back end's links. If the refresh fails,
        // the check uses the links already in the profile.
        await RefreshLinks();
        if (Profile is not { } profile)
            return false;
        if (profile.LinkedSocialProviders.Contains(provider))
            return true;
        var request = new SocialIDRequest { provider = provider, id = socialId ?? "" };
        var response = await CallMeta(meta => meta.LinkSocialID(request));
        if (!response.IsSuccess)
            return false;
        profile.AddSocialLinkProvider(provider);
        return true;
    }

    /// <summary>Replaces the profile's linked providers by those the back end lists; a failure keeps them.</summary>
    public async Task RefreshLinks()
    {
        var response = await CallMeta(static meta => meta.FriendsWhoAmI());
        // Everything is checked before the clear, so the old links are dropped only when a
        // replacement list is at hand.
        if (!response.IsSuccess || response.socialIds is null || Profile is not { } profile)
            return;
        profile.LinkedSocialProviders.Clear();
        for (int i = 0; i < response.socialIds.Length; i++)
        {
            if (response.socialIds[i] is { } id)
                profile.AddSocialLinkProvider(id.provider);
        }
    }

    public override async Task<bool> UnlinkSocialIDAsync(SocialProviderID provider)
    {
        // A provider that is not linked, or a missing profile, counts as already unlinked.
        if (Profile is not { } profile || !profile.LinkedSocialProviders.Contains(provider))
            return true;
        // Friends go first; if the back end refuses that, the provider stays linked and the call
        // can be repeated.
        if (!await RemoveFriendsFromProvider(provider))
            return false;
        var request = new SocialProviderRequest { provider = provider };
        var response = await CallMeta(meta => meta.UnlinkSocialID(request));
        if (!response.IsSuccess)
            return false;
        profile.RemoveSocialLinkProvider(provider);
        return true;
    }

    /// <summary>Forgets the provider's ids of every friend, drops those left with none and tells the back end.</summary>
    public async Task<bool> RemoveFriendsFromProvider(SocialProviderID provider)
    {
        // Runs backwards because RemoveAt shifts the later entries, which have been visited
        // already.
        for (int i = Friends.Count - 1; i >= 0; i--)
        {
            var friend = Friends[i];
            friend.RemoveSocialProvider(provider);
            if (friend.socialIds is null || friend.socialIds.Length == 0)
                Friends.RemoveAt(i);
        }
        // Sent with no ids, and built here because BefriendPlayersAsync returns false for an empty
        // list without sending anything.
        var request = new BefriendPlayersRequest { provider = provider };
        var response = await CallMeta(meta => meta.BefriendPlayers(request));
        return response.IsSuccess;
    }

    private async Task<bool> DoFetchAndCacheFriendsAsync()
    {
        // Cleared before any check, so Friends is empty after a failed fetch and also when no
        // provider is linked, which counts as success.
        Friends.Clear();
        if (Profile is not { LinkedSocialProviders.Count: > 0 })
            return true;
        var response = await CallMeta(static meta => meta.GetFriends());
        if (!response.IsSuccess)
            return false;
        if (response.friends is not { Length: > 0 } received)
            return true;
        // Keyed by uid, so if the answer repeats a uid the last entry wins. A null uid becomes an
        // empty string because a dictionary key cannot be null.
        var map = new Dictionary<string, FriendMetaPlayer>(StringComparer.Ordinal);
        for (int i = 0; i < received.Length; i++)
        {
            if (received[i] is { } friend)
            {
                friend.uid ??= "";
                friend.socialIds ??= Array.Empty<MetaPlayerSocialID>();
                map[friend.uid] = friend;
            }
        }
        // Gets the map, since Friends is still empty here. The friends are added even if their
        // metrics could not be loaded.
        await UpdateFriendsMetrics(map);
        Friends.AddRange(map.Values);
        return true;
    }
}
