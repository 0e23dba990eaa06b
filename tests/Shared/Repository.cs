namespace Velk.Testing;

/// <summary>The repository the tests were built from: the folder above the test's output that holds Quorin.sln.</summary>
public static class Repository
{
    private static readonly Lazy<string> _root = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Quorin.sln was not found above " + AppContext.BaseDirectory);
    });

    public static string Root => _root.Value;

    /// <summary>A path under the repository's root.</summary>
    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);
}
