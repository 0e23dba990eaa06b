namespace Velk.Quorin.Meta;

/// <summary>The player's back-end id and linked social ids.</summary>
[Serializable]
public class WhoAmIResponse : MetaResponse
{
    public string? uid;

    public SocialID[]? socialIds;
}
