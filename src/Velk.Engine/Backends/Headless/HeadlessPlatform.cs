using System.Globalization;

namespace Velk.Engine.Backends.Headless;

/// <summary>
/// The platform of a headless run: a virtual screen whose size, density, safe area and orientation tests set, a device
/// model they may name, and a record of what the game
/// asked of the system (opened addresses, clipboard writes) instead of doing it.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _clipboardWrites = new();
    private string _clipboard = "";

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>0 by default: the density is unknown and <see cref="Screen.Dpi"/> reports 96.</summary>
    public float Dpi { get; set; }

    public Resolution CurrentResolution => new(ScreenWidth, ScreenHeight, 60);

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>The whole screen (following its size) until a test sets one; null goes back to that.</summary>
    public RectF? SafeAreaOverride { get; set; }

    RectF IPlatform.SafeArea => SafeAreaOverride ?? new RectF(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The machine's model by default.</summary>
    public string DeviceModel { get; set; } = DesktopSystem.Model;

    public int TargetFrameRate { get; set; } = 60;

    public GraphicsDeviceInfo Graphics { get; set; } = GraphicsDeviceInfo.None;

    /// <summary>The device locale the game sees; the machine's by default, null for none.</summary>
    public CultureInfo? Locale { get; set; } = DesktopSystem.Locale();

    /// <summary>Every address the game opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Every text the game put on the clipboard, in order.</summary>
    public IReadOnlyList<string> ClipboardWrites => _clipboardWrites;

    public string GetClipboardText() => _clipboard;

    public void SetClipboardText(string text)
    {
        _clipboard = text;
        _clipboardWrites.Add(text);
    }

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        return true;
    }

    /// <summary>The advertising identifier the game is answered (a test sets it); empty with an error by default.</summary>
    public string AdvertisingId { get; set; } = "";

    public bool AdvertisingTrackingEnabled { get; set; }

    public string AdvertisingError { get; set; } = Application.NoAdvertisingIdentifier;

    public void RequestAdvertisingIdentifier(Action<string, bool, string> answer) => answer(AdvertisingId, AdvertisingTrackingEnabled, AdvertisingError);
}
