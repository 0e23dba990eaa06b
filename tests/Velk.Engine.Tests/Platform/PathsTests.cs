namespace Velk.Engine.Tests.Platform;

public class PathsTests
{
    [Theory]
    [InlineData("/srv/quorin-data", "/xdg", "/home/ana", "/srv/quorin-data")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/Quorin")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/Quorin")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/Quorin")]
    public void The_persistent_folder_is_the_data_dir_then_xdg_data_home_then_the_home_share(string? dataDir, string xdg, string home, string expected)
    {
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
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
