/*
 * Holds an override as plain writable strings that start empty: one constructor copies them from a
 * ClientManifestOverride, the caller edits them, and IsEqual tells whether anything differs from a
 * given one.
 */
namespace Velk.Components.Orvix;

/// <summary>The editable twin of <see cref="ClientManifestOverride"/> (the debug settings screen fills it).</summary>
public sealed class MutableClientManifestOverride
{
    public string Game = "";
    public string Secret = "";
    public string Version = "";
    public string Platform = "";
    public string Lifecycle = "";
    public string GameData = "";
    public string Experiment = "";
    public string AssetBundle = "";

    public MutableClientManifestOverride()
    {
    }

    /// <summary>
    /// Copies all eight values, so later edits here leave the source as it was.
    /// </summary>
    public MutableClientManifestOverride(ClientManifestOverride source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Game = source.Game;
        Secret = source.Secret;
        Version = source.Version;
        Platform = source.Platform;
        Lifecycle = source.Lifecycle;
        GameData = source.GameData;
        Experiment = source.Experiment;
        AssetBundle = source.AssetBundle;
    }

    /// <summary>
    /// Case-sensitive comparison of all eight values; a field added to this class must be added
    /// here and to the copying constructor too.
    /// </summary>
    public bool IsEqual(ClientManifestOverride other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Game == other.Game && Secret == other.Secret && Version == other.Version && Platform == other.Platform
            && Lifecycle == other.Lifecycle && GameData == other.GameData && Experiment == other.Experiment && AssetBundle == other.AssetBundle;
    }
}
