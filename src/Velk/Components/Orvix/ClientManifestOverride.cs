using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Orvix;

/// <summary>A per-field replacement of a client manifest, for testing a client against other data; empty fields keep the manifest's.</summary>
[Serializable]
public sealed class ClientManifestOverride
{
    [SerializeField]
    [SerializedAs("game")]
    private string _game = "";

    [SerializeField]
    [SerializedAs("secret")]
    private string _secret = "";

    [SerializeField]
    [SerializedAs("version")]
    private string _version = "";

    [SerializeField]
    [SerializedAs("platform")]
    private string _platform = "";

    [SerializeField]
    [SerializedAs("lifecycle")]
    private string _lifecycle = "";

    [SerializeField]
    [SerializedAs("gameData")]
    private string _gameData = "";

    [SerializeField]
    [SerializedAs("experiment")]
    private string _experiment = "";

    [SerializeField]
    [SerializedAs("assetBundle")]
    private string _assetBundle = "";

    public ClientManifestOverride()
    {
    }

    public ClientManifestOverride(MutableClientManifestOverride source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _game = source.Game ?? "";
        _secret = source.Secret ?? "";
        _version = source.Version ?? "";
        _platform = source.Platform ?? "";
        _lifecycle = source.Lifecycle ?? "";
        _gameData = source.GameData ?? "";
        _experiment = source.Experiment ?? "";
        _assetBundle = source.AssetBundle ?? "";
    }

    public string Game => _game;

    public string Secret => _secret;

    public string Version => _version;

    public string Platform => _platform;

    /// <summary>The name of a <see cref="ManifestLifecycle"/> value.</summary>
    public string Lifecycle => _lifecycle;

    public string GameData => _gameData;

    public string Experiment => _experiment;

    public string AssetBundle => _assetBundle;

    public bool IsEnabled =>
        _game.Length > 0 || _secret.Length > 0 || _version.Length > 0 || _platform.Length > 0 || _lifecycle.Length > 0
        || _gameData.Length > 0 || _experiment.Length > 0 || _assetBundle.Length > 0;

    /// <summary>
    /// A new manifest: each non-empty field of the override replaces the manifest's; a lifecycle that names no value
    /// (ignoring case) keeps the manifest's; game data is followed by "/" and the experiment when one is set. Services
    /// and metadata are copied over.
    /// </summary>
    public static ClientManifest Apply(ClientManifestOverride clientManifestOverride, ClientManifest manifest)
    {
        ArgumentNullException.ThrowIfNull(clientManifestOverride);
        ArgumentNullException.ThrowIfNull(manifest);
        var o = clientManifestOverride;
        var lifecycle = manifest.Lifecycle;
        if (o._lifecycle.Length > 0 && Enum.TryParse<ManifestLifecycle>(o._lifecycle, true, out var parsed) && Enum.IsDefined(parsed)
            && !int.TryParse(o._lifecycle, out _))
            lifecycle = parsed;
        var gameData = o._gameData.Length > 0 && o._experiment.Length > 0 ? o._gameData + "/" + o._experiment : o._gameData;
        return new ClientManifest
        {
            Game = Apply(o._game, manifest.Game),
            Secret = Apply(o._secret, manifest.Secret),
            Version = Apply(o._version, manifest.Version),
            Platform = Apply(o._platform, manifest.Platform),
            Lifecycle = lifecycle,
            Gamedata = Apply(gameData, manifest.Gamedata),
            Assetbundle = Apply(o._assetBundle, manifest.Assetbundle ?? ""),
            Services = Apply(null, manifest.Services)!,
            Metadata = Apply(null, manifest.Metadata)!,
        };
    }

    /// <summary><paramref name="a"/> when non-empty, else <paramref name="b"/>.</summary>
    public static string Apply(string? a, string b) => string.IsNullOrEmpty(a) ? b : a;

    /// <summary>A copy of <paramref name="b"/> with every entry of <paramref name="a"/> written over it; a missing map gives the other.</summary>
    public static Dictionary<string, string>? Apply(Dictionary<string, string>? a, Dictionary<string, string>? b)
    {
        if (b is null)
            return a;
        var merged = new Dictionary<string, string>(b);
        if (a is not null)
        {
            foreach (var entry in a)
                merged[entry.Key] = entry.Value;
        }
        return merged;
    }
}
