namespace Velk.Components.Orvix;

/// <summary>
/// The default endpoints of the content service. They are placeholders under the reserved ".example" domain: the real
/// hosts are settings given to the client.
/// </summary>
public static class OrvixEndpoints
{
    public const string Manifest = "manifest.orvix.quorin.example";
    public const string Gamedata = "gamedata.orvix.quorin.example";
    public const string GamedataReference = "reference.orvix.quorin.example";
}
