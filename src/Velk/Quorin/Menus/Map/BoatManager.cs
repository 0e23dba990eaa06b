/*
 * Hands the same globe pivot and collider to each boat once in Awake, then moves the boats from
 * its own Update, as BoatMotion has no frame method.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The globe's boats: starts each when created and steps them every frame, in list order.</summary>
public class BoatManager : ScriptBehaviour
{
    [SerializeField]
    private Collider? _globeCollider;

    [SerializeField]
    private Transform? _globePivotTransform;

    [SerializeField]
    private List<BoatMotion> _boats = new();

    public IReadOnlyList<BoatMotion> Boats => _boats;

    protected override void Awake()
    {
        // Without both references no boat is initialized, and BoatMotion.UpdatePosition then
        // returns at once.
        if (_globeCollider is null || _globePivotTransform is null)
            return;
        for (int i = 0; i < _boats.Count; i++)
        {
            if (_boats[i].IsAlive())
                _boats[i].Initialize(_globePivotTransform, _globeCollider);
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < _boats.Count; i++)
        {
            if (_boats[i].IsAlive())
                _boats[i].UpdatePosition();
        }
    }
}
