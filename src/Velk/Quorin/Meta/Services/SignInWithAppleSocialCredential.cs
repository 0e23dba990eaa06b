/*
 * Holds the Apple sign-in token as the credential's only field, null until assigned.
 */
namespace Velk.Quorin.Meta;

[Serializable]
public class SignInWithAppleSocialCredential : SocialCredential
{
    public string? token;
}
