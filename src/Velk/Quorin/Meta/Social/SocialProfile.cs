namespace Velk.Quorin.Meta;

/// <summary>A friend on a social network: the friend's id there and name.</summary>
public class SocialProfile
{
    public string UserID = "";

    public string Name = "";
}
