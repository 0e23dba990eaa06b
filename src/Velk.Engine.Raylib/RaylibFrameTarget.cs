using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// The picture the cameras draw into when the window's own framebuffer will not do: a multisampled one of the
/// window's size (the UI is drawn into it too, and the samples are resolved into the window at the end), or one
/// smaller than the window, without multisampling (scaled up into the window before the UI, which is drawn over it
/// at full size). With neither multisampling nor a scale the frame draws straight into the window.
/// </summary>
internal sealed class RaylibFrameTarget : IDisposable
{
    private uint _fbo;
    private uint _color;
    private uint _depth;
    private (int Width, int Height, int Samples) _refused;

    /// <summary>Whether this frame draws into the target (from <see cref="Begin"/> to <see cref="Resolve"/>).</summary>
    public bool Active { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    /// <summary>Whether the picture is smaller than the window: it is scaled up before the UI.</summary>
    public bool Scaled { get; private set; }

    /// <summary>
    /// Makes the target this frame needs and binds it, or returns false when the frame draws straight into the window
    /// (no multisampling and no scale, or a target the driver refused).
    /// </summary>
    public bool Begin(int windowWidth, int windowHeight, int antiAliasing, float scale)
    {
        Active = false;
        if (windowWidth <= 0 || windowHeight <= 0)
            return false;
        int width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        bool scaled = width < windowWidth || height < windowHeight;
        // A smaller picture is scaled up by a copy, which cannot resolve samples on the way.
        int samples = scaled ? 0 : antiAliasing;
        if (!scaled && samples == 0)
        {
            Release();
            return false;
        }
        if (_fbo == 0 || width != Width || height != Height || samples != Samples)
        {
            Release();
            if (_refused == (width, height, samples))
                return false;
            _fbo = RaylibNative.CreateFramebuffer(width, height, samples, out _color, out _depth);
            if (_fbo == 0)
            {
                _refused = (width, height, samples);
                EngineConsole.LogWarning($"The graphics driver refused a {width}x{height} picture with {samples} samples: the frame is drawn straight into the window.");
                RaylibNative.BindFramebuffer(RaylibNative.GlFramebuffer, 0);
                return false;
            }
            (Width, Height, Samples) = (width, height, samples);
        }
        Scaled = scaled;
        Active = true;
        Bind();
        return true;
    }

    /// <summary>Binds the target again (Raylib's texture mode ends by binding the window).</summary>
    public void Bind()
    {
        if (!Active)
            return;
        RaylibNative.BindFramebuffer(RaylibNative.GlFramebuffer, _fbo);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    /// <summary>Copies the picture into the window (resolving or scaling it up) and binds the window; once a frame.</summary>
    public void Resolve(int windowWidth, int windowHeight)
    {
        if (!Active)
            return;
        Active = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        RaylibNative.Blit(_fbo, Width, Height, 0, windowWidth, windowHeight, Scaled ? RaylibNative.GlLinear : RaylibNative.GlNearest);
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    private void Release()
    {
        if (_fbo == 0)
            return;
        RaylibNative.DeleteFramebuffer(_fbo, _color, _depth);
        _fbo = _color = _depth = 0;
        Width = Height = Samples = 0;
    }

    public void Dispose() => Release();
}
