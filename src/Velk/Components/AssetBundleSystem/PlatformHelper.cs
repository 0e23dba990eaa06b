using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The platform folder under which bundles and their manifest are stored.</summary>
public static class PlatformHelper
{
    /// <summary>The one folder of every desktop (Linux, Windows, macOS).</summary>
    public const string DesktopFolder = "Desktop";

    /// <summary>"Desktop" on the desktops, "iOS" on the iPhone, "android" on Android, empty elsewhere.</summary>
    public static string GetPlatformFromRuntime(AppPlatform platform) => platform switch
    {
        AppPlatform.Linux or AppPlatform.Windows or AppPlatform.Mac => DesktopFolder,
        AppPlatform.IPhone => "iOS",
        AppPlatform.Android => "android",
        _ => "",
    };

    public static string GetPlatformString() => GetPlatformFromRuntime(Application.Platform);
}
