using System.Runtime.InteropServices;

namespace Velk.Engine.Backends.Raylib;

/// <summary>The few rlgl and GL entry points Raylib-cs does not wrap.</summary>
internal static unsafe class RaylibNative
{
    private const string Lib = "raylib";
    public const int GlFloat = 0x1406;
    private const uint GlDepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlDrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlSetVertexAttributeDivisor(uint index, int divisor);

    /// <summary>Clears only the depth buffer of the bound framebuffer (rlgl clears colour and depth together).</summary>
    public static void ClearDepth()
    {
        if (_glClear == null)
        {
            // Raylib's GL loader keeps each GL function in a global pointer named "glad_<function>".
            var lib = NativeLibrary.Load(Lib, typeof(RaylibNative).Assembly, null);
            var slot = NativeLibrary.GetExport(lib, "glad_glClear");
            _glClear = *(delegate* unmanaged<uint, void>*)slot;
        }
        _glClear(GlDepthBufferBit);
    }
}
