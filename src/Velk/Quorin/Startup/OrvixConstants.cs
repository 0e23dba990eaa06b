using Velk.Components.Settings;

namespace Velk.Quorin;

/// <summary>The game's identity at the content service.</summary>
public static class OrvixConstants
{
    public const string Game = "quorin";
    public const string Service = "quorin-prod";
    public const string Platform = "android";

    /// <summary>The client secret of this build, from the services settings; never written to a log.</summary>
    public static string Secret => StaticSettings.Services.ClientSecret ?? "";
}
