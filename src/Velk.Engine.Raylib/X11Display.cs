using System.Runtime.InteropServices;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// Asks the X server whether a window can be opened, before the graphics library is touched (without a display it
/// prints raw warnings and crashes). Raylib's desktop build speaks X11 only.
/// </summary>
internal static unsafe class X11Display
{
    private static readonly string[] LibraryNames = ["libX11.so.6", "libX11.so"];

    /// <summary>Why no window can be opened, or null when the display answers (or the platform is not X11's).</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set and the window needs an X server (XWayland)";
        }
        IntPtr lib = IntPtr.Zero;
        foreach (var file in LibraryNames)
        {
            if (NativeLibrary.TryLoad(file, out lib))
                break;
        }
        if (lib == IntPtr.Zero)
            return "the X11 library (libX11.so.6) is not installed";
        // The library stays loaded: the window opens through it next.
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return "the X11 library (libX11.so.6) has no XOpenDisplay";
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
                return $"the display '{display}' does not answer";
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
