namespace Velk.Quorin.Meta;

/// <summary>A user of the meta back-end and the social accounts linked to it.</summary>
[Serializable]
public class User
{
    public string? id;

    public Link[]? links = [];

    /// <summary>A user without an id: nobody.</summary>
    public static User Invalid => new() { id = null };

    /// <summary>The user has a back-end id.</summary>
    public bool IsValid => !string.IsNullOrEmpty(id);

    /// <summary>No social account is linked.</summary>
    public bool IsAnonymous => links is null || links.Length == 0;

    /// <summary>A user with the id and no links.</summary>
    public static User MakeUser(string? id) => new() { id = id };

    /// <summary>Whether a link of the provider's link text exists; never for the empty text.</summary>
    public bool HasProviderLink(string? linkText) => FindLink(linkText) is not null;

    /// <summary>The user's id at the provider of the link text; null for the empty text or without such a link.</summary>
    public string? GetProviderID(string? linkText) => FindLink(linkText)?.id;

    private Link? FindLink(string? linkText)
    {
        if (string.IsNullOrEmpty(linkText) || links is null)
            return null;
        for (int i = 0; i < links.Length; i++)
        {
            if (links[i] is { } link && string.Equals(link.type, linkText, StringComparison.Ordinal))
                return link;
        }
        return null;
    }

    /// <summary>One linked account: the user's id at the provider and the provider.</summary>
    [Serializable]
    public class Link
    {
        public string? id;

        public string? type;
    }
}
