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
        Assert.Equal("{\"Runtime\": {}}", Resources.LoadText("Settings/VelkSettings"));
        Assert.Equal("binary"u8.ToArray(), Resources.LoadBytes("Settings/icon"));
        Assert.Null(Resources.LoadText("Settings/Missing"));
        Assert.Null(Resources.LoadText("Settings/VelkSettings.json"));
        var all = Resources.LoadAllTexts("Settings");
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
        _c.Write("package/secret.txt", "secret");
        Assert.Null(Resources.LoadText(path));
        Assert.False(Resources.Exists(path));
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
        Assert.Equal(["environments/environment_build", "gamedata/a.json"], AppPackage.GetFiles(""));
        Assert.True(AppPackage.TryReadAllText("gamedata/a.json", out var text) && text == "a");
    }

    [Fact]
    public void Unloading_lets_go_of_unused_assets_but_keeps_those_flagged_to_stay()
    {
        _c.Resource("Configs/Loose.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        _c.Resource("Configs/Kept.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        int loose = LoadId("Configs/Loose", keep: false);
        int kept = LoadId("Configs/Kept", keep: true);
        Resources.UnloadUnusedAssets();
        Assert.NotEqual(loose, LoadId("Configs/Loose", keep: false));
        Assert.Equal(kept, LoadId("Configs/Kept", keep: true));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int LoadId(string path, bool keep)
    {
        var asset = Resources.Load<OtherConfig>(path)!;
        if (keep)
            asset.HideFlags |= HideFlags.DontUnloadUnusedAsset;
        return asset.InstanceId;
    }
}
