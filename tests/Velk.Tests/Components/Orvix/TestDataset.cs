/*
 * Builds a consistent set of gamedata for tests: the manifest names each object's file and the
 * SHA1 of its text, and the SHA1 of the whole manifest text becomes the key that the identifiers
 * and the client manifest refer to.
 */
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

/// <summary>A small gamedata manifest and its objects, keyed as the content service keys them.</summary>
internal sealed class TestDataset
{
    public const string Secret = "s3ik9vzxqpcmrfuuxs41";

    private TestDataset(string game, string version, (string Name, string File, string Text)[] objects)
    {
        Game = game;
        Objects = objects;
        // Values go into the JSON without escaping, so names, file names and versions must hold no
        // quotes or backslashes.
        var entries = string.Join(",", objects.Select(o => $"\"{o.Name}\":{{\"filename\":\"{o.File}\",\"key\":\"{SHA1.FromString(o.Text)}\"}}"));
        ManifestText = $"{{\"game\":\"{game}\",\"version\":\"{version}\",\"objects\":{{{entries}}}}}";
        // Hashing the finished text means that a change to the version, an object or the order of
        // objects gives another key.
        Key = SHA1.FromString(ManifestText)!;
    }

    public string Game { get; }

    public (string Name, string File, string Text)[] Objects { get; }

    public string ManifestText { get; }

    public string Key { get; }

    public GamedataIdentifier Identifier => new(Game, Key);

    public static TestDataset Create(params (string Name, string File, string Text)[] objects) => new("quorin", "1", objects);

    public static TestDataset Create(string version, params (string Name, string File, string Text)[] objects) => new("quorin", version, objects);

    public static string HashOf(string text) => SHA1.FromString(text)!;

    public GamedataObjectIdentifier ObjectIdentifier(string name)
    {
        // Throws when no object has the name, and also when two objects share it.
        var o = Objects.Single(x => x.Name == name);
        return new GamedataObjectIdentifier(Game, Key, o.Name, o.File, HashOf(o.Text));
    }

    /// <summary>The files of the dataset as the app package holds them under a folder.</summary>
    public Dictionary<string, string> PackageFiles(string folder = "gamedata")
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal) { [folder + "/manifest.json"] = ManifestText };
        // File names are lower-cased here but not in the manifest, so "Level.JSON" is stored as
        // "gamedata/level.json"; of two names that differ only in case, the later object's text
        // wins.
        foreach (var o in Objects)
            files[folder + "/" + o.File.ToLowerInvariant()] = o.Text;
        return files;
    }

    /// <summary>The text of a valid client manifest naming this dataset.</summary>
    public string ClientManifestText(string version = "1.0.0") => ClientManifestFor(Key, version);

    public static string ClientManifestFor(string gamedata, string version = "1.0.0") =>
        $"{{\"game\":\"quorin\",\"secret\":\"{Secret}\",\"version\":\"{version}\",\"platform\":\"android\",\"lifecycle\":\"production\",\"gamedata\":\"{gamedata}\",\"services\":{{\"quorin-prod\":\"https://meta.test/v1.0\"}}}}";
}
