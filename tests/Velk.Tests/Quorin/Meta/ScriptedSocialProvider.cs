using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>
/// A social provider whose credential is a scripted text (the player's id at the network), or an exception; its
/// connect answers <see cref="ConnectSucceeds"/> (or throws <see cref="ConnectThrows"/>), and disconnects are counted.
/// </summary>
internal sealed class ScriptedSocialProvider(SocialProviderID id = SocialProviderID.Facebook) : SocialProvider
{
    /// <summary>The text of the credential handed out.</summary>
    public string Credential { get; set; } = "";

    /// <summary>When set, asking for the credential fails with it.</summary>
    public Exception? Throws { get; set; }

    /// <summary>How often the credential was asked for.</summary>
    public int Asked { get; private set; }

    public bool ConnectSucceeds { get; set; } = true;

    public Exception? ConnectThrows { get; set; }

    public Exception? DisconnectThrows { get; set; }

    public int Connects { get; private set; }

    /// <summary>User id to the picture answered; an id without one answers none.</summary>
    public Dictionary<string, Texture2D> Pictures { get; } = new();

    public int PictureRequests { get; private set; }

    public int Disconnects { get; private set; }

    public bool Allowed { get; set; } = true;

    /// <summary>Whether its SDK is here; false stands for a desktop stand-in.</summary>
    public bool Available { get; set; } = true;

    public bool GivesAuthToken { get; set; } = true;

    public bool HasFriends { get; set; }

    public string Id { get; set; } = "";

    public List<SocialProfile> Friends { get; } = new();

    public override SocialProviderID SocialProviderID => id;

    public override string PrettySocialProviderID => id.ToString();

    public override bool IsAvailableOnPlatform => Available;

    public override bool IsAllowed => Allowed;

    public override bool ProvidesAuthToken => GivesAuthToken;

    public override bool ProvidesFriends => HasFriends;

    public override string UserID => Id;

    public override Task<bool> InitializeProviderAsync(bool consentGiven) => Task.FromResult(true);

    public override void Connect(Action<bool>? onConnected)
    {
        Connects++;
        if (ConnectThrows is { } failure)
            throw failure;
        IsConnected = ConnectSucceeds;
        onConnected?.Invoke(IsConnected);
    }

    public override void Disconnect(Action? onDisconnected)
    {
        if (DisconnectThrows is { } failure)
            throw failure;
        if (IsConnected)
            Disconnects++;
        IsConnected = false;
        onDisconnected?.Invoke();
    }

    public override async Task<AuthSocialRequest?> GetVelkAuthRequestAsync()
    {
        Asked++;
        // The SDK answers later, as a network's would.
        await Task.Yield();
        if (Throws is { } failure)
            throw failure;
        return SocialProviderID switch
        {
            SocialProviderID.Facebook => FacebookSocialCredential.GetRequest(Credential),
            SocialProviderID.PlayGames => PlayGamesSocialCredential.GetRequest(Credential),
            SocialProviderID.GameCenter => GameCenterCredential.GetRequest(Credential),
            SocialProviderID.SignInWithApple => SignInWithAppleSocialCredential.GetRequest(Credential),
            _ => new AuthSocialRequest(SocialProviderID, new FacebookSocialCredential { token = Credential }),
        };
    }

    public override Task<string> RequestNameAsync(string userId) => Task.FromResult("");

    public override Task<List<SocialProfile>> GetFriendsAsync() => Task.FromResult(IsConnected ? Friends.ToList() : new List<SocialProfile>());

    public override Task<Texture2D?> RequestProfileImageAsync(string userId, int pixelSize, CancellationToken cancellation)
    {
        PictureRequests++;
        return Task.FromResult(Pictures.TryGetValue(userId, out var picture) ? picture : null);
    }

    public override void ReportAchievementProgress(string achievementId, double progress, Action<bool>? onReported) => onReported?.Invoke(true);
}
