namespace Velk.Engine;

/// <summary>One social network's sign-in SDK, as the game calls it. Main thread.</summary>
public interface ISocialSignIn
{
    /// <summary>Whether the network's SDK exists on this platform at all.</summary>
    bool IsAvailable { get; }

    /// <summary>Whether the player is signed in to the network now.</summary>
    bool IsConnected { get; }

    /// <summary>The player's id on the network; empty when not signed in.</summary>
    string UserId { get; }

    /// <summary>The player's name on the network; empty when not signed in.</summary>
    string Name { get; }

    /// <summary>Whether the network has a friend list.</summary>
    bool ProvidesFriends { get; }

    /// <summary>Signs the player out of the network; nothing when not signed in.</summary>
    void SignOut();

    /// <summary>The player's friends on the network who play the game.</summary>
    Task<IReadOnlyList<SocialFriend>> GetFriendsAsync();

    /// <summary>A user's name on the network; empty when unknown.</summary>
    Task<string> GetUserNameAsync(string userId);

    /// <summary>A user's picture of about the given size in pixels; null when there is none.</summary>
    Task<Texture2D?> GetUserPictureAsync(string userId, int size, CancellationToken cancellation);
}
