/*
 * Maps the manifest's JSON field names onto fields, with ToString writing the record out as JSON
 * again.
 */
using Velk.Components.Json;

namespace Velk.Components.Orvix;

/// <summary>The list of gamedata objects of one dataset, by object name.</summary>
public class GamedataManifest
{
    [SerializedAs("game")]
    public string Game = "";

    [SerializedAs("version")]
    public string Version = "";

    [SerializedAs("objects")]
    public Dictionary<string, GemdataManifestObject> Objects = new();

    [SerializedAs("spec")]
    public string Spec = "";

    [SerializedAs("experiment")]
    public string Experiment = "";

    /// <summary>
    /// Needs only game and version; a manifest with no objects, spec or experiment still counts as
    /// valid.
    /// </summary>
    public bool IsValid => !string.IsNullOrEmpty(Game) && !string.IsNullOrEmpty(Version);

    public override string ToString() => JsonApi.Serialize(this) ?? "";
}
