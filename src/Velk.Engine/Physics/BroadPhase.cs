using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Buckets of colliders along z: the route is long and narrow, so a query only looks at the few buckets its z range
/// covers. A collider sits in every bucket its bounds reach; one that reaches very far (or has no finite bounds) goes
/// to a list that every query tests.
/// </summary>
internal sealed class BroadPhase
{
    public const float BucketDepth = 16f;
    private const int MaxBucketSpan = 64;
    private const int KeyLimit = 1 << 28;

    private Proxy[] _proxies = new Proxy[64];
    private int _used;
    private int[] _free = new int[16];
    private int _freeCount;
    private readonly Dictionary<int, Bucket> _buckets = new();
    // Emptied buckets wait here for the next new key: the route moves on along z, so keys keep coming.
    private readonly Stack<Bucket> _spare = new();
    private readonly Bucket _large = new();
    private int _stamp;
    private int _minKey;
    private int _maxKey = -1;
    private bool _rangeDirty;

    internal struct Proxy
    {
        public Vector3 Min, Max;
        public Collider? Collider;
        public int Stamp;
        public int First, Last;
        public bool Large;
    }

    private sealed class Bucket
    {
        // A 16-unit stretch of route holds about 20 colliders (floor cells of three lanes, obstacles, coins): room
        // for them from the start, so that buckets do not grow in the middle of a run.
        public int[] Items = new int[32];
        public int Count;

        public void Add(int id)
        {
            if (Count == Items.Length)
                Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = id;
        }

        public void Remove(int id)
        {
            for (int i = 0; i < Count; i++)
            {
                if (Items[i] == id)
                {
                    Items[i] = Items[--Count];
                    return;
                }
            }
        }
    }

    public ref Proxy this[int id] => ref _proxies[id];

    public ReadOnlySpan<int> Large => _large.Items.AsSpan(0, _large.Count);

    /// <summary>The lowest key of a bucket that may hold colliders.</summary>
    public int MinKey
    {
        get
        {
            RefreshRange();
            return _minKey;
        }
    }

    /// <summary>The highest key of a bucket that may hold colliders; below <see cref="MinKey"/> when there is none.</summary>
    public int MaxKey
    {
        get
        {
            RefreshRange();
            return _maxKey;
        }
    }

    public ReadOnlySpan<int> BucketItems(int key) =>
        _buckets.TryGetValue(key, out var b) ? b.Items.AsSpan(0, b.Count) : ReadOnlySpan<int>.Empty;

    /// <summary>A fresh mark for one query, so that a collider met in several buckets is looked at once.</summary>
    public int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            for (int i = 0; i < _used; i++)
                _proxies[i].Stamp = 0;
            _stamp = 0;
        }
        return ++_stamp;
    }

    public static int KeyOf(float z)
    {
        float k = MathF.Floor(z / BucketDepth);
        if (!(k > -KeyLimit))
            return -KeyLimit;
        if (k > KeyLimit)
            return KeyLimit;
        return (int)k;
    }

    /// <summary>How many colliders fit before the proxies grow.</summary>
    public int Capacity => _proxies.Length;

    /// <summary>Room for <paramref name="count"/> proxies at once.</summary>
    public void Reserve(int count)
    {
        if (count > _proxies.Length)
            Array.Resize(ref _proxies, count);
    }

    public int Insert(Collider collider, Vector3 min, Vector3 max)
    {
        int id;
        if (_freeCount > 0)
        {
            id = _free[--_freeCount];
        }
        else
        {
            if (_used == _proxies.Length)
                Array.Resize(ref _proxies, _proxies.Length * 2);
            id = _used++;
        }
        _proxies[id] = new Proxy { Min = min, Max = max, Collider = collider };
        Place(id);
        return id;
    }

    public void Update(int id, Vector3 min, Vector3 max)
    {
        ref var p = ref _proxies[id];
        p.Min = min;
        p.Max = max;
        Keys(min, max, out int first, out int last, out bool large);
        if (first == p.First && last == p.Last && large == p.Large)
            return;
        Unplace(id);
        Place(id);
    }

    public void Remove(int id)
    {
        Unplace(id);
        _proxies[id].Collider = null;
        if (_freeCount == _free.Length)
            Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = id;
    }

    private static void Keys(Vector3 min, Vector3 max, out int first, out int last, out bool large)
    {
        if (!float.IsFinite(min.Z) || !float.IsFinite(max.Z))
        {
            first = last = 0;
            large = true;
            return;
        }
        first = KeyOf(min.Z);
        last = KeyOf(max.Z);
        large = last - first >= MaxBucketSpan;
    }

    private void Place(int id)
    {
        ref var p = ref _proxies[id];
        Keys(p.Min, p.Max, out p.First, out p.Last, out p.Large);
        if (p.Large)
        {
            _large.Add(id);
            return;
        }
        for (int k = p.First; k <= p.Last; k++)
        {
            if (!_buckets.TryGetValue(k, out var b))
            {
                b = _spare.Count > 0 ? _spare.Pop() : new Bucket();
                _buckets.Add(k, b);
            }
            b.Add(id);
        }
        if (_maxKey < _minKey)
        {
            _minKey = p.First;
            _maxKey = p.Last;
        }
        else
        {
            _minKey = Math.Min(_minKey, p.First);
            _maxKey = Math.Max(_maxKey, p.Last);
        }
    }

    private void Unplace(int id)
    {
        ref var p = ref _proxies[id];
        if (p.Large)
        {
            _large.Remove(id);
            return;
        }
        for (int k = p.First; k <= p.Last; k++)
        {
            if (_buckets.TryGetValue(k, out var b))
            {
                b.Remove(id);
                if (b.Count != 0)
                    continue;
                _buckets.Remove(k);
                _spare.Push(b);
                if (k == _minKey || k == _maxKey)
                    _rangeDirty = true;
            }
        }
    }

    private void RefreshRange()
    {
        if (!_rangeDirty)
            return;
        _rangeDirty = false;
        int min = int.MaxValue, max = int.MinValue;
        foreach (var kv in _buckets)
        {
            if (kv.Value.Count == 0)
                continue;
            if (kv.Key < min)
                min = kv.Key;
            if (kv.Key > max)
                max = kv.Key;
        }
        if (min > max)
        {
            _minKey = 0;
            _maxKey = -1;
        }
        else
        {
            _minKey = min;
            _maxKey = max;
        }
    }
}
