/*
 * Reads and deletes pass through ValidateFile, which turns a missing file into a logged warning
 * and a null result or a skipped delete. Writes pass through WriteCommon, which prepares the
 * folder and path. Other I/O failures, such as denied access, still reach the caller as
 * exceptions.
 */
using System.Text;
using Velk.Components.Logging;

namespace Velk.Components.AssetBundleSystem;

/// <summary>File operations of the ordinary file system (not the app package) that log missing files; text is UTF-8.</summary>
public static class FileHelper
{
    /// <summary>
    /// File.Exists is also false for a directory and for a null or empty path, so those are
    /// reported as missing too.
    /// </summary>
    public static bool ValidateFile(string fullPath)
    {
        if (File.Exists(fullPath))
            return true;
        Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority, "{0} does NOT exist !!", fullPath);
        return false;
    }

    public static void DeleteFile(string folder, string fileName) => DeleteFile(Path.Combine(folder, fileName));

    public static void DeleteFile(string fullPath)
    {
        if (ValidateFile(fullPath))
            File.Delete(fullPath);
    }

    public static byte[]? ReadBytesFromFile(string folder, string fileName) => ReadBytesFromFile(Path.Combine(folder, fileName));

    /// <summary>
    /// Null means there was no file; an existing empty file gives an empty array.
    /// </summary>
    public static byte[]? ReadBytesFromFile(string fullPath) => ValidateFile(fullPath) ? File.ReadAllBytes(fullPath) : null;

    public static string[]? ReadLinesFromFile(string folder, string fileName) => ReadLinesFromFile(Path.Combine(folder, fileName));

    public static string[]? ReadLinesFromFile(string fullPath) => ValidateFile(fullPath) ? File.ReadAllLines(fullPath, Encoding.UTF8) : null;

    public static string? ReadTextFromFile(string folder, string fileName) => ReadTextFromFile(Path.Combine(folder, fileName));

    public static string? ReadTextFromFile(string fullPath) => ValidateFile(fullPath) ? File.ReadAllText(fullPath, Encoding.UTF8) : null;

    public static void WriteBytesOnFile(byte[] content, string folder, string fileName) => File.WriteAllBytes(WriteCommon(folder, fileName), content);

    /// <summary>
    /// Replaces any existing content and writes UTF-8 without a byte order mark.
    /// </summary>
    public static void WriteTextOnFile(string content, string folder, string fileName) =>
        File.WriteAllText(WriteCommon(folder, fileName), content, new UTF8Encoding(false));

    /// <summary>Creates the folder when missing and gives the file's full path.</summary>
    public static string WriteCommon(string folder, string fileName)
    {
        // Must run before the write, which creates a file but not its folder; an existing folder
        // is left as it is.
        Directory.CreateDirectory(folder);
        // A rooted fileName makes Path.Combine drop the folder.
        var full = Path.Combine(folder, fileName);
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.EchoLowPriority, "<color=white>Writing</color> the given content to <color=white>{0}</color>.", full);
        return full;
    }
}
