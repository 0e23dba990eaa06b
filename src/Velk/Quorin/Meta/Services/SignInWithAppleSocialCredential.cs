namespace Velk.Quorin.Meta;

[Serializable]
public class SignInWithAppleSocialCredential : SocialCredential
{
    /// <summary>The identity token of the sign-in.</summary>
    public string? token;

    /// <summary>The text as this kind of credential, in a request of its provider.</summary>
    public static AuthSocialRequest GetRequest(string? text) => new(SocialProviderID.SignInWithApple, new SignInWithAppleSocialCredential { token = text });
}
