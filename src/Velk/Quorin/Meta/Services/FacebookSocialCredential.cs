namespace Velk.Quorin.Meta;

[Serializable]
public class FacebookSocialCredential : SocialCredential
{
    /// <summary>The Facebook access token.</summary>
    public string? token;

    /// <summary>The text as this kind of credential, in a request of its provider.</summary>
    public static AuthSocialRequest GetRequest(string? text) => new(SocialProviderID.Facebook, new FacebookSocialCredential { token = text });
}
