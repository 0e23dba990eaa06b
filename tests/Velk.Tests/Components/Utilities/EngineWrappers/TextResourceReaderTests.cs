/*
 * Checks two text readers against a temporary assets folder: one finds resources by path without
 * extension, the other reads package files by exact path. The constructor writes the files and
 * then starts a host whose AssetsDirectory is that folder. The readers get no folder argument, so
 * they depend on that host being alive.
 */
using Velk.Components.Utilities.EngineWrappers;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Utilities.EngineWrappers;

public sealed class TextResourceReaderTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly TestHost _host;

    public TextResourceReaderTests()
    {
        _assets.Write("resources/Settings/VelkSettings.json", "{\"a\":1}");
        _assets.Write("resources/Settings/Notes.txt", "notes");
        _assets.Write("resources/Settings/Deep/Inner.json", "{}");
        _assets.Write("resources/Settings/image.png", "not text");
        _assets.Write("resources/secret.json", "outside");
        _assets.Write("package/environments/environment_build", "build");
        _host = new TestHost(options: new EngineOptions { AssetsDirectory = _assets.Path });
    }

    public void Dispose()
    {
        // The host goes first because it still points at the folder disposed after it.
        _host.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void A_resource_is_read_by_its_path_without_extension_and_a_missing_one_is_two_empty_texts()
    {
        var resources = new ResourcesWrapper();

        var settings = resources.ReadAllText("Settings/VelkSettings");
        var missing = resources.ReadAllText("Settings/Missing");

        Assert.Equal(("VelkSettings", "{\"a\":1}"), (settings.Filename, settings.Text));
        // Inner comes from the Deep subfolder, so the search is recursive; image.png is left out
        // because it is not text.
        Assert.Equal(new[] { "Inner", "Notes", "VelkSettings" }, resources.ReadAllTextForAllTextAssets("Settings").Select(a => a.Filename));
        Assert.Equal(("", ""), (missing.Filename, missing.Text));
        // The path resolves to resources/secret.json, which exists, so a lookup that merely
        // resolved it would succeed.
        Assert.False(resources.ReadAllText("Settings/../../resources/secret").Exists);
    }

    [Theory]
    [InlineData("environments/environment_build", "build")]
    [InlineData("environments/environment_client", null)]
    [InlineData("../resources/secret.json", null)]
    [InlineData("/etc/passwd", null)]
    public void Package_files_are_read_by_their_exact_path_inside_the_package(string path, string? text) =>
        Assert.Equal(text, new AppPackageReader().ReadAllText(path));
}
