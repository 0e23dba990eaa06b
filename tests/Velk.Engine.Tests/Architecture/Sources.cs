namespace Velk.Engine.Tests.Architecture;

/// <summary>The repository's source files, for the checks that read code rather than metadata.</summary>
internal static class Sources
{
    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Quorin.sln not found above the test folder.");
    }

    /// <summary>The C# files under a folder of the repository, bin/ and obj/ left out, as repository-relative paths.</summary>
    public static IEnumerable<string> Files(string folder, string pattern = "*.cs")
    {
        var root = RepositoryRoot();
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir))
            yield break;
        foreach (var f in Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
            if (!rel.Contains("/obj/", StringComparison.Ordinal) && !rel.Contains("/bin/", StringComparison.Ordinal))
                yield return rel;
        }
    }
}
