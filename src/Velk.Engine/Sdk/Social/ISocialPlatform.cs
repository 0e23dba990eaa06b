namespace Velk.Engine;

/// <summary>
/// The engine's social-platform interface (Game Center) with the native identity-signature entry, as the game calls
/// them: the local user and its authentication and friends, loading users by id, achievement progress. Callbacks
/// arrive on the main thread.
/// </summary>
public interface ISocialPlatform
{
    /// <summary>Whether the platform's social service exists here at all.</summary>
    bool IsPresent { get; }

    bool LocalUserAuthenticated { get; }

    string LocalUserId { get; }

    string LocalUserName { get; }

    /// <summary>The local user's friends as last loaded.</summary>
    IReadOnlyList<SocialUserProfile> LocalUserFriends { get; }

    /// <summary>Authenticates the local user: (success, error text or null).</summary>
    void AuthenticateLocalUser(Action<bool, string?> onDone);

    void LoadFriends(Action<bool> onDone);

    /// <summary>Loads the profiles of the users with these ids; those not found are left out.</summary>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<SocialUserProfile>> onLoaded);

    void ReportProgress(string achievementId, double progress, Action<bool> onReported);

    /// <summary>The native entry that starts an identity-verification signature; it answers by a bridge message.</summary>
    void GenerateIdentityVerificationSignature(long handlerContext);
}
