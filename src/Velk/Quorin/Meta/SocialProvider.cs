namespace Velk.Quorin.Meta;

/// <summary>One social network. Its sign-in and friends come with the accounts.</summary>
public abstract class SocialProvider
{
    public abstract SocialProviderID SocialProviderID { get; }

    /// <summary>Whether the network may be used (for the Facebook provider: data protection allows it).</summary>
    public abstract bool IsAllowed();
}
