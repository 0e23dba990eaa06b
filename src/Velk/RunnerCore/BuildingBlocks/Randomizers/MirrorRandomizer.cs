using System.Numerics;
using System.Text;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Mirrors its object's children across the track by chance, or as the nearest mirror randomizer above it does. The
/// state stays with the pooled instance: the children move only when the state changes, so mirroring twice in a row
/// changes them once.
/// </summary>
public class MirrorRandomizer : ChunkRandomizer
{
    [SerializeField]
    private float _mirrorProbability = 0.5f;

    [SerializeField]
    private bool _inheritParentMirroring;

    /// <summary>Whether the instance is mirrored now.</summary>
    [SerializeField]
    private bool _mirrored;

    [NonSerialized]
    private List<IMirrorableCallback> _mirrorableCache = new(16);

    public float MirrorProbability
    {
        get => _mirrorProbability;
        set => _mirrorProbability = value;
    }

    public bool InheritParentMirroring
    {
        get => _inheritParentMirroring;
        set => _inheritParentMirroring = value;
    }

    public bool Mirrored => _mirrored;

    /// <summary>The object's name after the names of its ancestors, up to the first one with a chunk (or the root), joined by "/".</summary>
    public string NameInChunk
    {
        get
        {
            var text = new StringBuilder(SceneObject.Name);
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                text.Insert(0, '/').Insert(0, t.SceneObject.Name);
                if (t.SceneObject.GetComponent<Chunk>() is not null)
                    break;
            }
            return text.ToString();
        }
    }

    /// <summary>One draw, unless it inherits its parent's state.</summary>
    public override void ApplyRandomizer(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        bool target;
        if (_inheritParentMirroring && Transform.Parent is { } parent)
        {
            var above = parent.SceneObject.GetComponentInParent<MirrorRandomizer>(true);
            if (above is not null)
            {
                target = above._mirrored;
            }
            else
            {
                EngineConsole.LogWarning("MirrorRandomizer on " + NameInChunk + " is set to inherit mirroring from parent, but no parent MirrorRandomizer script found! Defaulting to not-mirror", this);
                target = false;
            }
        }
        else
        {
            target = random.Value() <= _mirrorProbability;
        }
        if (target == _mirrored)
            return;
        _mirrored = target;
        Mirror();
    }

    // Its own inverse: the object's callbacks flip their data, each direct child goes to the mirrored lanes.
    private void Mirror()
    {
        _mirrorableCache ??= new List<IMirrorableCallback>(16);
        SceneObject.GetComponents(_mirrorableCache);
        for (int i = 0; i < _mirrorableCache.Count; i++)
            _mirrorableCache[i].MirrorCallback();
        var t = Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            int width = child.SceneObject.GetComponent<ICellMirrorable>() is { } mirrorable ? mirrorable.MirrorCellWidth : 1;
            child.SceneObject.GetComponents(_mirrorableCache);
            for (int i = 0; i < _mirrorableCache.Count; i++)
                _mirrorableCache[i].MirrorCallback();
            var p = child.LocalPosition;
            // (width - 1) × (-20) - x, written so that a child at 0 stays at +0.
            child.LocalPosition = new Vector3((1 - width) * WorldConstants.CellWidth - p.X, p.Y, p.Z);
        }
        _mirrorableCache.Clear();
    }
}
