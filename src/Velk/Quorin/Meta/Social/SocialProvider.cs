using Velk.Engine;

namespace Velk.Quorin.Meta;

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

    public string UserID => _signIn.UserId ?? "";

    public string Name => _signIn.Name ?? "";

    public bool ProvidesFriends => _signIn.ProvidesFriends;

    /// <summary>Signs the network's SDK out when it is signed in, then calls <paramref name="onDisconnected"/>.</summary>
    public virtual void Disconnect(Action? onDisconnected)
    {
        if (IsConnected)
            _signIn.SignOut();
        onDisconnected?.Invoke();
    }

    /// <summary>The player's friends on the network who play the game; empty when not signed in.</summary>
    public async Task<List<SocialProfile>> GetFriendsAsync()
    {
        var list = new List<SocialProfile>();
        if (!IsConnected)
            return list;
        var friends = await _signIn.GetFriendsAsync();
        for (int i = 0; i < friends.Count; i++)
            list.Add(new SocialProfile { UserID = friends[i].UserId, Name = friends[i].Name });
        return list;
    }

    /// <summary>
    /// The back-end request that proves the player's account at the network, with its current credential. A network
    /// whose SDK gives no credential sends none, and the back-end refuses it.
    /// </summary>
    public virtual Task<AuthSocialRequest> GetVelkAuthRequestAsync() => Task.FromResult(new AuthSocialRequest(SocialProviderID, null));

    /// <summary>Whether the network may be used; nothing restricts it until data protection does.</summary>
    public virtual bool IsAllowed() => true;

    public Task<string> GetNameAsync(string userId) => _signIn.GetUserNameAsync(userId);

    public Task<Texture2D?> GetProfileImageAsync(string userId, int size, CancellationToken cancellation) =>
        _signIn.GetUserPictureAsync(userId, size, cancellation);
}
