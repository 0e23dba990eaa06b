/*
 * Tests a helper that creates and deletes storage locations below a persistent data folder.
 * Without an argument the helper uses the running host's folder; with one it uses the given path,
 * which lets the other tests work in a TempFolder. A subdirectory must be relative and stay
 * inside, a filename must be plain, and a refused call must leave the disk as it was.
 */
using Velk.Components.Utilities;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Utilities;

public class PersistentDataPathUtilityTests
{
    [Fact]
    public void A_storage_location_is_made_in_the_engines_persistent_folder()
    {
        using var host = new TestHost();
        var paths = new PersistentDataPathUtility();

        var location = paths.CreateStorageLocation("Pexil", "auth_storage.json");

        // The returned path uses forward slashes on every platform, so the host's folder is
        // converted before comparing.
        Assert.Equal(host.DataDirectory.Replace('\\', '/') + "/Pexil/auth_storage.json", location);
        Assert.True(Directory.Exists(Path.Combine(host.DataDirectory, "Pexil")));
    }

    /// <summary>
    /// "a/../../outside" goes down one level and up two, which ends outside the folder. The
    /// backslash form must be refused as well, even where the platform does not treat a backslash
    /// as a separator.
    /// </summary>
    [Theory]
    [InlineData("rooted", "save.json", "The subdirectory must be a relative path. value=")]
    [InlineData("../outside", "save.json", "The subdirectory must stay inside the persistent data folder. value=../outside")]
    [InlineData("a/../../outside", "save.json", "The subdirectory must stay inside the persistent data folder. value=a/../../outside")]
    [InlineData(@"a\..\..\outside", "save.json", @"The subdirectory must stay inside the persistent data folder. value=a\..\..\outside")]
    [InlineData("Pexil", "", "The filename must exist. value=")]
    [InlineData("Pexil", "../save.json", "The filename must be a plain file name. value=../save.json")]
    [InlineData("Pexil", "sub/save.json", "The filename must be a plain file name. value=sub/save.json")]
    [InlineData("Pexil", "..", "The filename must be a plain file name. value=..")]
    public void Paths_that_would_leave_the_folder_are_refused_before_anything_is_made(string subdirectory, string filename, string message)
    {
        using var root = new TempFolder();
        var paths = new PersistentDataPathUtility(root["persistent"]);
        // Attribute arguments must be constants, so the absolute path is filled in here from the
        // temporary folder.
        if (subdirectory == "rooted")
            subdirectory = root["elsewhere"];

        var error = Assert.Throws<ArgumentException>(() => paths.CreateStorageLocation(subdirectory, filename));

        // Just the start is compared, because the rooted path varies by run and ArgumentException
        // can add the parameter name to its message.
        Assert.StartsWith(message, error.Message);
        // Not even the persistent folder exists yet, which proves that the checks come before any
        // folder is created.
        Assert.Empty(Directory.GetFileSystemEntries(root.Path));
    }

    [Fact]
    public void Deleting_a_location_removes_it_with_its_files_but_never_the_whole_folder()
    {
        using var root = new TempFolder();
        var paths = new PersistentDataPathUtility(root.Path);
        root.Write("Pexil/auth_storage.json", "{}");
        root.Write("keep.json", "{}");

        // A missing location is reported with false, not with an exception.
        Assert.False(paths.DeleteStorageLocation("Missing"));
        Assert.True(paths.DeleteStorageLocation("Pexil"));
        Assert.False(Directory.Exists(root["Pexil"]));
        // An empty path and "./" both resolve to the persistent folder itself, so deleting them
        // would take keep.json too; the last check shows that it survives.
        Assert.Throws<ArgumentException>(() => paths.DeleteStorageLocation(""));
        Assert.Throws<ArgumentException>(() => paths.DeleteStorageLocation("./"));
        Assert.True(File.Exists(root["keep.json"]));
    }
}
