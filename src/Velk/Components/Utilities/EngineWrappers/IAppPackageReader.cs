namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>Reads files shipped in the app package by their path inside it.</summary>
public interface IAppPackageReader
{
    /// <summary>The file's text (UTF-8), or null when the package has no such file.</summary>
    string? ReadAllText(string path);
}
