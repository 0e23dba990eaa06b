namespace Velk.Quorin.Meta;

/// <summary>
/// The account layer's token checker and refresher. It must report the token valid while a refresh runs and while no
/// user exists, so that the refresh and the registration pass the gate themselves.
/// </summary>
public interface ITokenMaintainer
{
    bool IsTokenValid();

    /// <summary>True when a new token was obtained and installed in the client.</summary>
    Task<bool> RefreshAuthenticationTokenAsync(bool force);
}
