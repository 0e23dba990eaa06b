namespace Velk.Components.Orvix;

/// <summary>
/// The default endpoints of the content service and the meta back-end base URLs of the built-in client manifest. They
/// are placeholders under the reserved ".example" domain: the real hosts are settings given to the client.
/// </summary>
public static class OrvixEndpoints
{
    public const string Manifest = "manifest.orvix.quorin.example";
    public const string Gamedata = "gamedata.orvix.quorin.example";
    public const string GamedataReference = "reference.orvix.quorin.example";

    public const string MetaDevelopment = "https://meta-dev.quorin.example/v1.0";
    public const string MetaStaging = "https://meta-staging.quorin.example/v1.0";
    public const string MetaProduction = "https://meta.quorin.example/v1.0";
}
