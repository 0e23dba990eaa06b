namespace Velk.Quorin.Migration;

/// <summary>
/// The Google sign-in that the online restore signs in at the older login service with: the social manager's Google
/// provider, seen from the migration.
/// </summary>
public interface IZintuGoogleSignIn
{
    /// <summary>The provider is available on this platform and allowed.</summary>
    bool IsUsable { get; }

    /// <summary>The Google user id of the last sign-in.</summary>
    string UserID { get; }

    /// <summary>The server authorization code of the last sign-in.</summary>
    string AuthToken { get; }

    /// <summary>Disconnects the provider, then connects it again; the connection's success.</summary>
    Task<bool> ReconnectAsync();
}
