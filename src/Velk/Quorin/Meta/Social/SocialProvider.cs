using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// One social network or game service, over its SDK: the player's state there, sign-in and out, the back-end
/// credential, names, friends and pictures, with a friends cache and a picture cache that live as long as the
/// provider. Main thread.
/// </summary>
public abstract class SocialProvider
{
    public const int SmallProfilePictureSize = 64;
    public const int BigProfilePictureSize = 256;

    /// <summary>User id at the provider to the friend last listed under it.</summary>
    protected Dictionary<string, SocialProfile> FriendsCache { get; } = new(StringComparer.Ordinal);

    /// <summary>User id to the pictures fetched for it.</summary>
    protected Dictionary<string, CachedProfileImage> ProfileImageCache { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether the provider's SDK is signed in.</summary>
    public bool IsConnected { get; set; }

    /// <summary>The player's own name at the provider.</summary>
    public string Name { get; set; } = "";

    public abstract SocialProviderID SocialProviderID { get; }

    /// <summary>The provider's name as the player knows it.</summary>
    public abstract string PrettySocialProviderID { get; }

    public virtual bool IsAvailableOnPlatform => true;

    public abstract bool IsAllowed { get; }

    /// <summary>Allowed, and its SDK is here to sign in with (never on the desktop, whose SDKs are stand-ins).</summary>
    public bool IsUsable => IsAvailableOnPlatform && IsAllowed;

    /// <summary>Whether the provider can sign the player in on the back end.</summary>
    public abstract bool ProvidesAuthToken { get; }

    public abstract bool ProvidesFriends { get; }

    /// <summary>The player's id at the provider.</summary>
    public abstract string UserID { get; }

    public abstract Task<bool> InitializeProviderAsync(bool consentGiven);

    /// <summary>Signs the SDK in, interactively when needed; <paramref name="onConnected"/> gets whether it is connected.</summary>
    public abstract void Connect(Action<bool>? onConnected);

    /// <summary>Signs the SDK out when connected, then calls <paramref name="onDisconnected"/>.</summary>
    public abstract void Disconnect(Action? onDisconnected);

    /// <summary>The back-end request with the current credential; null when the provider has none to give.</summary>
    public abstract Task<AuthSocialRequest?> GetVelkAuthRequestAsync();

    public abstract Task<string> RequestNameAsync(string userId);

    public abstract Task<List<SocialProfile>> GetFriendsAsync();

    public abstract Task<Texture2D?> RequestProfileImageAsync(string userId, int pixelSize, CancellationToken cancellation);

    public abstract void ReportAchievementProgress(string achievementId, double progress, Action<bool>? onReported);

    /// <summary>The cached friend's name when the id is a listed friend; otherwise the provider's answer, not cached.</summary>
    public Task<string> GetNameAsync(string userId) =>
        FriendsCache.TryGetValue(userId, out var friend) ? Task.FromResult(friend.Name) : RequestNameAsync(userId);

    /// <summary>
    /// The cached picture of that size, else the provider's answer, stored when there is one; a request that gave no
    /// picture is asked again next time.
    /// </summary>
    public async Task<Texture2D?> GetProfileImageAsync(string userId, ProfileImageSize size, CancellationToken cancellation)
    {
        if (ProfileImageCache.TryGetValue(userId, out var entry))
        {
            var cached = await entry.GetProfileImage(size);
            if (cached.IsAlive())
                return cached;
        }
        else
        {
            entry = new CachedProfileImage();
            ProfileImageCache[userId] = entry;
        }
        int pixels = size == ProfileImageSize.Big ? BigProfilePictureSize : SmallProfilePictureSize;
        var picture = await RequestProfileImageAsync(userId, pixels, cancellation);
        if (picture is not null)
            entry.SetProfileImage(size, picture);
        return picture;
    }
}
