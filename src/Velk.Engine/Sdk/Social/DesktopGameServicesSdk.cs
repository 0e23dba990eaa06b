namespace Velk.Engine;

/// <summary>
/// The desktop's game-services SDK: there are no game services here, so authentication always fails and there are no
/// auth codes. It says so once, when it is made.
/// </summary>
public sealed class DesktopGameServicesSdk : IGameServicesSdk
{
    public const string NoSdkMessage = "Play Games: the desktop has no game services; the player cannot sign in with Play Games here.";

    public DesktopGameServicesSdk() => EngineConsole.Log(NoSdkMessage);

    public bool IsPresent => false;

    public bool IsAuthenticated => false;

    public string UserName => "";

    public string UserId => "";

    public void Initialize(bool requestServerAuthCode, bool forceRefreshToken)
    {
    }

    public void Authenticate(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone(false);
    }

    public void SignOut()
    {
    }

    public void GetServerAuthCode(bool forceRefreshToken, Action<string> onCode)
    {
        ArgumentNullException.ThrowIfNull(onCode);
        onCode("");
    }
}
