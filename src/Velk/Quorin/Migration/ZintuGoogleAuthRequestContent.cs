namespace Velk.Quorin.Migration;

[Serializable]
public class ZintuGoogleAuthRequestContent
{
    /// <summary>The Google user id.</summary>
    public string googleId = "";

    /// <summary>The server authorization code of the Google sign-in.</summary>
    public string serverAuthCode = "";
}
