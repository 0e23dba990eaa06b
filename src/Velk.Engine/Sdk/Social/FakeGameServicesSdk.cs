namespace Velk.Engine;

/// <summary>
/// A scriptable game-services SDK for tests: whether authentication succeeds, the local user it gives, the auth codes
/// handed out in turn ("" once they run out). Every call is recorded in <see cref="Calls"/>.
/// </summary>
public sealed class FakeGameServicesSdk : IGameServicesSdk
{
    public bool IsPresent { get; set; } = true;

    public bool IsAuthenticated { get; set; }

    public string UserName { get; set; } = "";

    public string UserId { get; set; } = "";

    public bool AuthenticateSucceeds { get; set; } = true;

    /// <summary>The local user an authentication signs in.</summary>
    public (string Id, string Name) UserOnAuthenticate { get; set; } = ("pg-me", "Pat");

    public Queue<string> AuthCodes { get; } = new();

    public List<string> Calls { get; } = new();

    /// <summary>The configuration of the last <see cref="Initialize"/>: (request a server auth code, force a refresh token).</summary>
    public (bool RequestServerAuthCode, bool ForceRefreshToken)? Configuration { get; private set; }

    public void Initialize(bool requestServerAuthCode, bool forceRefreshToken)
    {
        Calls.Add("Initialize");
        Configuration = (requestServerAuthCode, forceRefreshToken);
    }

    public void Authenticate(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Calls.Add("Authenticate");
        if (AuthenticateSucceeds)
            (IsAuthenticated, UserId, UserName) = (true, UserOnAuthenticate.Id, UserOnAuthenticate.Name);
        onDone(AuthenticateSucceeds);
    }

    public void SignOut()
    {
        Calls.Add("SignOut");
        IsAuthenticated = false;
    }

    public void GetServerAuthCode(bool forceRefreshToken, Action<string> onCode)
    {
        ArgumentNullException.ThrowIfNull(onCode);
        Calls.Add("GetServerAuthCode");
        onCode(AuthCodes.TryDequeue(out var code) ? code : "");
    }
}
