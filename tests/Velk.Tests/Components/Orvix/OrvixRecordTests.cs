/*
 * Pins down the small data types and helpers that the Orvix providers and storage build on:
 * hashes, identifiers, manifests, datasets, safe paths and results. The tests share no state and
 * can run in any order. Most build a value from literal text and compare its derived form, such as
 * a hash, a printed path or a JSON text. Those derived forms serve as storage keys and URLs
 * elsewhere, so a changed expectation here can make existing stored copies unreachable.
 */
using Velk.Components.Json;
using Velk.Components.Orvix;
using OrvixPaths = Velk.Components.Orvix.Paths;

namespace Velk.Tests.Components.Orvix;

public class OrvixRecordTests
{
    /// <summary>
    /// The third text shows the encoding: é takes two bytes in UTF-8 (C3 A9), so "été" is hashed as
    /// five bytes, and a one-byte encoding would give another digest.
    /// </summary>
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("\u00e9t\u00e9", "64d0cbc5f02c3904ee4f439ca476480b67b5e3e1")]
    public void Sha1IsLowerCaseHexOfUtf8(string text, string expected)
    {
        Assert.Equal(expected, SHA1.FromString(text));
        Assert.Null(SHA1.FromString(null));
    }

    [Fact]
    public void ClientIdentifierHashesGameVersionPlatformSecretButNotTheExperiment()
    {
        var a = new ClientIdentifier("quorin", "1.2.3", "android", "secret", "default");
        var b = new ClientIdentifier("quorin", "1.2.3", "android", "secret", "blue");
        // The hashed text is game, version, platform and secret joined in that order with no
        // separator.
        Assert.Equal(SHA1.FromString("quorin1.2.3androidsecret"), a.Hash);
        Assert.True(ClientIdentifier.Equals(a, b));
        Assert.False(ClientIdentifier.Equals(a, new ClientIdentifier("quorin", "1.2.4", "android", "secret", "default")));
        // The storage key is this hash, so identifiers that differ only in their experiment share
        // one stored entry.
        Assert.Equal(a.Hash, StorageKey.For(a));
    }

    /// <summary>
    /// Null, an empty text and "default" all mean that no experiment is shown; another name such as
    /// "blue" becomes a fourth segment.
    /// </summary>
    [Theory]
    [InlineData("default", "quorin/1.2.3/android")]
    [InlineData("", "quorin/1.2.3/android")]
    [InlineData(null, "quorin/1.2.3/android")]
    [InlineData("blue", "quorin/1.2.3/android/blue")]
    public void ClientIdentifierTextNeverShowsTheSecret(string? experiment, string expected)
    {
        var id = new ClientIdentifier("quorin", "1.2.3", "android", "secret", experiment);
        Assert.Equal(expected, id.ToString());
        Assert.DoesNotContain("secret", id.ToString());
    }

    /// <summary>
    /// The first case fails because it has no lifecycle and the third because its secret is empty.
    /// "retired" still passes: validity asks whether a lifecycle was given, not whether the client
    /// is in service.
    /// </summary>
    [Theory]
    [InlineData("""{"game":"quorin","secret":"s","version":"1","platform":"android"}""", false)]
    [InlineData("""{"game":"quorin","secret":"s","version":"1","platform":"android","lifecycle":"production"}""", true)]
    [InlineData("""{"game":"quorin","secret":"","version":"1","platform":"android","lifecycle":"production"}""", false)]
    [InlineData("""{"game":"quorin","secret":"s","version":"1","platform":"android","lifecycle":"retired"}""", true)]
    public void ClientManifestValidity(string json, bool valid)
    {
        var manifest = JsonApi.Deserialize<ClientManifest>(json)!;
        Assert.Equal(valid, manifest.IsValid);
    }

    [Fact]
    public void ClientManifestRoundTripsWithLifecycleByName()
    {
        var json = TestDataset.ClientManifestFor("abc");
        var manifest = JsonApi.Deserialize<ClientManifest>(json)!;
        Assert.Equal(ManifestLifecycle.production, manifest.Lifecycle);
        Assert.Equal("https://meta.test/v1.0", manifest.Services["quorin-prod"]);
        Assert.Contains("\"lifecycle\":\"production\"", manifest.ToString());
        // ToString gives the manifest's JSON, so reading it back must yield the same key and
        // services; the two service maps are compared by content, not by instance.
        var again = JsonApi.Deserialize<ClientManifest>(manifest.ToString())!;
        Assert.Equal(manifest.Gamedata, again.Gamedata);
        Assert.Equal(manifest.Services, again.Services);
    }

    /// <summary>
    /// Game and version are both required, while a manifest without "objects" is still valid.
    /// </summary>
    [Theory]
    [InlineData("""{"game":"quorin","version":"1"}""", true)]
    [InlineData("""{"game":"quorin"}""", false)]
    [InlineData("""{"version":"1","objects":{}}""", false)]
    public void GamedataManifestValidity(string json, bool valid)
    {
        Assert.Equal(valid, JsonApi.Deserialize<GamedataManifest>(json)!.IsValid);
    }

    [Fact]
    public void ObjectIdentifiersFollowTheManifestAndTheJsonViewHoldsJsonFilesOnly()
    {
        // The three entries cover a parseable JSON file, a file that is not JSON by its extension,
        // and a .json file whose text does not parse.
        var data = TestDataset.Create(("general", "general.json", """{"a":1}"""), ("notes", "notes.txt", "plain"), ("broken", "broken.json", "{nope"));
        var manifest = JsonApi.Deserialize<GamedataManifest>(data.ManifestText)!;
        var ids = GamedataObjectIdentifier.FromManifest(data.Identifier, manifest);
        // Manifest order is kept; the indexes and the Zip below rely on it to pair each identifier
        // with its own text.
        Assert.Equal(["general", "notes", "broken"], ids.Select(i => i.Name));
        Assert.All(ids, i => Assert.Equal(data.Key, i.Set));
        Assert.Equal($"quorin@{data.Key}:general/general.json@{TestDataset.HashOf("""{"a":1}""")}", ids[0].ToString());

        var objects = new GamedataObjects();
        foreach (var (id, o) in ids.Zip(data.Objects))
            objects.Add(id, o.Text);
        Assert.Equal("plain", objects[ids[1]]);
        // An identifier rebuilt from the same dataset, name, file and hash finds nothing: the
        // lookup goes by instance, so callers must hold on to the identifiers they added with. An
        // unknown identifier gives null and does not throw.
        Assert.Null(objects[new GamedataObjectIdentifier(data.Identifier, "notes", "notes.txt", ids[1].Hash)]);
        var json = objects.Json;
        // "notes" is left out for its extension, but "broken" keeps its key and maps to null, so a
        // key in this view does not promise a value.
        Assert.Equal(["general", "broken"], json.Keys);
        Assert.Equal(1, json.GetDict("general").GetInt("a"));
        Assert.Null(json["broken"]);

        var empty = GamedataObjectIdentifier.FromManifest(data.Identifier, JsonApi.Deserialize<GamedataManifest>("""{"game":"q","version":"1","objects":{}}""")!);
        Assert.Empty(empty);
        Assert.Empty(new GamedataObjects().Json);
    }

    [Fact]
    public void DatasetsAreEqualByTheirTwoManifestTexts()
    {
        // The experiment text and the loaded objects differ between these two on purpose: equality
        // ignores both and compares the manifest texts alone.
        var a = new Dataset { ClientManifestRaw = "c", GamedataManifestRaw = "g", DatasetExperimentRaw = "x" };
        var b = new Dataset { ClientManifestRaw = "c", GamedataManifestRaw = "g", GamedataObjects = new GamedataObjects() };
        // "G" against "g" shows that the comparison is case-sensitive.
        var c = new Dataset { ClientManifestRaw = "c", GamedataManifestRaw = "G" };
        Dataset? none = null;
        Assert.True(a == b);
        Assert.True(a != c);
        // A null on either side must compare without throwing, and two nulls are equal.
        Assert.False(a == none);
        Assert.False(none == a);
        Assert.True(none == null);
        Assert.Equal(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a), a.GetHashCode());

        a.SetExperiment(new DatasetExperiment("exp", "blue"));
        // SetExperiment replaces the earlier raw text "x" with the experiment's JSON.
        Assert.Equal("""{"experiment":"exp","variant":"blue"}""", a.DatasetExperimentRaw);
    }

    [Fact]
    public void GamedataIdentifierEmptiness()
    {
        Assert.True(GamedataIdentifier.IsNullOrEmpty(null));
        Assert.True(GamedataIdentifier.IsNullOrEmpty(new GamedataIdentifier("", "")));
        // A game without a key already counts as not empty.
        Assert.False(GamedataIdentifier.IsNullOrEmpty(new GamedataIdentifier("quorin", "")));
        Assert.Equal("quorin/abc", new GamedataIdentifier("quorin", "abc").ToString());
    }

    /// <summary>
    /// Slashes where parts meet collapse into one, the leading slash of the first part stays, and
    /// backslashes turn into slashes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/data/", "orvix" }, "/data/orvix")]
    [InlineData(new[] { "/data", "/client/manifest/", "/key" }, "/data/client/manifest/key")]
    [InlineData(new[] { "C:\\data\\", "\\orvix" }, "C:/data/orvix")]
    public void SafePathsJoinWithSlashes(string[] parts, string expected)
    {
        Assert.Equal(expected, OrvixPaths.MakeSafePath(parts));
    }

    /// <summary>
    /// The fourth case is why both helpers exist: ".." has no separator to replace, so it comes out
    /// unchanged, yet it names the parent folder and is not plain.
    /// </summary>
    [Theory]
    [InlineData("0123abcd", "0123abcd", true)]
    [InlineData("../../etc/passwd", ".._.._etc_passwd", false)]
    [InlineData("..\\x", ".._x", false)]
    [InlineData("..", "..", false)]
    [InlineData("/rooted", "_rooted", false)]
    public void SafeFilenamesHaveNoSeparators(string name, string safe, bool plain)
    {
        Assert.Equal(safe, OrvixPaths.MakeSafeFilename(name));
        Assert.Equal(plain, OrvixPaths.IsPlainFilename(name));
    }

    [Fact]
    public void ResultsCarryTheirErrorByName()
    {
        var resolved = new ProvideGamedataObjectResult("text");
        Assert.True(resolved.Resolved);
        Assert.Equal(ProvideGamedataObjectError.None, resolved.Error);
        Assert.Equal("", resolved.Message);

        var rejected = new LoadDatasetResult(LoadDatasetError.ClientManifest, "Could not provide client manifest: {0} ({1})",
            ProvideClientManifestError.NotFound, "gone");
        Assert.True(rejected.Rejected);
        Assert.Null(rejected.Value);
        // The template's {0} and {1} are filled with the inner error's name and its message.
        Assert.Equal("Could not provide client manifest: NotFound (gone)", rejected.Message);

        // A result converts to an already completed task, which lets a method without async return
        // it directly.
        Task<IResult<string, DownloadError>> task = new DownloadResult(DownloadError.Offline, "down");
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void StripNullSerializerLeavesNullFieldsOut()
    {
        var context = StripNullSerializer<GemdataManifestObject>.SuitiableContext();
        var text = JsonApi.Serialize(new GemdataManifestObject { Filename = null!, Key = "k" }, context);
        // The null file name is dropped instead of being written as null.
        Assert.Equal("""{"key":"k"}""", text);
        var back = JsonApi.Deserialize<GemdataManifestObject>("""{"filename":"f.json"}""", StripNullSerializer<GemdataManifestObject>.SuitiableContext())!;
        Assert.Equal("f.json", back.Filename);
        // A key missing from the JSON stays an empty string, not null.
        Assert.Equal("", back.Key);
    }
}
