using System.Globalization;
using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>
/// Where storage files live: subfolders of the app's persistent data folder. Subfolders and file names that would
/// reach outside it (rooted paths, "..", a folder part in a file name) are refused with an argument error.
/// </summary>
public class PersistentDataPathUtility
{
    public const string SubdirectoryMustBeRelativeMessage = "The subdirectory must be a relative path. value={0}";
    public const string SubdirectoryMustStayInsideMessage = "The subdirectory must stay inside the persistent data folder. value={0}";
    public const string SubdirectoryMustBeNamedMessage = "The subdirectory must name a folder inside the persistent data folder. value={0}";
    public const string FilenameMustExistMessage = "The filename must exist. value={0}";
    public const string FilenameMustBePlainMessage = "The filename must be a plain file name. value={0}";

    /// <summary>The app's persistent data folder.</summary>
    public PersistentDataPathUtility()
        : this(Paths.PersistentDataPath)
    {
    }

    public PersistentDataPathUtility(string parentPath)
    {
        ParentPath = parentPath;
    }

    public string ParentPath { get; set; }

    /// <summary>The parent path joined with the subdirectory, with forward slashes.</summary>
    public string GetStorageLocationDirectory(string subdirectory)
    {
        subdirectory ??= "";
        if (Path.IsPathRooted(subdirectory) || subdirectory.StartsWith('/') || subdirectory.StartsWith('\\'))
            throw new ArgumentException(Format(SubdirectoryMustBeRelativeMessage, subdirectory), nameof(subdirectory));
        if (ContainedPath.Resolve(ParentPath, subdirectory) is null)
            throw new ArgumentException(Format(SubdirectoryMustStayInsideMessage, subdirectory), nameof(subdirectory));
        return Path.Combine(ParentPath, subdirectory).Replace('\\', '/');
    }

    /// <summary>Makes sure the directory exists and gives the file's path in it, with forward slashes.</summary>
    public string CreateStorageLocation(string subdirectory, string filename)
    {
        var directory = GetStorageLocationDirectory(subdirectory);
        if (string.IsNullOrEmpty(filename))
            throw new ArgumentException(Format(FilenameMustExistMessage, filename), nameof(filename));
        if (!ContainedPath.IsPlainFileName(filename))
            throw new ArgumentException(Format(FilenameMustBePlainMessage, filename), nameof(filename));
        if (!Directory.Exists(directory))
            Directory.CreateDirectory(directory);
        return Path.Combine(directory, filename).Replace('\\', '/');
    }

    /// <summary>Deletes the subdirectory with everything in it; false when it does not exist.</summary>
    public bool DeleteStorageLocation(string subdirectory)
    {
        if (string.IsNullOrWhiteSpace(subdirectory) || subdirectory.Trim('/', '\\', '.').Length == 0)
            throw new ArgumentException(Format(SubdirectoryMustBeNamedMessage, subdirectory), nameof(subdirectory));
        var directory = GetStorageLocationDirectory(subdirectory);
        if (!Directory.Exists(directory))
            return false;
        Directory.Delete(directory, true);
        return true;
    }

    private static string Format(string format, string? value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
