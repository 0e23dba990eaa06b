using System.Globalization;
using System.Numerics;
using System.Text;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>
/// The ordered chunks of the route ahead of and just behind the player: lays chunk templates from the pool at the
/// next anchor (or inserts them further back), drops the chunks the player has passed and shifts everything back
/// when the world is re-centred.
/// </summary>
public class ChunkBuilder
{
    public const float DefaultCleanupDistance = 300f;

    private Vector3 _nextAnchorPosition;
    private readonly SpawnPool _chunkPool;
    private readonly List<Chunk> _chunks = new();

    /// <summary>Takes chunks from <paramref name="chunkPool"/>, which from now on leaves spawned chunks without a parent.</summary>
    public ChunkBuilder(SpawnPool chunkPool)
    {
        ArgumentNullException.ThrowIfNull(chunkPool);
        _chunkPool = chunkPool;
        _chunkPool.dontReparent = true;
    }

    /// <summary>How far behind the observer a chunk's end must lie before it is removed.</summary>
    public float CleanupDistance { get; set; } = DefaultCleanupDistance;

    public Vector3 NextAnchorPosition => _nextAnchorPosition;

    public Chunk? LastChunk => _chunks.Count > 0 ? _chunks[^1] : null;

    /// <summary>The chunks in route order, the furthest behind first.</summary>
    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>The chunk's place in the route; -1 when it is not laid.</summary>
    public int IndexOf(Chunk chunk) => _chunks.IndexOf(chunk);

    public void Prepare(Vector3 startPosition) => _nextAnchorPosition = startPosition;

    /// <summary>
    /// Takes an instance of the template from the pool, links it after the last chunk and puts it at the next anchor.
    /// The caller prepares it, then calls <see cref="FinishChunkPlacement"/>.
    /// </summary>
    public virtual Chunk BeginChunkPlacement(Chunk chunkTemplate)
    {
        var chunk = SpawnChunk(chunkTemplate);
        if (LastChunk is { } last)
        {
            last.Next = chunk;
            chunk.Previous = last;
        }
        chunk.Transform.LocalPosition = _nextAnchorPosition;
        _chunks.Add(chunk);
        return chunk;
    }

    /// <summary>
    /// Inserts an instance of the template behind the end of the route: after the section of the last chunk whose exit
    /// lies before <paramref name="preferredPosition"/>, so never inside a section, and never before the first chunk;
    /// every later chunk moves forward by the inserted depth. Appends when that place is the end.
    /// </summary>
    public virtual Chunk BeginChunkInsertPlacement(Chunk chunkTemplate, float preferredPosition)
    {
        int n = _chunks.Count;
        int after = -1;
        if (n > 0)
        {
            // The first chunk of the section after the one being scanned: the insertion goes just before it.
            int sectionEnd = n;
            for (int i = n - 1; i >= 0; i--)
            {
                if (_chunks[i].ExitAnchorWorldPosition.Z < preferredPosition)
                {
                    after = sectionEnd - 1;
                    break;
                }
                if (i == 0)
                {
                    after = 0;
                    break;
                }
                if (OwningSection(_chunks[i]) != OwningSection(_chunks[i - 1]))
                    sectionEnd = i;
            }
        }
        return InsertAfter(after, chunkTemplate);
    }

    /// <summary>
    /// Inserts an instance of the template right after <paramref name="previous"/> (a chunk of the route), moving every
    /// later chunk forward; appends when it is the last one (or not in the route).
    /// </summary>
    public virtual Chunk BeginChunkInsertPlacementAfter(Chunk chunkTemplate, Chunk previous)
    {
        ArgumentNullException.ThrowIfNull(previous);
        int after = _chunks.IndexOf(previous);
        return InsertAfter(after < 0 ? _chunks.Count - 1 : after, chunkTemplate);
    }

    private Chunk InsertAfter(int after, Chunk chunkTemplate)
    {
        if (after >= _chunks.Count - 1)
            return BeginChunkPlacement(chunkTemplate);

        var chunk = SpawnChunk(chunkTemplate);
        _chunks.Insert(after + 1, chunk);
        for (int j = after + 1; j < _chunks.Count; j++)
            _chunks[j].Transform.LocalPosition = _chunks[j - 1].ExitAnchorWorldPosition;

        var previous = _chunks[after];
        var successor = previous.Next;
        chunk.Next = successor;
        if (successor is not null)
            successor.Previous = chunk;
        previous.Next = chunk;
        chunk.Previous = previous;
        return chunk;
    }

    /// <summary>The next anchor becomes the last chunk's exit.</summary>
    public void FinishChunkPlacement()
    {
        if (LastChunk is { } last)
            _nextAnchorPosition = last.ExitAnchorWorldPosition;
    }

    /// <summary>Despawns the chunks at the front whose end lies more than <see cref="CleanupDistance"/> behind the observer.</summary>
    public void CleanupPassedChunks(float observerPosition)
    {
        while (_chunks.Count > 0)
        {
            var first = _chunks[0];
            if (!(first.Transform.LocalPosition.Z + first.Depth < observerPosition - CleanupDistance))
                break;
            DespawnChunk(first);
            _chunks.RemoveAt(0);
        }
    }

    public void DespawnChunk(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        chunk.Despawn();
        _chunkPool.Despawn(chunk.Transform);
    }

    /// <summary>Despawns every chunk and empties the route; the next anchor stays.</summary>
    public void CleanAllChunks()
    {
        for (int i = 0; i < _chunks.Count; i++)
            DespawnChunk(_chunks[i]);
        _chunks.Clear();
    }

    /// <summary>The first chunk whose z range holds the position's z (both ends excluded).</summary>
    public Chunk? FindCurrentChunk(Vector3 position)
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            float z = _chunks[i].Transform.LocalPosition.Z;
            if (z < position.Z && position.Z < z + _chunks[i].Depth)
                return _chunks[i];
        }
        return null;
    }

    /// <summary>The first chunk that starts ahead of the position.</summary>
    public Chunk? FindNextChunk(Vector3 position)
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            if (_chunks[i].Transform.LocalPosition.Z > position.Z)
                return _chunks[i];
        }
        return null;
    }

    /// <summary>From the last chunk back, the first that ends behind the position.</summary>
    public Chunk? FindPreviousChunk(Vector3 position)
    {
        for (int i = _chunks.Count - 1; i >= 0; i--)
        {
            if (_chunks[i].Transform.LocalPosition.Z + _chunks[i].Depth < position.Z)
                return _chunks[i];
        }
        return null;
    }

    /// <summary>
    /// The floating-origin shift: the anchor and every chunk move back by <paramref name="amount"/> along z. The
    /// colliders are toggled off and on around a physics sync so that the physics takes up their new places; each
    /// keeps the enabled state it had.
    /// </summary>
    public void WorldReposition(float amount)
    {
        _nextAnchorPosition.Z -= amount;
        for (int i = 0; i < _chunks.Count; i++)
        {
            var t = _chunks[i].Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, p.Z - amount);
            _chunks[i].ToggleColliders();
        }
        Physics.SyncTransforms();
        for (int i = 0; i < _chunks.Count; i++)
            _chunks[i].ToggleColliders();
        Physics.SyncTransforms();
    }

    /// <summary>Logs the laid chunks: their z, their exit's z, their name and their section.</summary>
    public void PrintSpawnedChunks()
    {
        var text = new StringBuilder("Spawned Chunks:\n");
        for (int i = 0; i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            text.AppendFormat(CultureInfo.InvariantCulture, "\n[{0}, {1}] {2} ({3})", chunk.Transform.LocalPosition.Z, chunk.ExitAnchorWorldPosition.Z, chunk.Name, OwningSection(chunk)?.Name);
        }
        EngineConsole.Log(text.ToString());
    }

    /// <summary>Logs the laid sections: consecutive chunks of one section (a chunk of none stays in the current group).</summary>
    public void PrintSpawnedSections()
    {
        if (_chunks.Count == 0)
            return;
        var text = new StringBuilder("Spawned Sections:\n");
        var section = OwningSection(_chunks[0]);
        float start = _chunks[0].Transform.LocalPosition.Z;
        for (int i = 1; i < _chunks.Count; i++)
        {
            var owner = OwningSection(_chunks[i]);
            if (owner is null || owner == section)
                continue;
            AppendSection(text, start, _chunks[i - 1].ExitAnchorWorldPosition.Z, section);
            section = owner;
            start = _chunks[i].Transform.LocalPosition.Z;
        }
        AppendSection(text, start, _chunks[^1].ExitAnchorWorldPosition.Z, section);
        EngineConsole.Log(text.ToString());
    }

    private static void AppendSection(StringBuilder text, float start, float end, SectionConfig? section) =>
        text.AppendFormat(CultureInfo.InvariantCulture, "\n[{0}, {1}] {2}", start, end, section?.Name);

    private static SectionConfig? OwningSection(Chunk chunk) => (chunk as QuorinChunk)?.OwningSection;

    private Chunk SpawnChunk(Chunk chunkTemplate)
    {
        ArgumentNullException.ThrowIfNull(chunkTemplate);
        var instance = _chunkPool.Spawn(chunkTemplate.Transform)
            ?? throw new InvalidOperationException($"The pool '{_chunkPool.poolName}' gave no instance of the chunk '{chunkTemplate.Name}'.");
        var chunk = instance.GetComponent<Chunk>()
            ?? throw new InvalidOperationException($"The template '{chunkTemplate.Name}' has no chunk on its root.");
        instance.SetParent(null, true);
        return chunk;
    }
}
