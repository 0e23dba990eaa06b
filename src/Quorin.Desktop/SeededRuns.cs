using Velk.Common;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>
/// The runs of a seeded launch: run 1 plays the launch's seed, and each later run a seed of its own derived from the
/// launch's seed and the run's number, so a launch repeats exactly while its runs differ. When a run ends, the next
/// run's seed goes into the engine's random numbers (the next route's seed is drawn from them) and the shared run and
/// animation generators, before the route behind the end-of-run screen is built.
/// </summary>
public sealed class SeededRuns : ScriptBehaviour
{
    [NonSerialized]
    private int _launchSeed;

    [NonSerialized]
    private int _run = 1;

    [NonSerialized]
    private EventChannel? _ended;

    [NonSerialized]
    private Action? _onEnded;

    /// <summary>The number of the run under way or being prepared (1 for the first).</summary>
    public int Run => _run;

    /// <summary>The seed of run <paramref name="run"/> (from 1) of a launch seeded with <paramref name="launchSeed"/>.</summary>
    public static int SeedOf(int launchSeed, int run)
    {
        if (run <= 1)
            return launchSeed;
        // A 64-bit finalizer over the pair: neighbouring runs and seeds get unrelated seeds.
        ulong z = (((ulong)(uint)launchSeed << 32) | (uint)run) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return unchecked((int)(z ^ (z >> 31)));
    }

    /// <summary>Seeds the first run now and each later one as the run before it ends.</summary>
    public static SeededRuns Create(int launchSeed)
    {
        var go = new SceneObject(nameof(SeededRuns));
        EngineObject.DontDestroyOnLoad(go);
        var runs = go.AddComponent<SeededRuns>();
        runs._launchSeed = launchSeed;
        Game.SeedGenerators(launchSeed);
        runs._ended = Resources.Load<EventChannel>(RunReport.RunEndedChannelPath);
        runs._onEnded = runs.HandleRunEnded;
        runs._ended?.AddListener(runs._onEnded);
        return runs;
    }

    private void HandleRunEnded()
    {
        _run++;
        int seed = SeedOf(_launchSeed, _run);
        Velk.Engine.Random.InitState(seed);
        Game.SeedGenerators(seed);
    }

    protected override void OnDestroy()
    {
        if (_onEnded is not null)
            _ended?.RemoveListener(_onEnded);
    }
}
