namespace Velk.Quorin.Meta;

/// <summary>One Graph page of the player's friends, with the query of the next page.</summary>
[Serializable]
public class FBFriendsGraphResult
{
    public FBFriendGraphEntry[] data = [];

    public FBGraphPagination paging = new();
}
