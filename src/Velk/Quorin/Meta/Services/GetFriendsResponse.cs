namespace Velk.Quorin.Meta;

/// <summary>The player's friends on the back end.</summary>
[Serializable]
public class GetFriendsResponse : MetaResponse
{
    public FriendMetaPlayer[]? friends;

    public int total;
}
