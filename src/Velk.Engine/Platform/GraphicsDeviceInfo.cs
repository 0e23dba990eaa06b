namespace Velk.Engine;

/// <summary>What is known of the graphics device: strings from the driver where it tells them, 0 where unknown.</summary>
public sealed record GraphicsDeviceInfo(string Name, string Vendor, string Version, int MemorySize, int ShaderLevel, int MaxTextureSize)
{
    public static readonly GraphicsDeviceInfo None = new("Null Device", "", "", 0, 0, 0);
}
