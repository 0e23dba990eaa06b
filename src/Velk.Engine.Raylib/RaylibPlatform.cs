/*
 * Answers the engine's questions about screen, clipboard and graphics device. Most members pass
 * straight to Raylib or DesktopSystem on each call, so they follow the window as it changes.
 * Graphics is different: QueryGraphics loads the system's GL library, asks the driver directly,
 * and the answer is kept for later calls. The Raylib and GL queries need the window to exist
 * first.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

/// <summary>The window's platform: screen size and density from the monitor, the clipboard, the GL driver's strings.</summary>
internal sealed unsafe class RaylibPlatform : IPlatform
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersionText = 0x1F02;
    private const uint GlMaxTextureSize = 0x0D33;
    private const uint GlDedicatedMemoryNvx = 0x9047;

    private GraphicsDeviceInfo? _graphics;
    private int _targetFrameRate = 60;

    public int ScreenWidth => Raylib_cs.Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>From the monitor's size in millimetres; else the window's scale of 96; 0 when neither is known.</summary>
    public float Dpi
    {
        get
        {
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            int mm = Raylib_cs.Raylib.GetMonitorPhysicalWidth(m);
            int px = Raylib_cs.Raylib.GetMonitorWidth(m);
            // With 25.4 mm to the inch, 2560 pixels across 597 mm give about 109. A monitor that
            // reports no size falls through to the window scale, where 1.5 gives 144.
            if (mm > 0 && px > 0)
                return px / (mm / 25.4f);
            var scale = Raylib_cs.Raylib.GetWindowScaleDPI().X;
            return scale > 0 ? 96f * scale : 0f;
        }
    }

    public Resolution CurrentResolution
    {
        get
        {
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            return new Resolution(Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m), Raylib_cs.Raylib.GetMonitorRefreshRate(m));
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            // The getter returns the value as it was set, while Raylib gets at least 0, which
            // means no limit: -1 reads back as -1 but is sent as 0.
            _targetFrameRate = value;
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, value));
        }
    }

    public CultureInfo? Locale => DesktopSystem.Locale();

    public ScreenOrientation Orientation => ScreenOrientation.Portrait;

    /// <summary>A desktop window has no notch: all of it is safe.</summary>
    public RectF SafeArea => new(0, 0, ScreenWidth, ScreenHeight);

    public string DeviceModel => DesktopSystem.Model;

    public string GetClipboardText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    public bool OpenUrl(string url) => DesktopSystem.OpenUrl(url);

    /// <summary>A desktop has no advertising identifier: an empty id, no tracking, and the error saying so.</summary>
    public void RequestAdvertisingIdentifier(Action<string, bool, string> answer) => answer("", false, Application.NoAdvertisingIdentifier);

    /// <summary>Asked of the driver once, on the main thread that holds the GL context.</summary>
    public GraphicsDeviceInfo Graphics => _graphics ??= QueryGraphics();

    private static GraphicsDeviceInfo QueryGraphics()
    {
        // Turns the GL version Raylib runs on into the engine's shader level, so GL 3.3 reports
        // 35; a version not listed reports 0.
        int shaderLevel = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl11 => 10,
            GlVersion.OpenGl21 => 20,
            GlVersion.OpenGl33 => 35,
            GlVersion.OpenGl43 => 50,
            GlVersion.OpenGlEs20 => 20,
            _ => 0,
        };
        string name = "", vendor = "", version = "";
        int memory = 0, maxTexture = 0;
        // If the library or an export is not found, the affected strings stay empty and the
        // numbers 0, and the name falls back to "OpenGL" at the end.
        if (TryLoadGl(out var lib))
        {
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var getString))
            {
                var f = (delegate* unmanaged<uint, byte*>)getString;
                name = Text(f(GlRenderer));
                vendor = Text(f(GlVendor));
                version = Text(f(GlVersionText));
            }
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var getInt) && NativeLibrary.TryGetExport(lib, "glGetError", out var getError))
            {
                var gi = (delegate* unmanaged<uint, int*, void>)getInt;
                var ge = (delegate* unmanaged<uint>)getError;
                int v = 0;
                gi(GlMaxTextureSize, &v);
                maxTexture = v;
                // The memory query belongs to an NVIDIA extension, so other drivers are not asked.
                if (vendor.Contains("NVIDIA", StringComparison.OrdinalIgnoreCase))
                {
                    // A query the driver rejects leaves v untouched. Without this reset the
                    // maximum texture size would then be taken for memory.
                    v = 0;
                    gi(GlDedicatedMemoryNvx, &v);
                    // The driver answers in kilobytes, so 8388608 becomes 8192 megabytes.
                    memory = v / 1024;
                }
                // glGetError hands out one recorded error per call and 0 when none is left.
                // Draining them keeps a rejected query from showing up in a later, unrelated
                // check.
                while (ge() != 0)
                {
                }
            }
        }
        return new GraphicsDeviceInfo(name.Length > 0 ? name : "OpenGL", vendor, version, memory, shaderLevel, maxTexture);
    }

    private static bool TryLoadGl(out IntPtr lib)
    {
        var names = OperatingSystem.IsWindows() ? ["opengl32.dll"] :
            OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] :
            new[] { "libGL.so.1", "libGL.so" };
        // Names are tried in order and the first that loads wins. The handle is not released,
        // since the caller takes function pointers from it.
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out lib))
                return true;
        }
        lib = IntPtr.Zero;
        return false;
    }

    /// <summary>
    /// glGetString returns null when it fails, which becomes an empty string here.
    /// </summary>
    private static string Text(byte* s) => s == null ? "" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "";
}
