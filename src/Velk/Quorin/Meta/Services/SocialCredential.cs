namespace Velk.Quorin.Meta;

/// <summary>The base of the social credentials; the body is the concrete credential's field.</summary>
[Serializable]
public abstract class SocialCredential
{
}
