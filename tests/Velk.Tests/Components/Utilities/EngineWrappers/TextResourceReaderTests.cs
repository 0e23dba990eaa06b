using Velk.Components.Utilities.EngineWrappers;
using Velk.Engine;
using Velk.Tests.Components.Logging;

namespace Velk.Tests.Components.Utilities.EngineWrappers;

public class TextResourceReaderTests
{
    [Fact]
    public void A_resource_is_found_by_its_path_without_extension()
    {
        using var root = new TempFolder();
        root.Write("Settings/VelkSettings.json", "{\"a\":1}");
        root.Write("Settings/Notes.txt", "notes");
        root.Write("Settings/Deep/Inner.json", "{}");
        root.Write("Settings/image.png", "not text");
        var resources = new ResourcesWrapper(root.Path);

        var settings = resources.ReadAllText("Settings/VelkSettings");
        var all = resources.ReadAllTextForAllTextAssets("Settings");

        Assert.Equal(("VelkSettings", "{\"a\":1}"), (settings.Filename, settings.Text));
        Assert.Equal(new[] { "Inner", "Notes", "VelkSettings" }, all.Select(a => a.Filename));
        Assert.False(resources.ReadAllText("Settings/Missing").Exists);
        Assert.Equal(("", ""), (resources.ReadAllText("Settings/Missing").Filename, resources.ReadAllText("Settings/Missing").Text));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Settings/../../secret")]
    [InlineData("/etc/secret")]
    public void Paths_that_leave_the_folder_find_nothing(string path)
    {
        using var root = new TempFolder();
        root.Write("inside/secret.json", "inside");
        root.Write("secret.json", "outside");
        root.Write("secret", "outside");
        using var console = new ConsoleRecorder();

        Assert.False(new ResourcesWrapper(root["inside"]).ReadAllText(path).Exists);
        Assert.Null(new AppPackageReader(root["inside"]).ReadAllText(path));
        Assert.Contains(console.Lines, l => l.Type == LogType.Warning && l.Text.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void Package_files_are_read_by_their_exact_path()
    {
        using var root = new TempFolder();
        root.Write("environments/environment_build", "build");
        var package = new AppPackageReader(root.Path);

        Assert.Equal("build", package.ReadAllText("environments/environment_build"));
        Assert.Null(package.ReadAllText("environments/environment_client"));
    }
}
