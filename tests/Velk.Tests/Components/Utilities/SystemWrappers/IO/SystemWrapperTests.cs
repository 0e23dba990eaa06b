/*
 * Checks that the file system wrappers mirror the System.IO objects beneath them, using real files
 * in a TempFolder that is deleted when the test ends. One test wraps existing entries, the other
 * works through the file and directory wrappers alone.
 */
using Velk.Components.Base.WrappedSystem.IO;
using Velk.Components.Utilities.SystemWrappers.IO;

namespace Velk.Tests.Components.Utilities.SystemWrappers.IO;

public class SystemWrapperTests
{
    [Fact]
    public void Wrapping_keeps_nulls_lengths_and_the_kind_of_each_entry()
    {
        using var folder = new TempFolder();
        folder.Write("sub/file.txt", "text");
        // Sorting by full name puts the folder before the file inside it, which the indexes 0 and
        // 1 below depend on.
        var entries = new DirectoryInfo(folder.Path).GetFileSystemInfos("*", SearchOption.AllDirectories).OrderBy(e => e.FullName).ToArray();

        var wrapped = SystemFileSystemInfo.Wrap(entries);

        Assert.Null(SystemFileSystemInfo.Wrap((FileSystemInfo?)null));
        Assert.Null(SystemFileInfo.Wrap((FileInfo[]?)null));
        Assert.Equal(entries.Length, wrapped.Length);
        Assert.IsAssignableFrom<IDirectoryInfo>(wrapped[0]);
        var file = Assert.IsAssignableFrom<IFileInfo>(wrapped[1]);
        // "text" is four ASCII characters, written without a byte order mark, hence four bytes.
        Assert.Equal(4, file.Length);
        Assert.Equal("sub", file.Directory!.Name);
    }

    [Fact]
    public void The_wrappers_forward_to_the_file_system()
    {
        using var folder = new TempFolder();
        var files = SystemFile.GetWrapper();
        var directories = SystemDirectory.GetWrapper();
        var sub = directories.CreateDirectory(folder["sub"]);

        files.WriteAllText(folder["sub/a.txt"], "one");
        files.Copy(folder["sub/a.txt"], folder["sub/b.txt"]);

        Assert.Same(files, SystemFile.GetWrapper());
        Assert.Equal("one", files.GetInfo(folder["sub/b.txt"]).OpenText().ReadToEnd());
        Assert.Equal(new[] { "a.txt", "b.txt" }, sub.GetFiles().Select(f => f.Name).Order());
        // The plain Delete refuses a folder with content, so both files survive until the
        // recursive call.
        Assert.Throws<IOException>(() => sub.Delete());
        sub.Delete(true);
        Assert.False(directories.Exists(folder["sub"]));
    }
}
