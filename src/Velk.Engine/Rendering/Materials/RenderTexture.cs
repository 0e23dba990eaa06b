namespace Velk.Engine;

/// <summary>
/// A texture cameras and command buffers draw into. The backend allocates it on first use (or on <see cref="Create"/>)
/// and frees it on <see cref="Release"/>; clears requested through <see cref="GL.Clear"/> are applied before the next draw.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be between 1x1 and 8192x8192 pixels, not {width}x{height}.");
        _width = width;
        _height = height;
        DepthBits = depthBits;
        Format = format;
        Name = "RenderTexture";
    }

    static RenderTexture() => ProcessState.Register(typeof(RenderTexture), static () => Active = null);

    /// <summary>The render target of <see cref="GL.Clear"/>; null is the screen.</summary>
    public static RenderTexture? Active { get; set; }

    public override int Width => _width;

    public override int Height => _height;

    public int DepthBits { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>True between <see cref="Create"/> (or the first draw into it) and <see cref="Release"/>.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>A clear waiting for the backend (depth, colour and the colour to clear to).</summary>
    public (bool Depth, bool Color, Color Value)? PendingClear { get; set; }

    /// <summary>How many times the texture was released; the backend frees its GPU copy when this changes.</summary>
    public int Generation { get; private set; }

    public bool Create()
    {
        if (IsDestroyed)
            return false;
        IsCreated = true;
        return true;
    }

    /// <summary>Frees the pixels; the texture can be created again.</summary>
    public void Release()
    {
        if (!IsCreated)
            return;
        IsCreated = false;
        PendingClear = null;
        Generation++;
        Version++;
    }

    /// <summary>Changes the size; the texture must not be created.</summary>
    public void SetSize(int width, int height)
    {
        if (IsCreated)
            throw new InvalidOperationException("Release the render texture before changing its size.");
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be between 1x1 and 8192x8192 pixels, not {width}x{height}.");
        _width = width;
        _height = height;
    }

    /// <summary>Marks that something was drawn into the texture this frame.</summary>
    public void MarkDrawn()
    {
        IsCreated = true;
        Version++;
    }

    private protected override void OnDestroyObject()
    {
        Release();
        if (ReferenceEquals(Active, this))
            Active = null;
    }
}
