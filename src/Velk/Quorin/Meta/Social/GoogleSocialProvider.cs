using Velk.Components.Settings;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// Google sign-in through the app's Android plug-in: the Google user id and a server auth code for the migration of
/// an older save. It gives no back-end sign-in, friends, names or pictures. Main thread.
/// </summary>
public class GoogleSocialProvider : SocialProvider
{
    private readonly IGoogleSignInPlugin _plugin;
    private GoogleSignInWrapper? _wrapper;
    private string _userId = "";

    public GoogleSocialProvider(IGoogleSignInPlugin plugin)
    {
        ArgumentNullException.ThrowIfNull(plugin);
        _plugin = plugin;
    }

    public override SocialProviderID SocialProviderID => SocialProviderID.Google;

    public override string PrettySocialProviderID => "Google";

    /// <summary>Also false where the plug-in is absent (the desktop).</summary>
    public override bool IsAvailableOnPlatform => base.IsAvailableOnPlatform && _plugin.IsPresent;

    public override bool IsAllowed => GameStateManager.Instance.DataProtectionController?.AreSocialProvidersAllowed() == true;

    public override bool ProvidesAuthToken => false;

    public override bool ProvidesFriends => false;

    /// <summary>The Google user id, set on sign-in.</summary>
    public override string UserID => _userId;

    /// <summary>The server auth code of the last sign-in.</summary>
    public string AuthToken { get; private set; } = "";

    /// <summary>The OAuth web client id of the game's Google project (a setting).</summary>
    public static string WebClientId => StaticSettings.Services?.GoogleWebClientId ?? "";

    public GoogleSignInWrapper? Wrapper => _wrapper;

    public override Task<bool> InitializeProviderAsync(bool consentGiven)
    {
        _wrapper = new GoogleSignInWrapper(_plugin);
        return Task.FromResult(true);
    }

    public override void Connect(Action<bool>? onConnected)
    {
        if (IsConnected)
        {
            onConnected?.Invoke(true);
            return;
        }
        var wrapper = _wrapper ??= new GoogleSignInWrapper(_plugin);
        wrapper.SignIn(WebClientId, success =>
        {
            if (success)
            {
                _userId = wrapper.UserID;
                AuthToken = wrapper.AuthToken;
            }
            IsConnected = success;
            onConnected?.Invoke(success);
        });
    }

    public override void Disconnect(Action? onDisconnected)
    {
        if (IsConnected)
        {
            _wrapper?.Disconnect();
            IsConnected = false;
        }
        onDisconnected?.Invoke();
    }

    public override Task<AuthSocialRequest?> GetVelkAuthRequestAsync() => Task.FromResult<AuthSocialRequest?>(null);

    public override Task<string> RequestNameAsync(string userId) => Task.FromResult("");

    public override Task<List<SocialProfile>> GetFriendsAsync() => Task.FromResult(new List<SocialProfile>());

    public override Task<Texture2D?> RequestProfileImageAsync(string userId, int pixelSize, CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        return Task.FromResult<Texture2D?>(null);
    }

    public override void ReportAchievementProgress(string achievementId, double progress, Action<bool>? onReported) => onReported?.Invoke(true);
}
