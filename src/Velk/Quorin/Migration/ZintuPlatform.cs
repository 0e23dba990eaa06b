using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Migration;

/// <summary>
/// Where the older edition left its save: the user-data folder's "Save" folder, file "cloud" followed by the tag the
/// older edition saved as a preference. On the desktop (as on Apple devices) the user-data folder is the persistent
/// data folder.
/// </summary>
public static class ZintuPlatform
{
    public const string CLOUDSAVE_FOLDER = "Save";
    public const string CLOUDSAVE_PREFIX = "cloud";
    public const string CLOUDSAVE_TAGKEY = "CloudSaveLastUsedZintuTag";
    public const string EmptyUserdataPathMessage = "getUserdataPath returned empty string";
    public const string RefusedTagMessage = "The saved preference '{0}' holds a tag that is not part of a file name; no older save is looked for.";

    // Refused in file names on some platform, so a tag holding one is no file name anywhere.
    private static readonly char[] NotInFileNames = ['<', '>', ':', '"', '|', '?', '*', '/', '\\'];

    private static string? _cachedAndroidUserdataPath;

    static ZintuPlatform() => ProcessState.Register(typeof(ZintuPlatform), static () => _cachedAndroidUserdataPath = null);

    /// <summary>The older save's path; null, with a warning, when the saved tag could leave the folder or is no file name.</summary>
    public static string? GetCloudsaveFilename()
    {
        var tag = GetCloudsaveLastTag();
        if (tag.Length > 0 && !IsFileNamePart(tag))
        {
            EngineConsole.LogWarningFormat(RefusedTagMessage, CLOUDSAVE_TAGKEY);
            return null;
        }
        return Path.Combine(GetUserdataPath(), CLOUDSAVE_FOLDER, CLOUDSAVE_PREFIX + tag);
    }

    private static bool IsFileNamePart(string tag)
    {
        if (tag.Contains("..", StringComparison.Ordinal) || tag.IndexOfAny(NotInFileNames) >= 0 || tag.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return false;
        for (int i = 0; i < tag.Length; i++)
        {
            if (char.IsControl(tag[i]))
                return false;
        }
        return true;
    }

    public static string GetUserdataPath() =>
        Application.Platform == AppPlatform.Android ? GetCachedAndroidUserdataPath() : Paths.PersistentDataPath;

    public static string GetCloudsaveLastTag() => Prefs.GetString(CLOUDSAVE_TAGKEY, "");

    /// <summary>The first non-empty answer of the Android plug-in, kept for the rest of the process.</summary>
    public static string GetCachedAndroidUserdataPath()
    {
        if (string.IsNullOrEmpty(_cachedAndroidUserdataPath))
            _cachedAndroidUserdataPath = GetAndroidUserdataPath();
        return _cachedAndroidUserdataPath;
    }

    /// <summary>The older edition's user-data folder on Android; an empty answer is an error.</summary>
    public static string GetAndroidUserdataPath()
    {
        // This build carries no Android bridge, so the plug-in has nothing to answer.
        var path = "";
        if (string.IsNullOrEmpty(path))
            throw new QuorinException(EmptyUserdataPathMessage);
        return path;
    }
}
