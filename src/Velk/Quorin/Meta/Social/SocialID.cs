namespace Velk.Quorin.Meta;

/// <summary>The player's id on one social network, as the who-am-I answer lists it.</summary>
[Serializable]
public class SocialID
{
    public SocialProviderID provider;

    public string id = "";
}
