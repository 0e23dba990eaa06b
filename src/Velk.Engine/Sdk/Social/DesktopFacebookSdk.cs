namespace Velk.Engine;

/// <summary>
/// The desktop's social network SDK: there is none here, so it never initializes, nobody logs in and every Graph
/// query fails. It says so once, when it is made.
/// </summary>
public sealed class DesktopFacebookSdk : IFacebookSdk
{
    public const string NoSdkMessage = "Facebook: the desktop has no Facebook SDK; the player cannot sign in with Facebook here, so its sign-in rows and first-time pop-ups are not offered.";
    public const string NotInitializedError = "The Facebook SDK is not initialized.";

    public DesktopFacebookSdk() => EngineConsole.Log(NoSdkMessage);

    public bool IsPresent => false;

    public bool IsInitialized => false;

    public bool IsLoggedIn => false;

    public FacebookAccessToken? CurrentAccessToken => null;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        onInitComplete();
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(new FacebookLoginResult(NotInitializedError, false));
    }

    public void LogOut()
    {
    }

    public void GraphApi(string query, string method, Action<FacebookGraphResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(new FacebookGraphResult(NotInitializedError, false, ""));
    }
}
