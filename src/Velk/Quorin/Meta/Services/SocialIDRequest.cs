namespace Velk.Quorin.Meta;

/// <summary>The player's own id on a social network.</summary>
[Serializable]
public class SocialIDRequest : SocialProviderRequest
{
    public string id = "";
}
