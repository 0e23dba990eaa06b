using Velk.Components.Json;

namespace Velk.Components.Orvix;

/// <summary>The content service's description of one client version: its game data, bundles and services.</summary>
public class ClientManifest
{
    [SerializedAs("game")]
    public string Game = "";

    [SerializedAs("secret")]
    public string Secret = "";

    [SerializedAs("version")]
    public string Version = "";

    [SerializedAs("platform")]
    public string Platform = "";

    [SerializedAs("lifecycle")]
    [EnumAsString]
    public ManifestLifecycle Lifecycle = ManifestLifecycle.unknown;

    /// <summary>Key of the gamedata manifest, or a game-data reference; empty when the client has no game data.</summary>
    [SerializedAs("gamedata")]
    public string Gamedata = "";

    [SerializedAs("assetbundle")]
    public string? Assetbundle = "";

    [SerializedAs("services")]
    public Dictionary<string, string> Services = new();

    [SerializedAs("metadata")]
    public Dictionary<string, string> Metadata = new();

    public bool IsValid =>
        !string.IsNullOrEmpty(Game) && !string.IsNullOrEmpty(Secret) && !string.IsNullOrEmpty(Version)
        && !string.IsNullOrEmpty(Platform) && Lifecycle != ManifestLifecycle.unknown;

    /// <summary>The manifest's JSON text. It holds the secret: never write it to a log.</summary>
    public override string ToString() => JsonApi.Serialize(this) ?? "";
}
