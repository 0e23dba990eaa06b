/*
 * Adapts one injected sign-in SDK to the game's own types: connection state, identity and names
 * are read from it on each call, nothing is cached here, and its friends are copied into
 * SocialProfile objects.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Accounts;

/// <summary>One social network, over its sign-in SDK.</summary>
public class SocialProvider
{
    private readonly ISocialSignIn _signIn;

    public SocialProvider(SocialProviderID id, ISocialSignIn signIn)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        SocialProviderID = id;
        _signIn = signIn;
    }

    public SocialProviderID SocialProviderID { get; }

    public bool IsConnected => _signIn.IsConnected;

    /// <summary>
    /// A null id from the SDK becomes an empty string, so callers need no null test.
    /// </summary>
    public string UserID => _signIn.UserId ?? "";

    public string Name => _signIn.Name ?? "";

    public bool ProvidesFriends => _signIn.ProvidesFriends;

    /// <summary>The player's friends on the network who play the game; empty when not signed in.</summary>
    public async Task<List<SocialProfile>> GetFriendsAsync()
    {
        var list = new List<SocialProfile>();
        // Without a connection the SDK is not asked, and the caller gets a new empty list rather
        // than null.
        if (!IsConnected)
            return list;
        var friends = await _signIn.GetFriendsAsync();
        for (int i = 0; i < friends.Count; i++)
            list.Add(new SocialProfile { UserID = friends[i].UserId, Name = friends[i].Name });
        return list;
    }

    public Task<string> GetNameAsync(string userId) => _signIn.GetUserNameAsync(userId);

    public Task<Texture2D?> GetProfileImageAsync(string userId, int size, CancellationToken cancellation) =>
        _signIn.GetUserPictureAsync(userId, size, cancellation);
}
