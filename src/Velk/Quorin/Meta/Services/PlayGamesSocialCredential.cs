namespace Velk.Quorin.Meta;

[Serializable]
public class PlayGamesSocialCredential : SocialCredential
{
    /// <summary>A server auth code of the game services.</summary>
    public string? authcode;

    /// <summary>The text as this kind of credential, in a request of its provider.</summary>
    public static AuthSocialRequest GetRequest(string? text) => new(SocialProviderID.PlayGames, new PlayGamesSocialCredential { authcode = text });
}
