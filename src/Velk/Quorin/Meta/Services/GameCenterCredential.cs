namespace Velk.Quorin.Meta;

[Serializable]
public class GameCenterCredential : SocialCredential
{
    /// <summary>The player's Game Center id.</summary>
    public string? playerId;

    /// <summary>The text as this kind of credential, in a request of its provider.</summary>
    public static AuthSocialRequest GetRequest(string? text) => new(SocialProviderID.GameCenter, new GameCenterCredential { playerId = text });
}
