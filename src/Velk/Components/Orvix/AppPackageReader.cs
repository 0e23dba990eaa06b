namespace Velk.Components.Orvix;

/// <summary>The app package's reader: the files under "assets/package" beside the executable.</summary>
public static class AppPackageReader
{
    private static IAppPackageReader? _default;

    public static IAppPackageReader Default =>
        _default ??= new FolderPackageReader(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "package"));
}
