using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velk.Testing;

/// <summary>
/// Holds one connection to each X display of the windowed tests for the whole test process. An X server resets when its last client goes:
/// each windowed test closes the only window, and the next one then connected to a resetting server, where the
/// window failed to open or the test host died inside the window's start. With this client the server never resets.
/// Nothing happens without a display.
/// </summary>
internal static class DisplayKeepAlive
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

#pragma warning disable CA2255 // it must connect before any test of the assembly opens a window
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Connect()
    {
        if (!OperatingSystem.IsLinux() || DisplayTurnsAttribute.Displays() is not { Count: > 0 } displays)
            return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open))
            return;
        foreach (var display in displays)
        {
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                // Never closed: the process's exit ends it.
                _ = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(name);
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
    }
}
