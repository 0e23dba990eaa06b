using System.Runtime.InteropServices;

namespace Velk.Engine;

/// <summary>
/// Finds which trigger pairs start, keep or stop touching. Only colliders that moved, were enabled or changed since the
/// last pass are looked at; pairs of two colliders that stayed put keep their state.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    // Sized for a streamed route's contacts (coins under trains, pads, triggers), so a busy stretch grows nothing.
    private readonly List<TriggerPair> _pairs = new(256);
    private readonly Dictionary<long, int> _index = new(256);
    private readonly List<Collider> _candidates = new(64);
    private readonly List<TriggerPair> _exits = new(256);
    private readonly List<TriggerPair> _enters = new(256);
    private readonly List<TriggerPair> _stays = new(256);
    private int _pass;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
    }

    public int PairCount => _pairs.Count;

    /// <summary>The trigger pass of step 6: exits first, then enters, then stays.</summary>
    public void Run()
    {
        _world.RollingScan();
        _world.Sync();
        _pass++;
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();

        var dirty = _world.TriggerDirty;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c._triggerDirty = false;
            if (!c.IsRegistered)
                continue;
            c._checkPass = _pass;
            if (!c.IsQueryable)
                continue;
            _world.CollectCandidates(c._shape.Min, c._shape.Max, _candidates, c);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var o = _candidates[j];
                if (!MayPair(c, o) || !Geometry.Overlap(c._shape, o._shape))
                    continue;
                long key = Key(c, o);
                if (_index.TryGetValue(key, out int at))
                {
                    CollectionsMarshal.AsSpan(_pairs)[at].Seen = _pass;
                    continue;
                }
                // The trigger side hears first; between two triggers the older collider does.
                bool cFirst = c.IsTrigger != o.IsTrigger ? c.IsTrigger : c.InstanceId < o.InstanceId;
                var pair = new TriggerPair { A = cFirst ? c : o, B = cFirst ? o : c, Key = key, Seen = _pass, Born = _pass };
                _index.Add(key, _pairs.Count);
                _pairs.Add(pair);
                _enters.Add(pair);
            }
        }
        dirty.Clear();
        _candidates.Clear();

        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Seen == _pass)
            {
                if (p.Born != _pass)
                    _stays.Add(p);
            }
            else if (p.A._checkPass == _pass || p.B._checkPass == _pass)
            {
                _exits.Add(p);
            }
            else
            {
                _stays.Add(p);
            }
        }
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (p.Seen != _pass && (p.A._checkPass == _pass || p.B._checkPass == _pass))
                RemoveAt(i);
        }

        Dispatch(_exits, PhysicsMessages.TriggerExit);
        Dispatch(_enters, PhysicsMessages.TriggerEnter);
        Dispatch(_stays, PhysicsMessages.TriggerStay);
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
    }

    private bool MayPair(Collider c, Collider o)
    {
        if (!o.IsRegistered || !o.IsQueryable || (!c.IsTrigger && !o.IsTrigger))
            return false;
        if (!_world.LayersCollide(c.SceneObject.Layer, o.SceneObject.Layer))
            return false;
        // An object's own colliders, and those of its children, never trigger each other.
        var ct = c.Transform;
        var ot = o.Transform;
        return !ct.IsChildOf(ot) && !ot.IsChildOf(ct);
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y)
            (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private static void Dispatch(List<TriggerPair> events, int kind)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var p = events[i];
            if (!p.A.IsRegistered || !p.B.IsRegistered)
                continue;
            PhysicsMessages.SendTrigger(kind, p.A, p.B);
            if (!p.A.IsRegistered || !p.B.IsRegistered)
                continue;
            PhysicsMessages.SendTrigger(kind, p.B, p.A);
        }
    }

    /// <summary>A disabled or destroyed collider leaves its pairs without an exit.</summary>
    public void EndPairsOf(Collider c)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
                RemoveAt(i);
        }
    }

    private void RemoveAt(int i)
    {
        var key = _pairs[i].Key;
        int last = _pairs.Count - 1;
        if (i != last)
        {
            var moved = _pairs[last];
            _pairs[i] = moved;
            _index[moved.Key] = i;
        }
        _pairs.RemoveAt(last);
        _index.Remove(key);
    }
}
