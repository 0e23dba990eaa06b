/*
 * Holds the token posted as the body of a Facebook account call.
 */
namespace Velk.Quorin.Meta;

[Serializable]
public class FacebookSocialCredential : SocialCredential
{
    public string? token;
}
