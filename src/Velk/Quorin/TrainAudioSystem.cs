using Velk.Common;

namespace Velk.Quorin;

/// <summary>The sound of the nearest moving trains. Its sounds come with the trains.</summary>
public class TrainAudioSystem : AssetSystem
{
    /// <summary>The per-frame step of the playing state.</summary>
    public void Update()
    {
    }
}
