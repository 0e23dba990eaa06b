namespace Velk.Engine;

/// <summary>The desktop's social sign-in: the network's SDK cannot run here, so the player is never signed in.</summary>
public sealed class UnavailableSocialSignIn : ISocialSignIn
{
    public static UnavailableSocialSignIn Instance { get; } = new();

    public bool IsAvailable => false;

    public bool IsConnected => false;

    public string UserId => "";

    public string Name => "";

    public bool ProvidesFriends => true;

    public void SignOut()
    {
    }

    public Task<IReadOnlyList<SocialFriend>> GetFriendsAsync() => Task.FromResult<IReadOnlyList<SocialFriend>>(Array.Empty<SocialFriend>());

    public Task<string> GetUserNameAsync(string userId) => Task.FromResult("");

    public Task<Texture2D?> GetUserPictureAsync(string userId, int size, CancellationToken cancellation) => Task.FromResult<Texture2D?>(null);
}
