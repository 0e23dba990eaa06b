/*
 * Sends Raylib's trace lines to the engine console. Install finds the C formatter, sets the lowest
 * level Raylib reports and registers OnTrace; Raylib then calls OnTrace with a printf template and
 * its argument list, Format turns the two into text, and the level picks the console method. The
 * state is static, so one routing serves the whole process.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

/// <summary>Raylib's own log lines go to the engine console (not to standard output), warnings and errors by default.</summary>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;
    private static delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int> _format;
    private static bool _formatLoaded;
    private static bool _installed;

    public static void Install(bool includeInfo)
    {
        _installed = true;
        // The formatter is looked up before the callback is registered, so the first line Raylib
        // sends already finds it.
        LoadFormatter();
        Raylib_cs.Raylib.SetTraceLogLevel(includeInfo ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Installs the routing with warnings and errors, unless it is already in place.</summary>
    public static void EnsureInstalled()
    {
        if (!_installed)
            Install(false);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // Nothing may throw back into the library.
        try
        {
            var message = "Raylib: " + Format(text, args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    EngineConsole.LogWarning(message);
                    break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    EngineConsole.LogError(message);
                    break;
                default:
                    EngineConsole.Log(message);
                    break;
            }
        }
        catch
        {
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (text == null)
            return "";
        // Without a formatter the raw template is shown, placeholders such as %s included, so the
        // line is not lost.
        if (_format == null)
            return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        byte* buffer = stackalloc byte[BufferSize];
        int n = _format(buffer, BufferSize, text, args);
        // A negative count means the formatting failed; the Windows function also returns one when
        // the line does not fit the buffer.
        if (n < 0)
            return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        // vsnprintf returns the length the full line needs, not what it wrote: for 1500 only the
        // 1023 bytes before the terminator are read.
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, BufferSize - 1));
    }

    /// <summary>The C library's vsnprintf, which formats the line with the arguments the library passes along.</summary>
    private static void LoadFormatter()
    {
        if (_formatLoaded)
            return;
        // Set before the search, so a search that finds nothing is not repeated.
        _formatLoaded = true;
        var (names, entry) = OperatingSystem.IsWindows() ? (new[] { "msvcrt.dll" }, "_vsnprintf") :
            OperatingSystem.IsMacOS() ? (["/usr/lib/libSystem.B.dylib"], "vsnprintf") :
            (["libc.so.6", "libc.so.7", "libc.so"], "vsnprintf");
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, entry, out var f))
            {
                _format = (delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int>)f;
                return;
            }
        }
    }
}
