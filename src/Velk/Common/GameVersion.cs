using System.Globalization;
using Velk.Engine;

namespace Velk.Common;

/// <summary>The game's version, set in content: three numbers, a tag and a build number.</summary>
public class GameVersion : ConfigAsset
{
    public int MajorVersion;

    public int MinorVersion;

    public int PatchVersion;

    public int BuildNumber;

    public string VersionTag = "";

    static GameVersion() => ProcessState.Register(typeof(GameVersion), static () => IsDevelopmentBuild = DevelopmentBuildDefault);

    /// <summary>Whether this is a development build (its version is tagged "dev").</summary>
    public static bool IsDevelopmentBuild { get; set; } = DevelopmentBuildDefault;

    private static bool DevelopmentBuildDefault =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>"{major}.{minor}.{patch}": the version key of the device rating and the content service.</summary>
    public string GetCleanVersion() => string.Format(CultureInfo.InvariantCulture, Version.SHORT_VERSION_FORMAT, MajorVersion, MinorVersion, PatchVersion);

    public string GetGameVersion() => GetGameVersion(false, IsDevelopmentBuild);

    /// <summary>The numbers, "-tag" when there is one ("editor", "dev" or the version tag), and " (build)" unless it is 0.</summary>
    public string GetGameVersion(bool isEditor, bool isDevelopmentBuild)
    {
        var tag = isEditor ? "editor" : isDevelopmentBuild ? "dev" : VersionTag;
        var text = string.IsNullOrEmpty(tag)
            ? GetCleanVersion()
            : string.Format(CultureInfo.InvariantCulture, Version.LONG_VERSION_FORMAT, MajorVersion, MinorVersion, PatchVersion, tag);
        if (BuildNumber != 0)
            text += string.Format(CultureInfo.InvariantCulture, " ({0})", BuildNumber);
        return text;
    }

    public Version GetVersion() => new(MajorVersion, MinorVersion, PatchVersion, VersionTag, BuildNumber);
}
