namespace Velk.Quorin.Meta;

/// <summary>The answer of a sign-in, registration, link change or token refresh.</summary>
[Serializable]
public class AuthResponse : MetaResponse
{
    public User? user;

    public string? idToken;

    /// <summary>Lifetime of the id token in seconds.</summary>
    public int idTokenTtl;

    public string? refreshToken;

    /// <summary>The answer as the state it gives: its user, its refresh token and its identity token.</summary>
    public AuthState ToAuthState() => new(user, RefreshToken.FromString(refreshToken), IdentityToken.FromString(idToken, idTokenTtl));
}
