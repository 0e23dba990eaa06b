namespace Velk.Quorin.Meta;

/// <summary>A user of the meta back-end and the social accounts linked to it.</summary>
[Serializable]
public class User
{
    public string? id;

    public Link[]? links;

    /// <summary>One linked account: the user's id at the provider and the provider.</summary>
    [Serializable]
    public class Link
    {
        public string? id;

        public string? type;
    }
}
