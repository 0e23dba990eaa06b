/*
 * Checks path, URI and file system helpers: slash conversion, local path detection, joining,
 * folder listing and moving, and asset path conversion. The text cases compare strings, while the
 * listing and moving tests build real files in a TempFolder. Where the file system decides the
 * order of entries, results are sorted before they are compared.
 */
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Utilities;

public class FileUtilityTests
{
    [Theory]
    [InlineData(null, "", "")]
    [InlineData("", "", "")]
    [InlineData(@"a\b/c", "a/b/c", @"a\b\c")]
    public void Slashes_convert_and_a_missing_path_gives_the_empty_text(string? path, string forward, string back)
    {
        Assert.Equal(forward, FileUtility.ConvertToPathWithForwardSlashes(path));
        Assert.Equal(back, FileUtility.ConvertToPathWithBackSlashes(path));
    }

    [Theory]
    [InlineData("HTTP://example.com/a", true)]
    [InlineData("http://example.com/a", false)]
    [InlineData("https://example.com/a", false)]
    [InlineData("ftp://example.com/a", false)]
    [InlineData(@"C:\Data\file.txt", true)]
    [InlineData("/home/player/file.txt", true)]
    public void Only_lower_case_web_and_ftp_addresses_are_not_local(string path, bool local) =>
        Assert.Equal(local, FileUtility.IsLocalPath(path));

    [Fact]
    public void Uri_parts_are_joined_with_single_slashes()
    {
        // The base ends with a slash and "/b" starts with one, yet a single slash joins them; the
        // trailing slash of "c/" is kept.
        var uri = new Uri("https://example.com/a/").Append("/b", "c/");
        Assert.Equal("https://example.com/a/b/c/", uri.AbsoluteUri);
    }

    [Fact]
    public void Path_parts_fold_over_the_platform_combination() =>
        Assert.Equal(Path.Combine(Path.Combine("a", "b"), "c"), PathUtility.CombinePaths("a", "b", "c"));

    [Fact]
    public void Files_are_listed_breadth_first_lazily_and_cannot_be_restarted()
    {
        using var tree = new TempFolder();
        tree.Write("top.txt", "");
        tree.Write("a/one.txt", "");
        tree.Write("b/two.txt", "");
        tree.Write("a/deep/three.txt", "");
        tree.Write("a/deep/skip.bin", "");

        var found = FileUtility.GetFiles(tree.Path, "*.txt").Select(f => Path.GetRelativePath(tree.Path, f).Replace('\\', '/')).ToList();

        Assert.Equal("top.txt", found[0]);
        // Folders a and b may be read in either order, hence the sort. Depth is fixed, so
        // three.txt comes last, and skip.bin fails the pattern.
        Assert.Equal(new[] { "a/one.txt", "b/two.txt" }, found.Skip(1).Take(2).Order());
        Assert.Equal("a/deep/three.txt", found[3]);
        Assert.Equal(4, found.Count);
        using var enumerator = FileUtility.GetFiles(tree.Path, "*.txt").GetEnumerator();
        Assert.True(enumerator.MoveNext());
        // The enumerator refuses Reset, as C# iterators do, so a second walk needs a new GetFiles
        // call.
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void A_folder_whose_name_changes_only_in_letter_case_is_moved_with_its_files()
    {
        using var root = new TempFolder();
        root.Write("Data/save.json", "{}");

        FileUtility.MoveDirectory(root["Data"], root["data"]);

        // On a file system that ignores letter case both spellings name the same folder, so
        // Directory.Exists could not prove the rename; the listed name can.
        Assert.Equal(new[] { "data" }, Directory.GetDirectories(root.Path).Select(Path.GetFileName));
        Assert.Equal("{}", File.ReadAllText(root["data/save.json"]));
    }

    [Fact]
    public void Every_file_below_a_folder_is_listed_and_a_missing_folder_gives_none()
    {
        using var tree = new TempFolder();
        tree.Write("a.txt", "");
        tree.Write("sub/b", "");
        tree.Write("sub/deeper/c.json", "");

        // Names are sorted because the listing order is not part of the contract; b shows that
        // files without an extension count too.
        Assert.Equal(new[] { "a.txt", "b", "c.json" }, FileUtility.GetAllFilesInDirectoryRecursive(tree.Path).Select(f => f.Name).Order());
        Assert.Empty(FileUtility.GetAllFilesInDirectoryRecursive(tree["missing"]));
    }

    [Fact]
    public void Asset_folder_paths_convert_to_absolute_and_back_escaped()
    {
        // The relative path is resolved against the current directory, so the expected value is
        // built from it at run time.
        var absolute = FileUtility.ConvertAssetFolderRelativePathToAbsolutePath("Assets/Art/big tree.png", false);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "Assets/Art/big tree.png"), absolute);
        // The way back escapes the text: the space becomes %20, so a round trip does not return
        // the exact input.
        Assert.Equal("Assets/Art/big%20tree.png", FileUtility.ConvertAbsolutePathToAssetFolderRelativePath(absolute, false));
        Assert.Equal("", FileUtility.ConvertAbsolutePathToAssetFolderRelativePath("", true));
    }
}
