namespace Velk.Components.Orvix;

/// <summary>Reads text files packed into the installed app, by package-relative path with "/" separators.</summary>
public interface IAppPackageReader
{
    /// <summary>False when the file does not exist; any other read failure throws.</summary>
    bool TryReadText(string path, out string text);
}
