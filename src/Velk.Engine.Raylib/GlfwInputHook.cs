using System.Numerics;
using System.Runtime.InteropServices;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// Every mouse button and key event of the window, in order, as the window system sends it. Raylib keeps only the
/// state at each poll, so a press and release that arrive together (a quick click, a touchpad tap, a short key tap)
/// leave no trace there. Raylib-cs's native library links its window layer in without exporting it, but keeps the
/// symbol table: the hook finds the layer's callback setters there and chains its own callbacks before Raylib's.
/// </summary>
internal static unsafe class GlfwInputHook
{
    public const int Release = 0;
    public const int Press = 1;
    public const int Repeat = 2;

    private const int Capacity = 256;
    private const string Library = "raylib";
    private static readonly string[] Symbols = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    // Filled inside the window's poll, on the main thread; read and cleared by the input poll on the same thread.
    private static readonly List<RawInput> _events = new(Capacity);
    private static delegate* unmanaged<IntPtr, int, int, int, void> _previousButton;
    private static delegate* unmanaged<IntPtr, int, int, int, int, void> _previousKey;
    private static Entries? _entries;
    private static string? _unavailable;

    static GlfwInputHook() => ProcessState.Register(typeof(GlfwInputHook), Uninstall);

    internal enum RawKind : byte
    {
        Button,
        Key,
    }

    internal readonly record struct RawInput(RawKind Kind, int Code, int Action, Vector2 Position);

    public static bool IsInstalled { get; private set; }

    /// <summary>The events since the last poll, oldest first; the caller clears it.</summary>
    public static List<RawInput> Events => _events;

    /// <summary>Hooks the window that is current on this thread; null when done, else why it could not be.</summary>
    public static string? Install()
    {
        Uninstall();
        var entries = Resolve();
        if (entries is null)
            return _unavailable;
        var window = entries.GetCurrentContext();
        if (window == IntPtr.Zero)
            return "no window is current";
        _previousButton = entries.SetMouseButtonCallback(window, &OnButton);
        _previousKey = entries.SetKeyCallback(window, &OnKey);
        IsInstalled = true;
        return null;
    }

    /// <summary>Stops recording; the window's callbacks go with the window.</summary>
    public static void Uninstall()
    {
        IsInstalled = false;
        _previousButton = null;
        _previousKey = null;
        _events.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            if (_previousButton != null)
                _previousButton(window, button, action, mods);
            if (IsInstalled && _events.Count < Capacity)
                _events.Add(new RawInput(RawKind.Button, button, action, Raylib_cs.Raylib.GetMousePosition()));
        }
        catch
        {
        }
    }

    [UnmanagedCallersOnly]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (_previousKey != null)
                _previousKey(window, key, scancode, action, mods);
            if (IsInstalled && _events.Count < Capacity)
                _events.Add(new RawInput(RawKind.Key, key, action, default));
        }
        catch
        {
        }
    }

    private static Entries? Resolve()
    {
        if (_entries is not null || _unavailable is not null)
            return _entries;
        try
        {
            _entries = Find(out _unavailable);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = "the window library could not be read: " + e.Message;
        }
        return _entries;
    }

    private static Entries? Find(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            why = "the window library's symbols are read from ELF files only";
            return null;
        }
        var lib = NativeLibrary.Load(Library, typeof(GlfwInputHook).Assembly, null);
        var exported = NativeLibrary.GetExport(lib, Symbols[0]);
        if (!TryLocate(exported, out var path, out var loadedAt))
        {
            why = "the window library's file could not be found";
            return null;
        }
        var offsets = ElfSymbols.ReadFunctions(path, Symbols);
        if (offsets.Count != Symbols.Length)
        {
            why = "the window library keeps no symbol table";
            return null;
        }
        // The table must describe the library that is loaded: its exported entry sits where the table says.
        if (loadedAt + (nint)offsets[Symbols[0]] != exported)
        {
            why = "the window library's symbol table does not match the loaded library";
            return null;
        }
        return new Entries(
            (delegate* unmanaged<IntPtr>)(loadedAt + (nint)offsets[Symbols[1]]),
            (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)(loadedAt + (nint)offsets[Symbols[2]]),
            (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, int, void>>)(loadedAt + (nint)offsets[Symbols[3]]));
    }

    /// <summary>The file and load address of the library holding <paramref name="address"/> (the C library's dladdr).</summary>
    private static bool TryLocate(IntPtr address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        foreach (var name in (string[])["libc.so.6", "libdl.so.2", "libc.so.7"])
        {
            if (!NativeLibrary.TryLoad(name, out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr))
                continue;
            var info = default(DlInfo);
            if (((delegate* unmanaged<IntPtr, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == IntPtr.Zero)
                return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadedAt = info.Base;
            return path.Length > 0 && File.Exists(path);
        }
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public nint Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    private sealed class Entries(
        delegate* unmanaged<IntPtr> getCurrentContext,
        delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>> setMouseButtonCallback,
        delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, int, void>> setKeyCallback)
    {
        public IntPtr GetCurrentContext() => getCurrentContext();

        public delegate* unmanaged<IntPtr, int, int, int, void> SetMouseButtonCallback(IntPtr window, delegate* unmanaged<IntPtr, int, int, int, void> callback) =>
            setMouseButtonCallback(window, callback);

        public delegate* unmanaged<IntPtr, int, int, int, int, void> SetKeyCallback(IntPtr window, delegate* unmanaged<IntPtr, int, int, int, int, void> callback) =>
            setKeyCallback(window, callback);
    }
}
