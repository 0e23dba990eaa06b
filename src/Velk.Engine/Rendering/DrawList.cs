using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// What one camera draws this frame, sorted and grouped into batches: opaque sub-meshes grouped by material and mesh
/// (one instanced draw call per group), then transparent ones from far to near. Lists are reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// The items a list holds before it grows: room for a streamed route in view (a few hundred sub-meshes), so a
    /// running game's lists do not grow mid-run.
    /// </summary>
    public const int InitialCapacity = 1024;

    private DrawItem[] _items = new DrawItem[InitialCapacity];
    private SortKey[] _keys = new SortKey[InitialCapacity];
    private DrawBatch[] _batches = new DrawBatch[64];
    private Matrix4x4[] _matrices = new Matrix4x4[InitialCapacity];

    public Camera Camera { get; private set; } = null!;

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    public Vector3 CameraPosition;
    public float BendX;
    public float BendY;

    /// <summary>The sky material to draw first, or null.</summary>
    public Material? Sky;

    public int ItemCount { get; private set; }

    public int BatchCount { get; private set; }

    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, BatchCount);

    public Matrix4x4[] Matrices => _matrices;

    /// <summary>Draw calls of the list: the batches and the sky.</summary>
    public int DrawCalls => BatchCount + (Sky is null ? 0 : 1);

    internal void Begin(Camera camera, ShaderGlobals globals, RenderSettingsState settings)
    {
        Camera = camera;
        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
        ViewProjection = View * Projection;
        CameraPosition = camera.Transform.Position;
        BendX = camera.IgnoreWorldBend ? 0f : globals.GetFloat(WorldBend.BendXId);
        BendY = camera.IgnoreWorldBend ? 0f : globals.GetFloat(WorldBend.BendYId);
        Sky = camera.ClearFlags == CameraClearFlags.Skybox && settings.Skybox is { } sky && !sky.IsDestroyed ? sky : null;
        ItemCount = 0;
        BatchCount = 0;
    }

    internal void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 matrix, int indexStart, int indexCount)
    {
        if (ItemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        int queue = material.RenderQueue;
        float dist = 0f;
        if (queue >= RenderQueue.Transparent)
            dist = Vector3.DistanceSquared(matrix.Translation == Vector3.Zero ? mesh.Bounds.Center : matrix.Translation, CameraPosition);
        _keys[ItemCount] = SortKey.For(ItemCount, queue, dist, material.InstanceId, mesh.InstanceId, subMesh, indexStart);
        _items[ItemCount++] = new DrawItem
        {
            Mesh = mesh,
            SubMesh = subMesh,
            Material = material,
            Matrix = matrix,
            IndexStart = indexStart,
            IndexCount = indexCount,
            Queue = queue,
            Distance = dist,
        };
    }

    /// <summary>
    /// Sorts the items and groups them into batches. The items stay where they were added; their keys, each with the
    /// item's index, are what is sorted.
    /// </summary>
    internal void Finish()
    {
        _keys.AsSpan(0, ItemCount).Sort();
        if (_matrices.Length < ItemCount)
            Array.Resize(ref _matrices, Math.Max(ItemCount, _matrices.Length * 2));
        BatchCount = 0;
        for (int i = 0; i < ItemCount; i++)
        {
            ref var it = ref _items[_keys[i].Index];
            _matrices[i] = it.Matrix;
            if (BatchCount > 0)
            {
                ref var last = ref _batches[BatchCount - 1];
                if (ReferenceEquals(last.Mesh, it.Mesh) && ReferenceEquals(last.Material, it.Material) && last.SubMesh == it.SubMesh &&
                    last.IndexStart == it.IndexStart && last.IndexCount == it.IndexCount)
                {
                    last.Count++;
                    continue;
                }
            }
            if (BatchCount == _batches.Length)
                Array.Resize(ref _batches, _batches.Length * 2);
            _batches[BatchCount++] = new DrawBatch
            {
                Mesh = it.Mesh,
                SubMesh = it.SubMesh,
                Material = it.Material,
                IndexStart = it.IndexStart,
                IndexCount = it.IndexCount,
                First = i,
                Count = 1,
                Transparent = it.Queue >= RenderQueue.Transparent,
            };
        }
        // Items hold references only while the list is built.
        Array.Clear(_items, 0, ItemCount);
    }

    /// <summary>Drops references once the frame is drawn.</summary>
    internal void Release()
    {
        for (int i = 0; i < BatchCount; i++)
            _batches[i] = default;
        BatchCount = 0;
        Sky = null;
    }

    /// <summary>
    /// An item's place in the drawing order, packed into three numbers compared in turn: the render queue and (for
    /// transparent queues) the distance, far first; the material and the mesh; the sub-mesh and the first index. Ties
    /// keep the order of adding.
    /// </summary>
    private struct SortKey : IComparable<SortKey>
    {
        public ulong Pass;
        public ulong Batch;
        public ulong Range;
        public int Index;

        public static SortKey For(int index, int queue, float distance, int material, int mesh, int subMesh, int indexStart)
        {
            uint far = 0;
            if (queue >= RenderQueue.Transparent)
            {
                // A squared distance is never negative: its bits order as the values do; inverted, far comes first.
                // A distance that is not a number goes after every other, as in a descending float comparison.
                far = float.IsNaN(distance) ? uint.MaxValue : ~BitConverter.SingleToUInt32Bits(distance);
            }
            return new SortKey
            {
                Pass = ((ulong)Ordered(queue) << 32) | far,
                Batch = ((ulong)Ordered(material) << 32) | Ordered(mesh),
                Range = ((ulong)Ordered(subMesh) << 32) | Ordered(indexStart),
                Index = index,
            };
        }

        // A signed number as an unsigned one of the same order.
        private static uint Ordered(int value) => (uint)value ^ 0x8000_0000u;

        // The span sort of a type comparing itself is specialized for it: no comparer object, no delegate.
        public readonly int CompareTo(SortKey other)
        {
            if (Pass != other.Pass)
                return Pass < other.Pass ? -1 : 1;
            if (Batch != other.Batch)
                return Batch < other.Batch ? -1 : 1;
            if (Range != other.Range)
                return Range < other.Range ? -1 : 1;
            return Index.CompareTo(other.Index);
        }
    }
}
