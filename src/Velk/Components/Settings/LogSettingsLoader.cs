using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Velk.Components.Logging;

namespace Velk.Components.Settings;

/// <summary>
/// Gives the log system the settings record "LogSettings" as soon as the game assembly is in use, and the settings
/// engine's save for when its records change.
/// </summary>
internal static class LogSettingsLoader
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The log system asks for its settings on its first touch, which can come from anywhere in the game.")]
    internal static void Install()
    {
        LogSettingsProvider.Load ??= Load;
        LogSettingsProvider.Save ??= SettingsEngine.Save;
    }

    // Not StaticSettings.Log: when the registry's own first use builds the log system, the registry is still being
    // initialized on this thread and its fields are not set yet; the load on this thread has the record already.
    private static LogSettings? Load()
    {
        SettingsEngine.Load();
        return SettingsEngine.GetSettingsProvider()?.ReflectionGetSettings(typeof(LogSettings)) as LogSettings;
    }
}
