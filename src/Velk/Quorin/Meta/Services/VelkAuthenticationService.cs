using System.Net;
using Velk.Components.Logging;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>
/// The account on the meta back-end: owns the tokens file, knows the signed-in user and its links, refreshes the
/// identity token with the refresh token and takes every successful answer over into the stored state. Failed answers
/// change nothing and come back as false, the empty text or <see cref="IdentityToken.Invalid"/>; exceptions of a
/// request or a provider's credential fault the task. Main thread; the file is written on a worker task.
/// </summary>
public class VelkAuthenticationService : IAuthenticationService
{
    /// <summary>The value of the token-verifier header of every request once the accounts are in use.</summary>
    public const string TokenVerifier = "auth";

    public const string ReLinkMessage = "Auth: Avoiding unnecessary re-link, user already linked to this id for ";

    private PersistentAuthStorage? _storage;
    private User? _user;

    public string? UserId => _user?.id;

    public bool IsUserAnonymous => _user is null || _user.IsAnonymous;

    public bool IsTokenValid
    {
        get
        {
            var storage = Storage;
            // Both sides in universal time, whether the game clock runs in universal or local time.
            return !string.IsNullOrEmpty(storage.IdentityToken.Data) && DateTimeManager.Now.ToUniversalTime() < storage.Expiration;
        }
    }

    private PersistentAuthStorage Storage => _storage ?? throw new InvalidOperationException("The authentication service is not initialized.");

    public void InitializeAuthentication()
    {
        MetaServiceHelper.Instance?.SetTokenVerifierHeader(TokenVerifier);
        var storage = new PersistentAuthStorage();
        storage.Initialize();
        _storage = storage;
        _user = storage.User is { IsValid: true } user ? user : null;
    }

    public void Cleanup()
    {
    }

    public async Task<string> SignInAnonymouslyAsync()
    {
        var response = await Call(static meta => meta.SignInAnonymously());
        if (!IsAccepted(response))
            return "";
        await RefreshAuthState(response.ToAuthState());
        return response.idToken ?? "";
    }

    public async Task<bool> SignInUsingSocialProviderAsync(SocialProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (await provider.GetVelkAuthRequestAsync() is not { } request)
            return NoCredential(provider);
        return await PerformAuthTask(Call(meta => meta.SignInWithSocialProvider(request)));
    }

    public async Task<bool> LinkSocialProviderAsync(SocialProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (_user is { } user && user.HasProviderLink(AuthSocialRequest.GetLinkText(provider.SocialProviderID)))
        {
            Log.Meta.LogFormat("{0}{1}", ReLinkMessage, provider.SocialProviderID);
            return true;
        }
        // The account may belong to another user already: the device then becomes that user.
        if (await SignInUsingSocialProviderAsync(provider))
            return true;
        if (await provider.GetVelkAuthRequestAsync() is not { } request)
            return NoCredential(provider);
        return await PerformAuthTask(Call(meta => meta.LinkSocialProvider(request)));
    }

    public async Task<bool> UnlinkSocialProviderAsync(SocialProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        var request = await provider.GetVelkAuthRequestAsync();
        var unlink = new AuthSocialRequest(provider.SocialProviderID, request?.Credential);
        return await PerformAuthTask(Call(meta => meta.UnlinkSocialProvider(unlink)));
    }

    // A provider without a credential (no access token) cannot sign in: nothing is sent.
    private static bool NoCredential(SocialProvider provider)
    {
        Log.Meta.LogWarningFormat("The social provider {0} gave no credential; the account call is not sent.", provider.SocialProviderID);
        return false;
    }

    public bool IsLinkedToSocialProvider(SocialProviderID id) => _user is { } user && user.HasProviderLink(AuthSocialRequest.GetLinkText(id));

    public string? GetSocialProviderUserID(SocialProviderID id) => _user?.GetProviderID(AuthSocialRequest.GetLinkText(id));

    public async Task<IdentityToken> RefreshAuthenticationTokenAsync(bool forceRefresh)
    {
        var storage = Storage;
        if (IsTokenValid && !forceRefresh)
            return storage.IdentityToken;
        var request = new RefreshTokenRequest { refreshToken = storage.RefreshToken.Data };
        var response = await Call(meta => meta.RefreshIdToken(request));
        if (!IsAccepted(response))
            return IdentityToken.Invalid;
        await RefreshAuthState(response.ToAuthState());
        return storage.IdentityToken;
    }

    public void SignOut()
    {
        if (_storage is null)
        {
            var storage = new PersistentAuthStorage();
            storage.Initialize();
            _storage = storage;
        }
        _storage.Clear();
    }

    // Without a meta client every call fails unsent, as it does without a usable base URL.
    private static Task<AuthResponse> Call(Func<MetaServiceHelper, Task<AuthResponse>> call) =>
        MetaServiceHelper.Instance is { } meta
            ? call(meta)
            : Task.FromResult(new AuthResponse { IsSuccess = false, StatusCode = HttpStatusCode.BadGateway });

    // An account request: a success is taken over and reported true; anything else changes nothing.
    private async Task<bool> PerformAuthTask(Task<AuthResponse> request)
    {
        var response = await request;
        return IsAccepted(response) && await RefreshAuthState(response.ToAuthState());
    }

    // A success without a user (an unreadable body) counts as a failure, so the account is never replaced by nobody.
    private static bool IsAccepted(AuthResponse response) => response.IsSuccess && response.user is { IsValid: true };

    /// <summary>
    /// Takes a successful answer over: user, identity token and its expiration, and the refresh token when the answer
    /// has one; then waits for the file and reports true whatever the write gave.
    /// </summary>
    private async Task<bool> RefreshAuthState(AuthState state)
    {
        var storage = Storage;
        _user = state.User;
        storage.User = state.User;
        storage.IdentityToken = state.Identity;
        storage.Expiration = DateTimeManager.Now.ToUniversalTime().AddSeconds(state.Identity.TimeToLive);
        if (state.Refresh.IsValid)
            storage.RefreshToken = state.Refresh;
        // A failed write is reported by the file store; the tokens in memory apply until the game ends.
        await storage.SaveAsync();
        return true;
    }
}
