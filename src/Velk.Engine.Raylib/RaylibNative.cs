using System.Runtime.InteropServices;

namespace Velk.Engine.Backends.Raylib;

/// <summary>The few rlgl and GL entry points Raylib-cs does not wrap.</summary>
internal static unsafe class RaylibNative
{
    private const string Lib = "raylib";
    public const int GlFloat = 0x1406;
    public const uint GlDepthBufferBit = 0x00000100;
    public const uint GlStencilBufferBit = 0x00000400;
    public const uint GlColorBufferBit = 0x00004000;
    public const uint GlFramebuffer = 0x8D40;
    public const uint GlReadFramebuffer = 0x8CA8;
    public const uint GlDrawFramebuffer = 0x8CA9;
    public const uint GlRenderbuffer = 0x8D41;
    public const uint GlRgba8 = 0x8058;
    public const uint GlDepth24Stencil8 = 0x88F0;
    public const uint GlColorAttachment0 = 0x8CE0;
    public const uint GlDepthStencilAttachment = 0x821A;
    public const uint GlFramebufferComplete = 0x8CD5;
    public const uint GlNearest = 0x2600;
    public const uint GlLinear = 0x2601;
    private const uint GlDrawFramebufferBinding = 0x8CA6;

    private static readonly string[] _names = ["glClear", "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glGenRenderbuffers", "glDeleteRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glFramebufferRenderbuffer", "glCheckFramebufferStatus", "glBlitFramebuffer", "glGetIntegerv", "glFlush"];
    private static void*[]? _slots;

    private static delegate* unmanaged<uint, void> _glClear => (delegate* unmanaged<uint, void>)Slot(0);
    private static delegate* unmanaged<int, uint*, void> _glGenFramebuffers => (delegate* unmanaged<int, uint*, void>)Slot(1);
    private static delegate* unmanaged<int, uint*, void> _glDeleteFramebuffers => (delegate* unmanaged<int, uint*, void>)Slot(2);
    private static delegate* unmanaged<uint, uint, void> _glBindFramebuffer => (delegate* unmanaged<uint, uint, void>)Slot(3);
    private static delegate* unmanaged<int, uint*, void> _glGenRenderbuffers => (delegate* unmanaged<int, uint*, void>)Slot(4);
    private static delegate* unmanaged<int, uint*, void> _glDeleteRenderbuffers => (delegate* unmanaged<int, uint*, void>)Slot(5);
    private static delegate* unmanaged<uint, uint, void> _glBindRenderbuffer => (delegate* unmanaged<uint, uint, void>)Slot(6);
    private static delegate* unmanaged<uint, int, uint, int, int, void> _glRenderbufferStorageMultisample => (delegate* unmanaged<uint, int, uint, int, int, void>)Slot(7);
    private static delegate* unmanaged<uint, uint, uint, uint, void> _glFramebufferRenderbuffer => (delegate* unmanaged<uint, uint, uint, uint, void>)Slot(8);
    private static delegate* unmanaged<uint, uint> _glCheckFramebufferStatus => (delegate* unmanaged<uint, uint>)Slot(9);
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _glBlitFramebuffer => (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Slot(10);
    private static delegate* unmanaged<uint, int*, void> _glGetIntegerv => (delegate* unmanaged<uint, int*, void>)Slot(11);
    private static delegate* unmanaged<void> _glFlush => (delegate* unmanaged<void>)Slot(12);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlDrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlSetVertexAttributeDivisor(uint index, int divisor);

    /// <summary>
    /// Clears the bound framebuffer: the colour (with depth), or the depth alone. The stencil is cleared with the
    /// depth: nothing uses it, and a software renderer clears a packed depth and stencil in one fill, while a depth
    /// clear that keeps the stencil reads and writes every sample.
    /// </summary>
    public static void Clear(bool color)
    {
        _glClear(GlDepthBufferBit | GlStencilBufferBit | (color ? GlColorBufferBit : 0));
    }

    /// <summary>
    /// Clears a framebuffer other than the bound one (colour and depth, or the depth alone) and binds the bound one
    /// again; the clear colour is the one set last.
    /// </summary>
    public static void ClearFramebuffer(uint fbo, bool color)
    {
        uint bound = BoundFramebuffer();
        _glBindFramebuffer(GlFramebuffer, fbo);
        Clear(color);
        _glBindFramebuffer(GlFramebuffer, bound);
    }

    /// <summary>
    /// A framebuffer with a colour and a packed depth and stencil renderbuffer of <paramref name="samples"/> samples
    /// (0 for one), or 0 with nothing left made when the driver refuses it. Leaves the framebuffer bound.
    /// </summary>
    public static uint CreateFramebuffer(int width, int height, int samples, out uint color, out uint depth)
    {
        color = depth = 0;
        if (_glGenFramebuffers == null || _glRenderbufferStorageMultisample == null || _glBlitFramebuffer == null || _glCheckFramebufferStatus == null)
            return 0;
        uint fbo, c, d;
        _glGenFramebuffers(1, &fbo);
        _glGenRenderbuffers(1, &c);
        _glGenRenderbuffers(1, &d);
        _glBindFramebuffer(GlFramebuffer, fbo);
        _glBindRenderbuffer(GlRenderbuffer, c);
        _glRenderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, width, height);
        _glFramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, c);
        _glBindRenderbuffer(GlRenderbuffer, d);
        _glRenderbufferStorageMultisample(GlRenderbuffer, samples, GlDepth24Stencil8, width, height);
        _glFramebufferRenderbuffer(GlFramebuffer, GlDepthStencilAttachment, GlRenderbuffer, d);
        _glBindRenderbuffer(GlRenderbuffer, 0);
        if (_glCheckFramebufferStatus(GlFramebuffer) != GlFramebufferComplete)
        {
            DeleteFramebuffer(fbo, c, d);
            return 0;
        }
        color = c;
        depth = d;
        return fbo;
    }

    public static void DeleteFramebuffer(uint fbo, uint color, uint depth)
    {
        _glBindFramebuffer(GlFramebuffer, 0);
        _glDeleteFramebuffers(1, &fbo);
        _glDeleteRenderbuffers(1, &color);
        _glDeleteRenderbuffers(1, &depth);
    }

    /// <summary>Hands what was drawn so far to the driver without waiting for it.</summary>
    public static void Flush() => _glFlush();

    public static void BindFramebuffer(uint target, uint fbo)
    {
        _glBindFramebuffer(target, fbo);
    }

    /// <summary>The framebuffer draws go to.</summary>
    public static uint BoundFramebuffer()
    {
        int id = 0;
        _glGetIntegerv(GlDrawFramebufferBinding, &id);
        return (uint)id;
    }

    /// <summary>Copies the colour of one framebuffer into another, resolving samples and scaling on the way.</summary>
    public static void Blit(uint from, int fromWidth, int fromHeight, uint to, int toWidth, int toHeight, uint filter)
    {
        _glBindFramebuffer(GlReadFramebuffer, from);
        _glBindFramebuffer(GlDrawFramebuffer, to);
        _glBlitFramebuffer(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, GlColorBufferBit, filter);
        _glBindFramebuffer(GlFramebuffer, to);
    }

    // Raylib's GL loader keeps each GL function in a global pointer named "glad_<function>", filled when a window's
    // context is made: the pointers are read at each call, as a later window may fill them anew.
    private static void Load()
    {
        if (_slots is not null)
            return;
        var lib = NativeLibrary.Load(Lib, typeof(RaylibNative).Assembly, null);
        var slots = new void*[_names.Length];
        for (int i = 0; i < _names.Length; i++)
            slots[i] = (void*)NativeLibrary.GetExport(lib, "glad_" + _names[i]);
        _slots = slots;
    }

    private static void* Slot(int index)
    {
        Load();
        return *(void**)_slots![index];
    }
}
