using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.RunnerCore.Entities;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// A box on the cell grid that the runner runs on, into, up or down. Its origin is the centre of its leftmost lane at
/// its floor and its front edge. When its chunk wakes up it makes its collider on a child object "Collider".
/// </summary>
public class Block : ScriptBehaviour, IMirrorableCallback, ICellMirrorable, IPreviewable
{
    public const string BoundaryBlockName = "BoundaryBlock";

    /// <summary>The size of an invisible boundary block, in lanes and floors, besides its depth.</summary>
    private const int BoundaryWidth = 6;
    private const int BoundaryHeight = 30;

    [SerializeField]
    private Vector3i _size;

    [SerializeField]
    private int _visualVariant;

    [SerializeField]
    private BlockConfig? _config;

    [SerializeField]
    private BlockAssetType? _assetType;

    [NonSerialized]
    private Chunk? _parent;

    [SerializeField]
    private bool _hasRevivePlacementOverride;

    [SerializeField]
    private ChunkBoundarySlot.SideType _side;

    public BlockAssetType? AssetType
    {
        get => _assetType;
        set => _assetType = value;
    }

    public BlockConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    public int VisualVariant => _visualVariant;

    /// <summary>The chunk the block belongs to.</summary>
    public Chunk? Parent
    {
        get => _parent;
        set => _parent = value;
    }

    /// <summary>Width in lanes, height in floors, depth in cells.</summary>
    public Vector3i CellSize => _size;

    /// <summary>The side a boundary block stands on.</summary>
    public ChunkBoundarySlot.SideType Side => _side;

    public bool HasRevivePlacementOverride => _hasRevivePlacementOverride;

    public BlockColliderType ColliderType => _config.IsAlive() ? _config!.ColliderType : BlockColliderType.Box;

    public bool GenerateThinCollider => _config.IsAlive() && _config!.GenerateThinCollider;

    public bool UseBlockModel => _config.IsAlive() && _config!.UseBlockModel;

    public bool IsClimbable => _config.IsAlive() && _config!.IsClimbable;

    public int MirrorCellWidth => _size.x;

    public Bounds WorldBounds => WorldConstants.GetBlockWorldBounds(Transform.Position, _size);

    /// <summary>
    /// Joins the chunk and makes the block's collider. Called once, when the chunk wakes up. A block that is an entity
    /// (a train, a barrier) gives its collider an <see cref="EntityChildCollider"/>, so a hit on it is a hit on that
    /// entity.
    /// </summary>
    public void Initialize(Chunk parent)
    {
        Parent = parent;
        var colliderObject = new SceneObject();
        var collider = colliderObject.AddComponent<BlockCollider>();
        collider.Initialize(this);
        if (GetComponent<IEntityProvider>() is not null)
            colliderObject.AddComponent<EntityChildCollider>();
    }

    /// <summary>
    /// Makes an invisible block six lanes wide and thirty floors high beside a chunk: a Left block covers the lanes
    /// offset.x - 5 .. offset.x, a Right one offset.x .. offset.x + 5, from ten floors below offset.y up.
    /// </summary>
    public static Block MakeInvisibleBoundaryCollider(Chunk parent, Vector3i offset, int depth, ChunkBoundarySlot.SideType side)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var boundary = new SceneObject(BoundaryBlockName);
        var block = boundary.AddComponent<Block>();
        block._size = new Vector3i(BoundaryWidth, BoundaryHeight, depth);
        boundary.Transform.SetParent(parent.Transform, false);
        block.Initialize(parent);
        block._hasRevivePlacementOverride = true;
        block.PlaceAsBoundary(offset, side);
        return block;
    }

    /// <summary>Moves a boundary block to the slot at <paramref name="offset"/> on <paramref name="side"/>.</summary>
    public void PlaceAsBoundary(Vector3i offset, ChunkBoundarySlot.SideType side)
    {
        int x = side == ChunkBoundarySlot.SideType.Left ? offset.x - (BoundaryWidth - 1) : offset.x;
        Transform.LocalPosition = WorldConstants.WorldFromCellPosition(new Vector3i(x, offset.y - 10, offset.z));
        _side = side;
    }

    /// <summary>Where the runner revives beside this block: the lane just inside a boundary block, else the position.</summary>
    public Vector3 GetRevivePosition(Vector3 position)
    {
        if (!_hasRevivePlacementOverride)
            return position;
        float x = Transform.Position.X;
        position.X = _side == ChunkBoundarySlot.SideType.Left ? x + WorldConstants.CellWidth * _size.x : x - WorldConstants.CellWidth;
        return position;
    }

    public void Spawn() => SceneObject.SetActive(true);

    public void Despawn() => SceneObject.SetActive(false);

    public void MirrorCallback() => _side = (ChunkBoundarySlot.SideType)(((int)_side + 1) % 2);

    public void DrawPreview(PreviewDrawProperties properties) => properties?.DrawAssetVariant(_assetType, Transform, _visualVariant);
}
