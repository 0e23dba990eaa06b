using Velk.Components.Logging;

namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>
/// Text resources read straight from the resources folder: a path without extension names the file with the first
/// text extension found (".json", then ".txt", ".bytes", ".csv", ".xml"). Paths that would leave the folder find
/// nothing.
/// </summary>
public class ResourcesWrapper : IResources
{
    private static readonly string[] TextExtensions = [".json", ".txt", ".bytes", ".csv", ".xml"];

    private readonly string? _rootDirectory;

    /// <summary>Reads the engine's resources folder (looked up on every call).</summary>
    public ResourcesWrapper()
    {
    }

    /// <summary>Reads the given folder.</summary>
    public ResourcesWrapper(string rootDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootDirectory);
        _rootDirectory = rootDirectory;
    }

    public string RootDirectory => _rootDirectory ?? EngineFolders.ResourcesDirectory;

    public TextFileContent ReadAllText(string path)
    {
        var full = Resolve(path);
        if (full is null)
            return TextFileContent.None;
        for (int i = 0; i < TextExtensions.Length; i++)
        {
            var file = full + TextExtensions[i];
            if (File.Exists(file))
                return new TextFileContent(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
        return TextFileContent.None;
    }

    public TextFileContent[] ReadAllTextForAllTextAssets(string path)
    {
        var folder = Resolve(path);
        if (folder is null || !Directory.Exists(folder))
            return [];
        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (Array.IndexOf(TextExtensions, Path.GetExtension(file).ToLowerInvariant()) >= 0)
                files.Add(file);
        }
        files.Sort(StringComparer.Ordinal);
        var result = new TextFileContent[files.Count];
        for (int i = 0; i < files.Count; i++)
            result[i] = new TextFileContent(Path.GetFileNameWithoutExtension(files[i]), File.ReadAllText(files[i]));
        return result;
    }

    /// <summary>Nothing is kept between reads.</summary>
    public void UnloadUnusedAssets()
    {
    }

    private string? Resolve(string path)
    {
        var full = ContainedPath.Resolve(RootDirectory, path);
        if (full is null)
            Log.Utilities.LogWarningFormat("The resource path '{0}' is not a relative path inside the resources.", path);
        return full;
    }
}
