namespace Velk.Quorin.Meta;

/// <summary>A social account call: the provider chooses the path segment, the credential is the body.</summary>
public class AuthSocialRequest
{
    public SocialProviderID ProviderID;

    public SocialCredential? Credential;

    public AuthSocialRequest()
    {
    }

    public AuthSocialRequest(SocialProviderID providerId, SocialCredential? credential)
    {
        ProviderID = providerId;
        Credential = credential;
    }

    /// <summary>The path segment of the provider; empty for the providers without an endpoint (None, Google).</summary>
    public string GetEndpoint() => ProviderID switch
    {
        SocialProviderID.Facebook => "facebook",
        SocialProviderID.PlayGames => "play",
        SocialProviderID.GameCenter => "gamecenter",
        SocialProviderID.SignInWithApple => "apple",
        _ => "",
    };
}
