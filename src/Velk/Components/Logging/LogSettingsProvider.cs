namespace Velk.Components.Logging;

/// <summary>
/// Where the log manager gets its settings. The settings loader fills <see cref="Load"/> (and <see cref="Save"/>)
/// before the first message, from a module initializer; while it is empty the code defaults of
/// <see cref="LogSettings"/> apply. A loader that fails, returns nothing or logs while it loads leaves logging
/// working on the defaults.
/// </summary>
public static class LogSettingsProvider
{
    /// <summary>Returns the settings record; may throw or return null (then the defaults apply).</summary>
    public static Func<LogSettings?>? Load { get; set; }

    /// <summary>Persists the settings after the category records changed; optional.</summary>
    public static Action? Save { get; set; }
}
