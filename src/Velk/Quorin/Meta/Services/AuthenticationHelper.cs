using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The game's one door to the player's account: owns the authentication service, keeps the meta client's bearer
/// token current and is its token maintainer, and offers the sign-in, link and unlink flows. Before
/// <see cref="InitializeAuthenticationAsync"/> every query answers as if nobody were signed in. Main thread.
/// </summary>
public class AuthenticationHelper : ITokenMaintainer
{
    private static AuthenticationHelper? _instance;

    private IAuthenticationService? _service;
    private Task<bool>? _refresh;

    static AuthenticationHelper() => ProcessState.Register(typeof(AuthenticationHelper), static () => _instance = null);

    ~AuthenticationHelper() => _service?.Cleanup();

    /// <summary>The one helper, made on first use.</summary>
    public static AuthenticationHelper Instance => _instance ??= new AuthenticationHelper();

    /// <summary>True while a token refresh started here waits for its answer.</summary>
    public bool IsRefreshingToken { get; set; }

    public bool IsInitialized => _service is not null;

    /// <summary>The back-end id of the signed-in player; null while nobody is signed in.</summary>
    public string? UserId => _service?.UserId;

    public bool IsSignedIn => UserId is not null;

    public bool IsUserAnonymous => _service is null || _service.IsUserAnonymous;

    private IAuthenticationService Service => _service ?? throw new InvalidOperationException("The authentication is not initialized.");

    private static MetaServiceHelper? Meta => MetaServiceHelper.Instance;

    public bool IsLinkedToSocialProvider(SocialProviderID id) => Service.IsLinkedToSocialProvider(id);

    public string? GetSocialProviderUserID(SocialProviderID id) => Service.GetSocialProviderUserID(id);

    /// <summary>
    /// Valid without a service only when false; with nobody signed in or a refresh under way it is valid, so the
    /// registration and the refresh itself pass the client's gate.
    /// </summary>
    public bool IsTokenValid()
    {
        if (_service is null)
            return false;
        if (!IsSignedIn || IsRefreshingToken)
            return true;
        return _service.IsTokenValid;
    }

    /// <summary>
    /// False at once with nobody signed in. A refresh asked for while one runs joins it (a second "auth/refresh"
    /// could fail on a refresh token the first one rotated). A valid new token becomes the bearer token.
    /// </summary>
    public Task<bool> RefreshAuthenticationTokenAsync(bool forceRefresh)
    {
        if (!IsSignedIn)
            return Task.FromResult(false);
        if (_refresh is { IsCompleted: false } running)
            return running;
        var refresh = RefreshAsync(forceRefresh);
        _refresh = refresh;
        return refresh;
    }

    /// <summary>
    /// Makes and loads the service, sets the bearer token from the stored one (refreshed first when it has expired)
    /// and only then becomes the meta client's token maintainer.
    /// </summary>
    public async Task InitializeAuthenticationAsync()
    {
        var service = new VelkAuthenticationService();
        service.InitializeAuthentication();
        _service = service;
        await RefreshAuthenticationTokenAsync(false);
        Meta?.SetTokenMaintainer(this);
    }

    /// <summary>Registers an anonymous account; its token becomes the bearer token. The token, or the empty text.</summary>
    public async Task<string> SignInAnonymouslyAsync()
    {
        var token = await Service.SignInAnonymouslyAsync();
        if (!string.IsNullOrEmpty(token))
            Meta?.SetAuthTokenHeader(token);
        return token;
    }

    /// <summary>Fire and forget: <paramref name="onDone"/> gets whether a token came; false also when the flow throws.</summary>
    public void SignInAnonymously(Action<bool>? onDone) =>
        Run(async () => !string.IsNullOrEmpty(await SignInAnonymouslyAsync()), onDone);

    /// <summary>
    /// Fire and forget: signed in, links the provider (no request when already linked); nobody signed in, signs in
    /// as the provider account's owner. <paramref name="onDone"/> gets the result, false when the flow throws.
    /// </summary>
    public void SignInUsingSocialProviderAsync(SocialProvider provider, Action<bool>? onDone)
    {
        ArgumentNullException.ThrowIfNull(provider);
        Run(() => SignInOrLink(provider), onDone);
    }

    /// <summary>Fire and forget: unlinks the provider when the signed-in user is linked to it; else true at once.</summary>
    public void SignOutUsingSocialProviderAsync(SocialProvider provider, Action<bool>? onDone)
    {
        ArgumentNullException.ThrowIfNull(provider);
        Run(() => Unlink(provider), onDone);
    }

    /// <summary>
    /// Awaits an account change; when it succeeded, a forced refresh follows, so the bearer token comes from the state
    /// just taken over. False when either fails.
    /// </summary>
    public async Task<bool> PerformUserTaskAsync(Task<bool> userTask)
    {
        ArgumentNullException.ThrowIfNull(userTask);
        if (!await userTask)
            return false;
        return await RefreshAuthenticationTokenAsync(true);
    }

    /// <summary>Deletes the tokens file.</summary>
    public void SignOutCurrentUser() => Service.SignOut();

    private Task<bool> SignInOrLink(SocialProvider provider)
    {
        var service = Service;
        if (!IsSignedIn)
            return PerformUserTaskAsync(service.SignInUsingSocialProviderAsync(provider));
        if (service.IsLinkedToSocialProvider(provider.SocialProviderID))
            return Task.FromResult(true);
        return PerformUserTaskAsync(service.LinkSocialProviderAsync(provider));
    }

    private Task<bool> Unlink(SocialProvider provider)
    {
        var service = Service;
        if (IsSignedIn && service.IsLinkedToSocialProvider(provider.SocialProviderID))
            return PerformUserTaskAsync(service.UnlinkSocialProviderAsync(provider));
        return Task.FromResult(true);
    }

    private async Task<bool> RefreshAsync(bool forceRefresh)
    {
        IsRefreshingToken = true;
        IdentityToken token;
        try
        {
            token = await Service.RefreshAuthenticationTokenAsync(forceRefresh);
        }
        finally
        {
            IsRefreshingToken = false;
        }
        // An answer without a token text keeps the bearer token as it was.
        if (!token.IsValid || string.IsNullOrEmpty(token.Data))
            return false;
        Meta?.SetAuthTokenHeader(token.Data);
        return true;
    }

    // A flow that throws is logged and reported false, so a screen waiting on it never stays busy.
    private static async void Run(Func<Task<bool>> flow, Action<bool>? onDone)
    {
        bool result;
        try
        {
            result = await flow();
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
            result = false;
        }
        onDone?.Invoke(result);
    }
}
