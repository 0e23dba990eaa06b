/*
 * Checks how a manifest override is stored, and how its values are laid over a client manifest.
 * The handler tests write to a real file under the host's data directory and read it back, while
 * the others call the static Apply methods directly. The two paths differ on purpose in what they
 * expect: the handler hands the manifest back untouched, whereas Apply returns a manifest with the
 * overridden values.
 */
using Velk.Components.Json;
using Velk.Components.Orvix;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public sealed class ClientManifestOverrideHandlerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The base that overrides are laid over. Production and live/3 are the values that come
    /// through when an override is empty or refused.
    /// </summary>
    private static ClientManifest Manifest() => new()
    {
        Game = "quorin",
        Secret = "s3cret",
        Version = "1.2.3",
        Platform = "android",
        Lifecycle = ManifestLifecycle.production,
        Gamedata = "live/3",
        Assetbundle = "bundles",
        Services = new Dictionary<string, string> { ["quorin-prod"] = "https://meta.example" },
    };

    /// <summary>
    /// The place the handler writes to, needed both to read the stored text and to block the write.
    /// </summary>
    private string OverrideFile => Path.Combine(_host.DataDirectory, "orvix", "manifestoverride");

    [Fact]
    public void A_saved_override_is_stored_without_the_secret_and_never_loaded_or_applied()
    {
        var handler = new ClientManifestOverrideHandler();
        var manifest = Manifest();

        handler.SaveOverride(new MutableClientManifestOverride { Secret = "typed", GameData = "branch/exp/v2", Lifecycle = "qa" });

        var stored = JsonDict.Deserialize(File.ReadAllText(OverrideFile));
        // The typed secret is blanked in the file, though the handler keeps it in memory as
        // checked below. Fields that were not set, such as the game, are stored as empty strings,
        // so all eight keys are present.
        Assert.Equal(("", "branch/exp/v2", "qa", ""), (stored["secret"], stored["gameData"], stored["lifecycle"], stored["game"]));
        Assert.Equal(8, stored.Count);
        Assert.Equal("typed", handler.ClientManifestOverride!.Secret);
        Assert.True(handler.ClientManifestOverride.IsEnabled);
        Assert.Null(handler.LoadOverride(true));
        // The same instance comes back even though an enabled override is held, so saving one does
        // not change the manifest in use.
        Assert.Same(manifest, handler.OverrideManifest(manifest));
        Assert.Equal("orvix/manifestoverride", handler.StreamingAssetsRelativePath);
    }

    [Fact]
    public void A_failed_store_logs_the_error()
    {
        // A directory at the file's own path makes the write fail. SaveOverride must log this and
        // return, since an exception would fail the test.
        Directory.CreateDirectory(OverrideFile);

        new ClientManifestOverrideHandler().SaveOverride(new MutableClientManifestOverride { Game = "other" });

        Assert.Contains(_host.Log, l => l.Type == LogType.Error && l.Text == "Error when trying to save client manifest override");
    }

    /// <summary>
    /// A lifecycle is matched by name without regard to case. Unknown names, empty text and numbers
    /// such as "6", which a plain enum parse would accept, leave the manifest's production in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("DEPRECATED", ManifestLifecycle.deprecated)]
    [InlineData("Testing", ManifestLifecycle.testing)]
    [InlineData("not-a-lifecycle", ManifestLifecycle.production)]
    [InlineData("6", ManifestLifecycle.production)]
    [InlineData("", ManifestLifecycle.production)]
    public void A_lifecycle_override_is_a_value_name_in_any_case(string lifecycle, ManifestLifecycle expected)
    {
        var manifest = Manifest();

        var applied = ClientManifestOverride.Apply(new ClientManifestOverride(new MutableClientManifestOverride { Lifecycle = lifecycle }), manifest);

        Assert.Equal(expected, applied.Lifecycle);
        Assert.Equal((manifest.Game, manifest.Secret, manifest.Version, manifest.Platform, manifest.Gamedata, manifest.Assetbundle),
            (applied.Game, applied.Secret, applied.Version, applied.Platform, applied.Gamedata, applied.Assetbundle));
        Assert.Equal(manifest.Services, applied.Services);
        // The services are equal but held in another dictionary, so a change to the applied
        // manifest's services does not reach the source.
        Assert.NotSame(manifest.Services, applied.Services);
    }

    /// <summary>
    /// The experiment is appended to an overridden game data path with a slash: feature/9 and exp
    /// give feature/9/exp. Without a game data override it is dropped and live/3 stays.
    /// </summary>
    [Theory]
    [InlineData("feature/9", "", "feature/9")]
    [InlineData("feature/9", "exp", "feature/9/exp")]
    [InlineData("", "exp", "live/3")]
    public void The_game_data_override_carries_its_experiment(string gameData, string experiment, string expected)
    {
        var o = new ClientManifestOverride(new MutableClientManifestOverride { GameData = gameData, Experiment = experiment, Game = "g2" });

        var applied = ClientManifestOverride.Apply(o, Manifest());

        Assert.Equal((expected, "g2"), (applied.Gamedata, applied.Game));
    }

    [Fact]
    public void The_twins_copy_each_other_and_an_empty_override_is_off()
    {
        // A different letter in each field makes a copy that swaps or skips one show up as
        // unequal.
        var mutable = new MutableClientManifestOverride { Game = "a", Secret = "b", Version = "c", Platform = "d", Lifecycle = "e", GameData = "f", Experiment = "g", AssetBundle = "h" };
        var copy = new ClientManifestOverride(mutable);

        Assert.True(mutable.IsEqual(copy));
        Assert.True(new MutableClientManifestOverride(copy).IsEqual(copy));
        Assert.False(new MutableClientManifestOverride().IsEqual(copy));
        Assert.False(new ClientManifestOverride().IsEnabled);
        // On a shared key the first dictionary wins, so k stays "a", and keys found only in the
        // second are added.
        Assert.Equal(new Dictionary<string, string> { ["k"] = "a", ["o"] = "b" },
            ClientManifestOverride.Apply(new Dictionary<string, string> { ["k"] = "a" }, new Dictionary<string, string> { ["k"] = "x", ["o"] = "b" }));
        // The cast picks the dictionary overload, and two nulls give null, not an empty
        // dictionary.
        Assert.Null(ClientManifestOverride.Apply(null, (Dictionary<string, string>?)null));
    }
}
