namespace Velk.Engine;

/// <summary>A scriptable social sign-in for tests: set who is signed in, the friends and the names; asks are recorded.</summary>
public sealed class FakeSocialSignIn : ISocialSignIn
{
    public bool IsAvailable { get; set; } = true;

    public bool IsConnected { get; set; }

    public string UserId { get; set; } = "";

    public string Name { get; set; } = "";

    public bool ProvidesFriends { get; set; } = true;

    /// <summary>The friend list the network answers.</summary>
    public List<SocialFriend> Friends { get; } = new();

    /// <summary>User id to name; an id without an entry answers "".</summary>
    public Dictionary<string, string> Names { get; } = new();

    /// <summary>User id to picture; an id without an entry answers null.</summary>
    public Dictionary<string, Texture2D> Pictures { get; } = new();

    /// <summary>The user ids asked for, names and pictures alike, in order.</summary>
    public List<string> Asked { get; } = new();

    public int FriendListRequests { get; private set; }

    /// <summary>How often the game signed out of the network.</summary>
    public int SignOuts { get; private set; }

    /// <summary>Not connected from then on; the id and the name stay as they were.</summary>
    public void SignOut()
    {
        SignOuts++;
        IsConnected = false;
    }

    public Task<IReadOnlyList<SocialFriend>> GetFriendsAsync()
    {
        FriendListRequests++;
        return Task.FromResult<IReadOnlyList<SocialFriend>>(Friends.ToArray());
    }

    public Task<string> GetUserNameAsync(string userId)
    {
        Asked.Add(userId);
        return Task.FromResult(Names.TryGetValue(userId, out var name) ? name : "");
    }

    public Task<Texture2D?> GetUserPictureAsync(string userId, int size, CancellationToken cancellation)
    {
        Asked.Add(userId);
        return Task.FromResult(Pictures.TryGetValue(userId, out var picture) ? picture : null);
    }
}
