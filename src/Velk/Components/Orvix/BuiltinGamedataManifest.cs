namespace Velk.Components.Orvix;

/// <summary>The gamedata manifest of the app package: its identifier (key = SHA-1 of the text), the record and the text.</summary>
public class BuiltinGamedataManifest
{
    public GamedataIdentifier Identifier;
    public GamedataManifest Manifest;
    public string Raw;

    public BuiltinGamedataManifest(GamedataIdentifier identifier, GamedataManifest manifest, string raw)
    {
        Identifier = identifier;
        Manifest = manifest;
        Raw = raw;
    }
}
