namespace Velk.Engine;

/// <summary>
/// The desktop's social platform: there is no Game Center here, so authentication fails, no user loads and the native
/// signature entry does nothing. It says so once, when it is made.
/// </summary>
public sealed class DesktopSocialPlatform : ISocialPlatform
{
    public const string NoSdkMessage = "Game Center: the desktop has no Game Center; the player cannot sign in with Game Center here.";
    public const string NotAvailableError = "Game Center is not available on this platform.";

    public DesktopSocialPlatform() => EngineConsole.Log(NoSdkMessage);

    public bool IsPresent => false;

    public bool LocalUserAuthenticated => false;

    public string LocalUserId => "";

    public string LocalUserName => "";

    public IReadOnlyList<SocialUserProfile> LocalUserFriends => [];

    public void AuthenticateLocalUser(Action<bool, string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone(false, NotAvailableError);
    }

    public void LoadFriends(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone(false);
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<SocialUserProfile>> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        onLoaded([]);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onReported)
    {
        ArgumentNullException.ThrowIfNull(onReported);
        onReported(false);
    }

    public void GenerateIdentityVerificationSignature(long handlerContext)
    {
    }
}
