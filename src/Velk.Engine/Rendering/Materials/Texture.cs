namespace Velk.Engine;

/// <summary>Base of images a material or a UI graphic can show.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by every change of the pixels, so a backend knows when to upload again.</summary>
    public int Version { get; protected set; }
}
