namespace Velk.Quorin.Meta;

/// <summary>The answer of a sign-in, registration or token refresh.</summary>
[Serializable]
public class AuthResponse : MetaResponse
{
    public User? user;

    public string? idToken;

    /// <summary>Lifetime of the id token in seconds.</summary>
    public int idTokenTtl;

    public string? refreshToken;
}
