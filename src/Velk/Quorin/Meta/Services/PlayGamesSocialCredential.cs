/*
 * Adds one nullable text, authcode, to what SocialCredential carries; null until set.
 */
namespace Velk.Quorin.Meta;

[Serializable]
public class PlayGamesSocialCredential : SocialCredential
{
    public string? authcode;
}
