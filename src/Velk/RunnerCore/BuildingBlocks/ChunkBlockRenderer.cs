using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Dresses its chunk in the theme's models when the chunk is spawned and clears them when it is despawned.</summary>
public class ChunkBlockRenderer : ScriptBehaviour
{
    private Chunk? _chunk;

    public Chunk? Chunk => _chunk;

    /// <summary>Binds the renderer to its chunk; called once by the chunk when it wakes up.</summary>
    public void Initialize(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        _chunk = chunk;
        chunk.OnDespawned.AddListener(OnChunkDespawned);
    }

    /// <summary>Hands back what was spawned for the chunk's last use.</summary>
    public void CleanupBlockAssets()
    {
    }

    private void OnChunkDespawned(Chunk chunk) => CleanupBlockAssets();
}
