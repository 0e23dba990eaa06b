namespace Velk.Quorin.Meta;

/// <summary>The native side's answer to a signature request, as JSON; signature and salt in Base64.</summary>
[Serializable]
public class GenerateIdentityVerificationSignatureResult
{
    public long context;

    public string publicKeyUrl = "";

    public string signature = "";

    public string salt = "";

    public ulong timestamp;

    public string error = "";

    public string legacyPlayerID = "";
}
