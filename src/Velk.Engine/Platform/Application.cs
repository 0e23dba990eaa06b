using System.Reflection;

namespace Velk.Engine;

/// <summary>The running application: quitting, opening web addresses, the platform and version, and its events.</summary>
public static class Application
{
    /// <summary>True while an engine runs.</summary>
    public static bool IsPlaying => Engine.Current is not null;

    /// <summary>Whether the game runs inside an authoring editor: never, the engine has none.</summary>
    public static bool IsEditor => false;

    public static bool IsFocused => Engine.Current?.Backend.HasFocus ?? false;

    public static AppPlatform Platform => DesktopSystem.Platform;

    public static string PlatformName => Platform.ToString();

    /// <summary>The game's version ("1.4.0"), from the entry assembly.</summary>
    public static string Version => VersionOf(Assembly.GetEntryAssembly());

    /// <summary>The running app's identifier: the entry assembly's name ("Quorin.Desktop"), "" when there is none.</summary>
    public static string Identifier => Assembly.GetEntryAssembly()?.GetName().Name ?? "";

    /// <summary>The name of the store that installed the app; null on the desktop, which is installed by none.</summary>
    public static string? InstallerName => null;

    /// <summary>The engine layer's version.</summary>
    public static string EngineVersion => VersionOf(typeof(Engine).Assembly);

    /// <summary>Frames per second the loop aims at; 0 or less for as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current?.Backend.Platform.TargetFrameRate ?? 0;
        set => Engine.RequireCurrent().Backend.Platform.TargetFrameRate = value;
    }

    /// <summary>The window gained (true) or lost focus; raised in step 2 of the frame.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => Engine.RequireCurrent().FocusChanged += value;
        remove
        {
            if (Engine.Current is { } e)
                e.FocusChanged -= value;
        }
    }

    /// <summary>The application was paused (true, minimised) or resumed.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => Engine.RequireCurrent().PauseChanged += value;
        remove
        {
            if (Engine.Current is { } e)
                e.PauseChanged -= value;
        }
    }

    /// <summary>The application is about to quit.</summary>
    public static event Action? Quitting
    {
        add => Engine.RequireCurrent().Quitting += value;
        remove
        {
            if (Engine.Current is { } e)
                e.Quitting -= value;
        }
    }

    /// <summary>The system is short of memory (never raised by the desktop; the headless backend can simulate it).</summary>
    public static event Action? LowMemory
    {
        add => Engine.RequireCurrent().Service<ApplicationEvents>().LowMemory += value;
        remove
        {
            if (Engine.Current is { } e)
                e.Service<ApplicationEvents>().LowMemory -= value;
        }
    }

    /// <summary>
    /// Every console message (text, stack trace, type), on the main thread: a message of the main thread inside its
    /// logging call, one of another thread in the next frame.
    /// </summary>
    public static event Action<string, string, LogType>? LogMessageReceived
    {
        add => Engine.RequireCurrent().Service<ApplicationEvents>().LogMessageReceived += value;
        remove
        {
            if (Engine.Current is { } e)
                e.Service<ApplicationEvents>().LogMessageReceived -= value;
        }
    }

    /// <summary>
    /// Asks the platform for its advertising identifier: the answer (id, tracking allowed, error) comes on the main
    /// thread; without an engine it is an empty id with an error at once.
    /// </summary>
    public static void RequestAdvertisingIdentifierAsync(Action<string, bool, string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (Engine.Current is { } engine)
            engine.Backend.Platform.RequestAdvertisingIdentifier(answer);
        else
            answer("", false, NoAdvertisingIdentifier);
    }

    /// <summary>The error of a platform without an advertising identifier (the desktop's).</summary>
    public const string NoAdvertisingIdentifier = "This platform has no advertising identifier.";

    /// <summary>Ends the loop after this frame.</summary>
    public static void Quit() => Engine.Current?.RequestQuit();

    /// <summary>
    /// Opens an http or https address in the system browser. Any other scheme (files, programs, custom schemes) is
    /// refused with a warning, so text from outside never starts anything else.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineConsole.LogWarning($"Only http and https addresses are opened; refused '{url}'.");
            return false;
        }
        return Engine.Current is { } engine && engine.Backend.Platform.OpenUrl(uri.AbsoluteUri);
    }

    private static string VersionOf(Assembly? assembly)
    {
        var info = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
