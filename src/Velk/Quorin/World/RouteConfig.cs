using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>How a route is laid: its section scheduler, a seed to force (else a fresh one each route) and forced boundary kinds.</summary>
public class RouteConfig : ConfigAsset
{
    [SerializeField]
    private Scheduler? _scheduler;

    [SerializeField]
    private ToggleInt _forceSeed = new();

    [SerializeField]
    private ConstraintPair _forceConstraints = new();

    public Scheduler? Scheduler
    {
        get => _scheduler;
        set => _scheduler = value;
    }

    /// <summary>The forced seed when it is on, else a fresh draw of the engine's random in [0, 2147483647).</summary>
    public int Seed => _forceSeed.On ? _forceSeed.Value : Velk.Engine.Random.Range(0, int.MaxValue);

    public bool IsSeedForced => _forceSeed.On;

    /// <summary>The kinds of scenery forced on every chunk's sides; a side without one takes its section's.</summary>
    public ConstraintPair Constraints => _forceConstraints ??= new ConstraintPair();

    /// <summary>Forces (or, with null, frees) the seed.</summary>
    public void ForceSeed(int? seed)
    {
        _forceSeed ??= new ToggleInt();
        _forceSeed.On = seed.HasValue;
        _forceSeed.Value = seed ?? 0;
    }
}
