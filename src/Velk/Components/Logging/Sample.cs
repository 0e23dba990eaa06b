namespace Velk.Components.Logging;

/// <summary>The frame values at the moment an entry was stored.</summary>
public class Sample
{
    public float time;

    public byte loadedScene;

    /// <summary>Managed memory in megabytes.</summary>
    public float memory;

    public float fps;

    public string? fpsText;

    /// <summary>Bytes counted per sample: the four numbers.</summary>
    public static int MemSize() => 13;
}
