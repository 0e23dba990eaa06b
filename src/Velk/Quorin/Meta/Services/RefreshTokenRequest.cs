/*
 * Carries the refresh token as plain nullable text; null until set.
 */
namespace Velk.Quorin.Meta;

[Serializable]
public class RefreshTokenRequest
{
    public string? refreshToken;
}
