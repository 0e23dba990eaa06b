namespace Velk.Quorin.Meta;

/// <summary>Tells the back end which users of a social network are the player's friends.</summary>
[Serializable]
public class BefriendPlayersRequest
{
    public List<string> ids = new();

    public SocialProviderID provider;
}
