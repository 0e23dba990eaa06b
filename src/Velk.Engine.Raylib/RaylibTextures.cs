using Raylib_cs;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Velk.Engine.Backends.Raylib;

/// <summary>GPU copies of textures and render textures, uploaded on first use and again when they change.</summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private readonly Dictionary<Texture, (int Version, RlTexture2D Gpu, bool Opaque)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, (int Generation, int Width, int Height, RenderTexture2D Gpu)> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _dead = new();

    public RlTexture2D White { get; private set; }

    public void Initialize()
    {
        White = Get(Texture2D.WhiteTexture, out _);
    }

    /// <summary>The GPU texture of <paramref name="texture"/>; <paramref name="flipped"/> is true for render textures (their rows run bottom-up).</summary>
    public RlTexture2D Get(Texture? texture, out bool flipped)
    {
        flipped = false;
        switch (texture)
        {
            case null:
                return White;
            case RenderTexture rt:
                flipped = true;
                return Target(rt).Texture;
            case Texture2D t2:
                return Upload(t2);
            default:
                return White;
        }
    }

    /// <summary>
    /// Whether every texel of an uploaded texture has full alpha (the white one has; render textures and textures
    /// not uploaded yet count as not).
    /// </summary>
    public bool IsOpaque(Texture? texture) => texture is null || (texture is Texture2D && _textures.TryGetValue(texture, out var cached) && cached.Opaque);

    private RlTexture2D Upload(Texture2D t)
    {
        if (t.IsDestroyed)
            return White;
        if (_textures.TryGetValue(t, out var cached))
        {
            if (cached.Version == t.Version)
                return cached.Gpu;
            if (cached.Gpu.Width == t.Width && cached.Gpu.Height == t.Height)
            {
                fixed (byte* p = t.Pixels)
                    Raylib_cs.Raylib.UpdateTexture(cached.Gpu, p);
                _textures[t] = (t.Version, cached.Gpu, AllOpaque(t.Pixels));
                return cached.Gpu;
            }
            Raylib_cs.Raylib.UnloadTexture(cached.Gpu);
        }
        RlTexture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            uint id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu = new RlTexture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Apply(gpu, t);
        _textures[t] = (t.Version, gpu, AllOpaque(t.Pixels));
        return gpu;
    }

    /// <summary>Whether every alpha byte of RGBA pixels is 255.</summary>
    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }
        return true;
    }

    private static void Apply(RlTexture2D gpu, Texture t)
    {
        Raylib_cs.Raylib.SetTextureWrap(gpu, t.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Raylib_cs.Raylib.SetTextureFilter(gpu, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    /// <summary>The framebuffer of a render texture, made (or remade after a release or resize) on demand.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var cached) && cached.Generation == rt.Generation && cached.Width == rt.Width && cached.Height == rt.Height)
            return cached.Gpu;
        // Making and freeing framebuffers ends on the window's: whatever was bound is bound again after (this can
        // happen in the middle of a pass).
        Rlgl.DrawRenderBatchActive();
        uint bound = RaylibNative.BoundFramebuffer();
        var gpu = Create(rt, cached.Gpu);
        RaylibNative.BindFramebuffer(RaylibNative.GlFramebuffer, bound != 0 && bound == cached.Gpu.Id ? gpu.Id : bound);
        return gpu;
    }

    private RenderTexture2D Create(RenderTexture rt, RenderTexture2D old)
    {
        if (old.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(old);
        rt.Create();
        var gpu = Raylib_cs.Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Apply(gpu.Texture, rt);
        _targets[rt] = (rt.Generation, rt.Width, rt.Height, gpu);
        // A new framebuffer starts transparent.
        Rlgl.ClearColor(0, 0, 0, 0);
        RaylibNative.ClearFramebuffer(gpu.Id, true);
        return gpu;
    }

    /// <summary>Frees the GPU copies of destroyed or released textures.</summary>
    public void Collect()
    {
        _dead.Clear();
        foreach (var (t, v) in _textures)
        {
            if (t.IsDestroyed)
            {
                Raylib_cs.Raylib.UnloadTexture(v.Gpu);
                _dead.Add(t);
            }
        }
        foreach (var t in _dead)
            _textures.Remove(t);
        _dead.Clear();
        foreach (var (t, v) in _targets)
        {
            if (t.IsDestroyed || !t.IsCreated)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(v.Gpu);
                _dead.Add(t);
            }
        }
        foreach (var t in _dead)
            _targets.Remove((RenderTexture)t);
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var v in _textures.Values)
            Raylib_cs.Raylib.UnloadTexture(v.Gpu);
        foreach (var v in _targets.Values)
            Raylib_cs.Raylib.UnloadRenderTexture(v.Gpu);
        _textures.Clear();
        _targets.Clear();
    }
}
