using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The game services (Play Games): a back-end sign-in by server auth code, without friends, names or pictures. Not
/// available on this platform. Main thread.
/// </summary>
public class PlayGamesSocialProvider : SocialProvider
{
    private readonly IGameServicesSdk _sdk;
    private string _userId = "";

    public PlayGamesSocialProvider(IGameServicesSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        _sdk = sdk;
    }

    public override SocialProviderID SocialProviderID => SocialProviderID.PlayGames;

    public override string PrettySocialProviderID => "Play Games";

    public override bool IsAvailableOnPlatform => false;

    public override bool IsAllowed => GameStateManager.Instance.DataProtectionController?.AreSocialProvidersAllowed() == true;

    public override bool ProvidesAuthToken => true;

    public override bool ProvidesFriends => false;

    /// <summary>The game-services user id, set on sign-in.</summary>
    public override string UserID => _userId;

    /// <summary>Starts the platform asking for server auth codes; a user already signed in connects. Consent is not used.</summary>
    public override Task<bool> InitializeProviderAsync(bool consentGiven)
    {
        _sdk.Initialize(requestServerAuthCode: true, forceRefreshToken: false);
        if (_sdk.IsAuthenticated)
            TakeLocalUser();
        return Task.FromResult(true);
    }

    public override void Connect(Action<bool>? onConnected)
    {
        if (IsConnected)
        {
            onConnected?.Invoke(true);
            return;
        }
        _sdk.Authenticate(success =>
        {
            if (success)
                TakeLocalUser();
            IsConnected = success;
            onConnected?.Invoke(success);
        });
    }

    public override void Disconnect(Action? onDisconnected)
    {
        if (IsConnected)
        {
            _sdk.SignOut();
            IsConnected = false;
        }
        onDisconnected?.Invoke();
    }

    public override async Task<AuthSocialRequest?> GetVelkAuthRequestAsync() => PlayGamesSocialCredential.GetRequest(await GetServerAuthCode());

    /// <summary>The platform's next server auth code.</summary>
    public Task<string> GetServerAuthCode()
    {
        var code = new TaskCompletionSource<string>();
        _sdk.GetServerAuthCode(false, text => code.TrySetResult(text ?? ""));
        return code.Task;
    }

    public override Task<string> RequestNameAsync(string userId) => Task.FromResult("");

    public override Task<List<SocialProfile>> GetFriendsAsync() => Task.FromResult(new List<SocialProfile>());

    public override Task<Texture2D?> RequestProfileImageAsync(string userId, int pixelSize, CancellationToken cancellation) => Task.FromResult<Texture2D?>(null);

    public override void ReportAchievementProgress(string achievementId, double progress, Action<bool>? onReported) => onReported?.Invoke(true);

    private void TakeLocalUser()
    {
        Name = _sdk.UserName ?? "";
        _userId = _sdk.UserId ?? "";
        IsConnected = true;
    }
}
