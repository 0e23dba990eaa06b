using Velk.Components.Json;

namespace Velk.Components.Orvix;

/// <summary>One file of a gamedata manifest: its file name and the SHA-1 of its text.</summary>
public class GemdataManifestObject
{
    [SerializedAs("filename")]
    public string Filename = "";

    [SerializedAs("key")]
    public string Key = "";

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", Filename, Key);
}
