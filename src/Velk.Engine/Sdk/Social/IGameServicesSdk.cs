namespace Velk.Engine;

/// <summary>
/// The game-services sign-in SDK (Play Games) as the game calls it: the platform started with a client configuration,
/// the local user, authentication, sign-out and server auth codes. Callbacks arrive on the main thread.
/// </summary>
public interface IGameServicesSdk
{
    /// <summary>Whether the SDK exists on this platform at all.</summary>
    bool IsPresent { get; }

    /// <summary>Builds the client configuration (asking for a server auth code or not) and starts the platform with it.</summary>
    void Initialize(bool requestServerAuthCode, bool forceRefreshToken);

    bool IsAuthenticated { get; }

    string UserName { get; }

    string UserId { get; }

    void Authenticate(Action<bool> onDone);

    void SignOut();

    /// <summary>Fetches a further server auth code; "" when there is none.</summary>
    void GetServerAuthCode(bool forceRefreshToken, Action<string> onCode);
}
