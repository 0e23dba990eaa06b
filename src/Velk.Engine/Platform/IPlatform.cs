using System.Globalization;

namespace Velk.Engine;

/// <summary>What a backend offers beyond the frame loop: the screen, the clipboard, URLs, graphics facts and the locale.</summary>
public interface IPlatform
{
    /// <summary>The window's size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Dots per inch of the screen; 0 when unknown.</summary>
    float Dpi { get; }

    /// <summary>Which way up the screen is held; the desktop is always portrait.</summary>
    ScreenOrientation Orientation { get; }

    /// <summary>The part of the screen in which UI is fully visible, in pixels from the lower-left corner.</summary>
    RectF SafeArea { get; }

    /// <summary>The device's maker and model as the system names them.</summary>
    string DeviceModel { get; }

    /// <summary>The resolution of the monitor the window is on.</summary>
    Resolution CurrentResolution { get; }

    string GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>Opens an http or https address in the system browser (already checked); false when it could not.</summary>
    bool OpenUrl(string url);

    /// <summary>Frames per second the loop aims at; 0 or less for as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    GraphicsDeviceInfo Graphics { get; }

    /// <summary>The device's language and region, or null when it has none.</summary>
    CultureInfo? Locale { get; }

    /// <summary>
    /// Asks for the platform's advertising identifier; <paramref name="answer"/> gets the id, whether ad tracking is
    /// allowed and an error text (empty when none), on the main thread.
    /// </summary>
    void RequestAdvertisingIdentifier(Action<string, bool, string> answer);
}
