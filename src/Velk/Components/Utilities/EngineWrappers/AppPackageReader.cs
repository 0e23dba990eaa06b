using Velk.Components.Logging;

namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>Files of the app package read straight from the package folder; paths that would leave it find nothing.</summary>
public class AppPackageReader : IAppPackageReader
{
    private readonly string? _rootDirectory;

    /// <summary>Reads the engine's package folder (looked up on every call).</summary>
    public AppPackageReader()
    {
    }

    /// <summary>Reads the given folder.</summary>
    public AppPackageReader(string rootDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootDirectory);
        _rootDirectory = rootDirectory;
    }

    public string RootDirectory => _rootDirectory ?? EngineFolders.PackageDirectory;

    public string? ReadAllText(string path)
    {
        var full = ContainedPath.Resolve(RootDirectory, path);
        if (full is null)
        {
            Log.Utilities.LogWarningFormat("The package path '{0}' is not a relative path inside the app package.", path);
            return null;
        }
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }
}
