namespace Velk.Quorin.Meta;

/// <summary>Names a social network.</summary>
[Serializable]
public class SocialProviderRequest
{
    public SocialProviderID provider;
}
