namespace Velk.Quorin.Meta;

/// <summary>One friend of a Graph friends page: the first name and the id.</summary>
[Serializable]
public class FBFriendGraphEntry
{
    public string first_name = "";

    public string id = "";
}
