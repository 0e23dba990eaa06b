namespace Velk.Quorin.Meta;

/// <summary>A player's id on one social network.</summary>
[Serializable]
public class MetaPlayerSocialID
{
    public SocialProviderID provider;

    public string id = "";
}
