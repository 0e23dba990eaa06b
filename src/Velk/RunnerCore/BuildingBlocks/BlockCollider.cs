using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// The collider of a block, on its child "Collider" on the <see cref="Layers.Environment"/> layer and with the block's
/// tag: a box, the top floor's slab of a box, or a tilted box for ramps.
/// </summary>
public class BlockCollider : ScriptBehaviour
{
    public const string ObjectName = "Collider";
    public const float KThinColliderHeight = 14f;

    private const float RadiansToDegrees = 57.29578f;

    [NonSerialized]
    private BoxCollider? _collider;

    [NonSerialized]
    private Block? _block;

    /// <summary>The block this collider belongs to.</summary>
    public Block? Block => _block;

    /// <summary>The box it made; none for an unknown collider type.</summary>
    public BoxCollider? Collider => _collider;

    /// <summary>The world y of the top of the collider's far edge (the collider's local maximum corner).</summary>
    public float FrontalTopEdgeY
    {
        get
        {
            if (_collider is null)
                return Transform.Position.Y;
            return Transform.TransformPoint(_collider.Center + _collider.Size / 2f).Y;
        }
    }

    public float DistanceToTopEdge(float worldY) => FrontalTopEdgeY - worldY;

    public void Initialize(Block owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        SceneObject.Name = ObjectName;
        _block = owner;
        Transform.SetParent(owner.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        int layer = Layers.Environment.Value;
        if (layer >= 0)
            SceneObject.Layer = layer;
        else
            EngineConsole.LogError($"The layer '{Layers.Environment.Name}' is not defined; the collider of '{owner.Name}' stays on layer {SceneObject.Layer}.", owner);
        // The motor's ray finds ramps by this tag.
        SceneObject.Tag = owner.SceneObject.Tag;
        switch (owner.ColliderType)
        {
            case BlockColliderType.Box:
                var bounds = owner.GenerateThinCollider ? ComputeThinBoxBounds(Vector3.Zero) : ComputeBoxBounds(Vector3.Zero, owner.CellSize);
                _collider = SceneObject.AddComponent<BoxCollider>();
                _collider.Center = bounds.Center;
                _collider.Size = bounds.Size;
                break;
            case BlockColliderType.Ramp:
                _collider = MakeRampCollider(owner.CellSize, SceneObject);
                break;
            case BlockColliderType.ReverseRamp:
                _collider = MakeReverseRampCollider(owner.CellSize, SceneObject);
                break;
        }
    }

    /// <summary>The box of a block of <paramref name="cellSpan"/> cells whose origin is at <paramref name="plateauOrigin"/>.</summary>
    public static Bounds ComputeBoxBounds(Vector3 plateauOrigin, Vector3i cellSpan)
    {
        var size = WorldConstants.WorldFromCellPosition(cellSpan);
        var center = plateauOrigin + size / 2f;
        center.X -= WorldConstants.CellWidth / 2f;
        return new Bounds(center, size);
    }

    /// <summary>The slab of the block's top floor.</summary>
    public Bounds ComputeThinBoxBounds(Vector3 plateauOrigin)
    {
        var span = BlockSize;
        var size = new Vector3(WorldConstants.CellWidth * span.x, KThinColliderHeight, WorldConstants.CellDepth * span.z);
        var offset = new Vector3(
            WorldConstants.CellWidth / 2f * span.x - WorldConstants.CellWidth / 2f,
            KThinColliderHeight / 2f + WorldConstants.CellHeight * span.y - WorldConstants.CellHeight,
            WorldConstants.HalfCellDepth * span.z);
        return new Bounds(plateauOrigin + offset, size);
    }

    /// <summary>A box whose top face climbs from the block's front bottom edge to its back top edge.</summary>
    public BoxCollider MakeRampCollider(Vector3i cellSpan, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var collider = MakeTiltedBox(cellSpan, target, out float angle);
        target.Transform.LocalEulerAngles = new Vector3(-angle, 0f, 0f);
        return collider;
    }

    /// <summary>A box whose top face descends from the block's front top edge to its back bottom edge.</summary>
    public BoxCollider MakeReverseRampCollider(Vector3i cellSpan, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var collider = MakeTiltedBox(cellSpan, target, out float angle);
        target.Transform.LocalEulerAngles = new Vector3(angle, 0f, 0f);
        target.Transform.LocalPosition = new Vector3(0f, WorldConstants.CellHeight * cellSpan.y, 0f);
        return collider;
    }

    private Vector3i BlockSize => _block is null ? Vector3i.zero : _block.CellSize;

    private BoxCollider MakeTiltedBox(Vector3i cellSpan, SceneObject target, out float angle)
    {
        float run = WorldConstants.CellDepth * cellSpan.z;
        float rise = WorldConstants.CellHeight * cellSpan.y;
        float length = MathF.Sqrt(run * run + rise * rise);
        bool thin = _block is not null && _block.GenerateThinCollider;
        var size = new Vector3(WorldConstants.CellWidth * cellSpan.x, thin ? KThinColliderHeight : rise, length);
        angle = MathF.Atan(rise / run) * RadiansToDegrees;
        var collider = target.AddComponent<BoxCollider>();
        // The box hangs below the ramp's surface.
        collider.Center = new Vector3(WorldConstants.CellWidth / 2f * cellSpan.x - WorldConstants.CellWidth / 2f, -size.Y / 2f, length / 2f);
        collider.Size = size;
        return collider;
    }
}
