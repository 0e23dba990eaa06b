/*
 * Checks the two ways of reading content files: Resources, which finds files under the resources
 * folder by path without extension, and AppPackage, which reads the package folder by exact path.
 * Each test writes its files through ContentHost and then compares what the loads return, and what
 * they report where that matters. The later tests cover asset lifetime, files that change between
 * lookups, and documents read ahead by Prefetch, which stay in use until a load takes them or
 * EndPrefetch drops them.
 */
using System.Runtime.CompilerServices;

namespace Velk.Engine.Tests.Content;

public class ResourcesTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void Texts_and_bytes_are_found_by_path_without_extension_and_listed_by_folder()
    {
        _c.Resource("Settings/VelkSettings.json", "{\"Runtime\": {}}");
        _c.Resource("Settings/VelkSettings.txt", "not this one");
        _c.Resource("Settings/LogSettings.json", "{}");
        _c.Resource("Settings/Deep/Localization.txt", "en");
        _c.Resource("Settings/icon.png", "binary");
        // Two files share this path; the .json one is chosen over the .txt one.
        Assert.Equal("{\"Runtime\": {}}", Resources.LoadText("Settings/VelkSettings"));
        Assert.Equal("binary"u8.ToArray(), Resources.LoadBytes("Settings/icon"));
        Assert.Null(Resources.LoadText("Settings/Missing"));
        // The extension is not part of a resource path, so giving it finds nothing.
        Assert.Null(Resources.LoadText("Settings/VelkSettings.json"));
        var all = Resources.LoadAllTexts("Settings");
        // The listing goes into subfolders, is sorted by path and leaves out the .png. Both
        // VelkSettings files are listed, under the same path, although LoadText returns only one
        // of them.
        Assert.Equal(["Settings/Deep/Localization", "Settings/LogSettings", "Settings/VelkSettings", "Settings/VelkSettings"], all.Select(t => t.Path));
        Assert.Equal("Localization", all[0].Name);
        Assert.Empty(Resources.LoadAllTexts("Nowhere"));
    }

    [Theory]
    [InlineData("../package/secret")]
    [InlineData("Settings/../../package/secret")]
    [InlineData("/etc/hostname")]
    [InlineData("Settings/*")]
    [InlineData("")]
    public void Paths_that_leave_the_folder_are_refused(string path)
    {
        // The file really exists, so the paths that point at it return null because they are
        // refused, not because nothing is there.
        _c.Write("package/secret.txt", "secret");
        Assert.Null(Resources.LoadText(path));
        Assert.False(Resources.Exists(path));
        // For the same path Resources answers null while AppPackage throws; Exists is false in
        // both.
        Assert.Throws<ArgumentException>(() => AppPackage.ReadAllText(path));
        Assert.False(AppPackage.Exists(path));
    }

    [Fact]
    public void The_app_package_reads_its_own_files_by_exact_path()
    {
        _c.Write("package/environments/environment_build", "{\"id\": \"enterprise\"}");
        _c.Write("package/gamedata/a.json", "a");
        Assert.Equal("{\"id\": \"enterprise\"}", AppPackage.ReadAllText("environments/environment_build"));
        Assert.True(AppPackage.Exists("environments/environment_build"));
        Assert.Throws<FileNotFoundException>(() => AppPackage.ReadAllBytes("environments/environment_client"));
        // An empty folder name lists the whole package, subfolders included, though the same empty
        // path is refused for reading a file.
        Assert.Equal(["environments/environment_build", "gamedata/a.json"], AppPackage.GetFiles(""));
        Assert.True(AppPackage.TryReadAllText("gamedata/a.json", out var text) && text == "a");
    }

    [Fact]
    public void Unloading_lets_go_of_unused_assets_but_keeps_those_flagged_to_stay()
    {
        _c.Resource("Configs/Loose.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        _c.Resource("Configs/Kept.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        // Only the id is kept here, so the test itself holds no reference to either asset when the
        // unload runs.
        int loose = LoadId("Configs/Loose", keep: false);
        int kept = LoadId("Configs/Kept", keep: true);
        Resources.UnloadUnusedAssets();
        // A different id shows that the asset was let go and built anew; the same id below shows
        // that the flagged one stayed loaded.
        Assert.NotEqual(loose, LoadId("Configs/Loose", keep: false));
        Assert.Equal(kept, LoadId("Configs/Kept", keep: true));
    }

    [Fact]
    public void A_file_added_or_removed_after_a_lookup_is_seen_by_the_next()
    {
        _c.Resource("Configs/First.json", "{}");
        Assert.True(Resources.Exists("Configs/First"));
        // Asking before the file exists matters: a remembered "not found" must not hide the file
        // written next.
        Assert.False(Resources.Exists("Configs/Second"));
        _c.Resource("Configs/Second.txt", "two");
        Assert.Equal("two", Resources.LoadText("Configs/Second"));
        // Added after the .txt was already found, the .json must still take over the path.
        _c.Resource("Configs/Second.json", "{}");
        Assert.Equal("{}", Resources.LoadText("Configs/Second"));
        File.Delete(Path.Combine(_c.Assets, "resources", "Configs", "First.json"));
        Assert.False(Resources.Exists("Configs/First"));
    }

    /// <summary>
    /// Lets the documents be written with single quotes, which all become double quotes; a value
    /// containing an apostrophe would therefore produce broken JSON.
    /// </summary>
    private static string Config(string fields) => ("{'type': 'Velk.Engine.Tests.Content.KindsConfig', 'fields': {" + fields + "}}").Replace('\'', '"');

    // The worker's read of the documents, waited for on the test's own thread (loads stay on the engine's).
    private static bool ReadAhead(params string[] paths)
    {
        // A read that fails or takes longer than 30 seconds gives false, so the test fails on its
        // assert instead of hanging.
        var reading = Resources.Prefetch(paths);
        return SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(30)) && reading.IsCompletedSuccessfully;
    }

    [Fact]
    public void Documents_read_ahead_and_those_they_reference_load_as_the_worker_read_them()
    {
        _c.Resource("Configs/Root.json", Config("'Int': 1, 'Other': {'$asset': 'Configs/Near'}"));
        _c.Resource("Configs/Near.json", Config("'Int': 2, 'Other': {'$asset': 'Configs/Far'}"));
        _c.Resource("Configs/Far.json", Config("'Int': 3"));
        Assert.True(ReadAhead("Configs/Root"));
        // Changed after the worker read them: the loads build what it read.
        foreach (var name in new[] { "Root", "Near", "Far" })
            _c.Resource($"Configs/{name}.json", Config("'Int': 9"));
        var root = Resources.Load<KindsConfig>("Configs/Root")!;
        // The values are 1, 2, 3 and not 9 all the way down, although only Root was named: the
        // worker followed the references to Near and on to Far.
        Assert.Equal([1, 2, 3], new[] { root.Int, root.Other!.Int, root.Other.Other!.Int });
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void A_broken_document_read_ahead_is_reported_by_its_own_load_and_what_no_load_took_is_let_go()
    {
        _c.Resource("Configs/Broken.json", "{\"type\": ");
        _c.Resource("Configs/Unused.json", Config("'Int': 1"));
        // Reading ahead succeeds even though Broken is cut off; the fault is reported only when
        // that document is loaded.
        Assert.True(ReadAhead("Configs/Broken", "Configs/Unused"));
        Assert.Null(Resources.Load<KindsConfig>("Configs/Broken"));
        Assert.Contains(_c.Errors, e => e.Contains("resources/Configs/Broken.json", StringComparison.Ordinal) && e.Contains("not valid JSON", StringComparison.Ordinal));
        // Drops the copy of Unused that no load took, so the load below reads the changed file and
        // gives 2, not 1.
        Resources.EndPrefetch();
        _c.Resource("Configs/Unused.json", Config("'Int': 2"));
        Assert.Equal(2, Resources.Load<KindsConfig>("Configs/Unused")!.Int);
    }

    /// <summary>
    /// Kept out of line so the asset reference lives only in this method's frame. Inlined, it could
    /// linger in the test's frame and keep the asset in use during the unload.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int LoadId(string path, bool keep)
    {
        var asset = Resources.Load<OtherConfig>(path)!;
        if (keep)
            asset.HideFlags |= HideFlags.DontUnloadUnusedAsset;
        return asset.InstanceId;
    }
}
