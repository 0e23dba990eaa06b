using Velk.Engine;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// One piece of track of a chunk, a number of cells deep: whether it shows rails and lies in shadow, and the look it
/// takes from its neighbours. The base keeps the flags and has no look.
/// </summary>
public class TrackController : QuorinEntity
{
    [SerializeField]
    private int _cellDepth = 16;

    [NonSerialized]
    public bool HasTracks;

    [NonSerialized]
    public bool HasShadow;

    public int CellDepth => _cellDepth;

    /// <summary>World units along z: the cells times the cell depth.</summary>
    public float Depth => _cellDepth * WorldConstants.CellDepth;

    /// <summary>Its z in the chunk (the offsets of its parents below the chunk included).</summary>
    public float Position
    {
        get
        {
            float z = 0f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Chunk>() is not null)
                    return z;
                z += t.LocalPosition.Z;
            }
            return z;
        }
    }

    /// <summary>Tracks are part of the chunk's ground: switching one on or off does nothing.</summary>
    public override void Enable()
    {
    }

    public override void Disable()
    {
    }

    public virtual int CompareTo(TrackController? other) => other is null ? 1 : Position.CompareTo(other.Position);

    public virtual void Prepare(bool hasTracks, bool hasShadow)
    {
        HasTracks = hasTracks;
        HasShadow = hasShadow;
    }

    /// <summary>Takes the look that fits between the two neighbours; nothing in the base.</summary>
    public virtual void UpdateVariant(TrackController? previous, TrackController? next)
    {
    }

    public virtual void UpdateVariant(int variant)
    {
    }
}
