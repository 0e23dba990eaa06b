namespace Velk.Quorin.Migration;

/// <summary>A sign-in with a Google account: one key "Google" holding the user id and the server auth code.</summary>
[Serializable]
public class ZintuGoogleAuthRequest : ZintuAuthRequest
{
    public ZintuGoogleAuthRequestContent Google = new();
}
