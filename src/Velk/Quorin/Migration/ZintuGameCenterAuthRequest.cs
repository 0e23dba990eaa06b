namespace Velk.Quorin.Migration;

/// <summary>A sign-in with a Game Center identity; part of the login format, never sent by this game.</summary>
[Serializable]
public class ZintuGameCenterAuthRequest : ZintuAuthRequest
{
    public ZintuGameCenterAuthRequestContent GameCenter = new();
}
