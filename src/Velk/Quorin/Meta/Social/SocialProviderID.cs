namespace Velk.Quorin.Meta;

/// <summary>The social networks, on the wire as numbers.</summary>
public enum SocialProviderID
{
    None = 0,
    Facebook = 1,
    PlayGames = 2,
    GameCenter = 3,
    SignInWithApple = 4,
    Google = 10,
}
