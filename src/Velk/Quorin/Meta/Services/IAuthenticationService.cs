namespace Velk.Quorin.Meta;

/// <summary>The player's account on the meta back-end: the signed-in user, its links and its tokens.</summary>
public interface IAuthenticationService
{
    /// <summary>The current user's id; null without a user.</summary>
    string? UserId { get; }

    /// <summary>True without a user or when the user has no links.</summary>
    bool IsUserAnonymous { get; }

    /// <summary>The stored identity token has text and the game clock is strictly before its expiration.</summary>
    bool IsTokenValid { get; }

    /// <summary>Sets the token-verifier header, loads the tokens file and takes its user as the current one.</summary>
    void InitializeAuthentication();

    void Cleanup();

    /// <summary>Registers a new anonymous account; its identity token, or the empty text on failure.</summary>
    Task<string> SignInAnonymouslyAsync();

    /// <summary>Signs in as the back-end user that owns the provider's account.</summary>
    Task<bool> SignInUsingSocialProviderAsync(SocialProvider provider);

    /// <summary>Makes sure the signed-in user ends up linked to the provider's account.</summary>
    Task<bool> LinkSocialProviderAsync(SocialProvider provider);

    /// <summary>Removes the provider's link from the signed-in user.</summary>
    Task<bool> UnlinkSocialProviderAsync(SocialProvider provider);

    bool IsLinkedToSocialProvider(SocialProviderID id);

    string? GetSocialProviderUserID(SocialProviderID id);

    /// <summary>The stored identity token when it is valid and no refresh is forced, else a refreshed one (invalid on failure).</summary>
    Task<IdentityToken> RefreshAuthenticationTokenAsync(bool forceRefresh);

    /// <summary>Deletes the tokens file; the user and tokens in memory stay until the next answer replaces them.</summary>
    void SignOut();
}
