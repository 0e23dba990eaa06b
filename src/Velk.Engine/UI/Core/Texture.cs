namespace Velk.Engine;

/// <summary>An image the backend can draw: its size in pixels. Texture coordinates have v = 0 at the bottom.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>Bumped by every change of the pixels, so a backend knows when to upload again.</summary>
    public int Version { get; protected set; }
}
