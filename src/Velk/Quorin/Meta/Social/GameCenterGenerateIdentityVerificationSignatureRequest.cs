namespace Velk.Quorin.Meta;

/// <summary>A request for Game Center's identity-verification signature and what the native side answered.</summary>
public class GameCenterGenerateIdentityVerificationSignatureRequest : GameCenterRequest
{
    public string publicKeyUrl = "";

    public byte[]? signature;

    public byte[]? salt;

    public ulong timestamp;
}
