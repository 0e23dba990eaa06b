/*
 * Checks how the engine's folders are chosen, with and without a running engine.
 * ResolvePersistentFolder is tested directly against changed environment variables, while the
 * Paths properties are read through whichever engine is running. Hosts are therefore opened one
 * after the other, and one test needs none at all.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Platform;

public class PathsTests
{
    /// <summary>
    /// A given data folder is used as it stands, without an added subfolder. An empty or relative
    /// XDG value is passed over in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/quorin-data", "/xdg", "/home/ana", "/srv/quorin-data")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/Quorin")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/Quorin")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/Quorin")]
    public void The_persistent_folder_is_the_data_dir_then_xdg_data_home_then_the_home_share(string? dataDir, string xdg, string home, string expected)
    {
        // These rules are checked on Linux only; elsewhere the test ends early and passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, Paths.ResolvePersistentFolder(dataDir));
        }
        finally
        {
            // The variables belong to the whole process, so they are put back even when the
            // assertion fails. A null old value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }

    [Fact]
    public void Without_a_running_engine_every_folder_is_an_error()
    {
        // Tests the precondition first, so an engine left running shows up here and not as a
        // missing exception below.
        Assert.Null(Engine.Current);
        // The reads are wrapped in delegates so that each getter runs inside Assert.Throws and not
        // while the array is built.
        foreach (var read in new Func<string>[] { () => Paths.PersistentDataPath, () => Paths.TemporaryCachePath, () => Paths.AssetsPath, () => Paths.ResourcesPath, () => Paths.PackagePath })
            Assert.Contains("no engine is running", Assert.Throws<InvalidOperationException>(() => read()).Message);
    }

    [Fact]
    public void The_folders_follow_the_running_engine()
    {
        var assets = Directory.CreateTempSubdirectory("quorin-assets").FullName;
        try
        {
            string first;
            using (var host = new TestHost(options: new EngineOptions { AssetsDirectory = assets }))
            {
                first = Paths.PersistentDataPath;
                Assert.Equal(host.DataDirectory, first);
                Assert.Equal(Path.Combine(assets, "resources"), Paths.ResourcesPath);
            }
            using (var host = new TestHost())
            {
                // With default options the second host gets a data folder of its own, and its
                // package folder lies beside the program, no longer under the earlier assets
                // folder.
                Assert.NotEqual(first, Paths.PersistentDataPath);
                Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets", "package"), Paths.PackagePath);
            }
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }
}
