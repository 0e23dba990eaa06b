namespace Velk.Engine;

public enum RenderTextureFormat
{
    /// <summary>8 bits per channel, with alpha.</summary>
    ARGB32,
}
