using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// The global side of the object pools: the registry of pools, the lookup of template pools by template name and of
/// instance records by instance id, and the time-sliced balancing routine that preloads and culls instances within
/// <see cref="BalancingBudgetMS"/> milliseconds per frame.
/// </summary>
public static class PoolManager
{
    public const string DefaultPoolName = "Default";

    private static bool _balancing;
    private static bool _balancingEnabled;
    private static bool _restartBalancing;
    private static bool _forceRestartBalancing;
    private static Action<float>? _onProgress;
    private static readonly List<PoolPriority> _priorities = new();
    private static readonly PoolPriorityComparer _comparer = new();
    private static int _frameCount = -1;
    private static IWorkerStopwatch _sw = WorkerClock.New();
    private static readonly Dictionary<string, TemplatePool> _templatePoolLookup = new();
    private static readonly Dictionary<int, PooledInstanceData> _pooledLookup = new();

    // The pool whose component runs the balancing routine, and the routine: when the host stops its routines
    // (cleared, wiped, deactivated or destroyed), balancing is no longer working.
    private static SpawnPool? _balancingHost;
    private static Routine? _balancingRoutine;

    static PoolManager() => ProcessState.Register(typeof(PoolManager), Reset);

    /// <summary>Raised with the instance's transform each time an instance record is registered.</summary>
    public static event Action<Transform>? OnObjectInstantiated;

    /// <summary>The pools by name.</summary>
    public static SpawnPoolsDict Pools { get; } = new();

    /// <summary>Milliseconds of balancing work per frame, shared by all pools.</summary>
    public static int BalancingBudgetMS { get; set; } = 5;

    /// <summary>
    /// What the balancing budget is measured with (<see cref="WorkerClock"/>); a seeded run counts the instances
    /// balanced instead of wall time, each one a step of the clock.
    /// </summary>
    public static IWorkerStopwatch Stopwatch
    {
        get => _sw;
        set => _sw = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Off until a caller switches it on; switching it on triggers balancing.</summary>
    public static bool BalancingEnabled
    {
        get => _balancingEnabled;
        set
        {
            _balancingEnabled = value;
            if (value)
                TriggerPoolBalancing();
        }
    }

    /// <summary>The balancing routine is running.</summary>
    public static bool Working => _balancing;

    /// <summary>Spawns from the pool that knows the template, or from the default pool.</summary>
    public static Transform? Spawn(Transform template)
    {
        if (_templatePoolLookup.TryGetValue(template.Name, out var templatePool) && templatePool.spawnPool.IsAlive())
            return templatePool.spawnPool.Spawn(templatePool, Vector3.Zero, Quaternion.Identity, null);
        return GetDefaultSpawnPool().Spawn(template);
    }

    /// <summary>Despawns an instance through the pool that owns it; an instance no pool registered is an error.</summary>
    public static void Despawn(Transform instance)
    {
        var record = GetInstanceData(instance);
        var pool = record?.pool.spawnPool;
        if (!pool.IsAlive())
        {
            Log.PoolManager.LogErrorFormat("PoolManager: Unable to despawn '{0}'. Not in any SpawnPool", instance.IsAlive() ? instance.Name : "null");
            return;
        }
        pool.Despawn(instance);
    }

    /// <summary>Starts a fresh balancing pass that reports its progress (0 now, 1 at its end) to the receiver.</summary>
    public static void BeginBalancing(Action<float>? progress)
    {
        _onProgress = progress;
        progress?.Invoke(0f);
        _forceRestartBalancing = true;
        _restartBalancing = true;
        TriggerPoolBalancing();
    }

    /// <summary>Requests a balancing pass; starts the routine on the default pool when it is not running.</summary>
    public static void TriggerPoolBalancing()
    {
        if (!_balancingEnabled)
            return;
        _restartBalancing = true;
        if (_balancing)
            return;
        _balancing = true;
        var host = GetDefaultSpawnPool();
        var routine = host.StartRoutine(BalanceRoutine());
        if (routine.IsRunning)
        {
            _balancingHost = host;
            _balancingRoutine = routine;
        }
        else
        {
            // The host could not run it (an inactive default pool): nothing is working.
            _balancing = false;
        }
    }

    /// <summary>Called by a pool whose routines may have stopped; balancing hosted there is no longer working.</summary>
    internal static void OnRoutinesStopped(SpawnPool pool)
    {
        if (!_balancing || !ReferenceEquals(_balancingHost, pool) || _balancingRoutine is { IsRunning: true })
            return;
        EndBalancing();
    }

    private static void EndBalancing()
    {
        _sw.Stop();
        _balancing = false;
        _balancingHost = null;
        _balancingRoutine = null;
    }

    public static TemplatePool GetTemplatePool(Transform template)
    {
        if (_templatePoolLookup.TryGetValue(template.Name, out var templatePool))
            return templatePool;
        return GetDefaultSpawnPool().GetTemplatePool(template);
    }

    public static bool TemplatePoolExists(Transform template) => _templatePoolLookup.ContainsKey(template.Name);

    /// <summary>The template pool that holds the template of that name, if any.</summary>
    internal static bool TryGetTemplatePool(string templateName, out TemplatePool? templatePool) =>
        _templatePoolLookup.TryGetValue(templateName, out templatePool);

    /// <summary>Registers a template pool under its template's name; a taken name throws.</summary>
    public static void AddPool(TemplatePool templatePool) => _templatePoolLookup.Add(templatePool.TemplateName, templatePool);

    public static void Remove(TemplatePool templatePool)
    {
        var name = templatePool.TemplateName;
        if (_templatePoolLookup.TryGetValue(name, out var registered) && ReferenceEquals(registered, templatePool))
            _templatePoolLookup.Remove(name);
    }

    /// <summary>Unregisters the pool's template pools, then the pool itself (when it is the one registered).</summary>
    public static void Remove(SpawnPool pool)
    {
        for (int i = 0; i < pool.TemplatePoolCount; i++)
            Remove(pool.GetTemplatePool(i));
        if (Pools.IsRegistered(pool))
            Pools.Remove(pool);
    }

    public static void RegisterInstance(PooledInstanceData record)
    {
        _pooledLookup.Add(record.instanceId, record);
        OnObjectInstantiated?.Invoke(record.transform);
    }

    public static void UnregisterInstance(PooledInstanceData record)
    {
        if (_pooledLookup.TryGetValue(record.instanceId, out var registered) && ReferenceEquals(registered, record))
            _pooledLookup.Remove(record.instanceId);
    }

    public static PooledInstanceData? GetInstanceData(Transform? instance)
    {
        if (instance is null)
            return null;
        return _pooledLookup.TryGetValue(instance.InstanceId, out var record) ? record : null;
    }

    /// <summary>The pool named "Default", created on a scene object "DefaultPool" when there is none.</summary>
    public static SpawnPool GetDefaultSpawnPool()
    {
        if (Pools.TryGetValue(DefaultPoolName, out var pool) && pool.IsAlive())
            return pool;
        return new SceneObject(DefaultPoolName + "Pool").AddComponent<SpawnPool>();
    }

    /// <summary>Forgets every pool, record and setting (a registered reset).</summary>
    private static void Reset()
    {
        Pools.ForgetAll();
        _templatePoolLookup.Clear();
        _pooledLookup.Clear();
        _priorities.Clear();
        _balancing = false;
        _balancingEnabled = false;
        _restartBalancing = false;
        _forceRestartBalancing = false;
        _onProgress = null;
        _balancingHost = null;
        _balancingRoutine = null;
        _frameCount = -1;
        _sw = WorkerClock.New();
        BalancingBudgetMS = 5;
        OnObjectInstantiated = null;
    }

    private static void StartClock()
    {
        if (Time.FrameCount != _frameCount)
        {
            _sw.Reset();
            _frameCount = Time.FrameCount;
        }
        _sw.Start();
    }

    private static void StopClock() => _sw.Stop();

    private static bool BudgetUsed => _sw.ElapsedTicks * 1000 >= (long)BalancingBudgetMS * _sw.Frequency;

    /// <summary>Rebuilds the two entries per pool, sorted by priority; returns the operations still to do.</summary>
    private static int UpdatePriorityList()
    {
        int n = 2 * Pools.Count;
        while (_priorities.Count < n)
            _priorities.Add(new PoolPriority());
        if (_priorities.Count > n)
            _priorities.RemoveRange(n, _priorities.Count - n);

        int k = 0;
        int operations = 0;
        foreach (var pair in Pools)
        {
            var pool = pair.Value;
            _priorities[2 * k].Set(pool.spawnPriority, true, pool);
            _priorities[(2 * k) + 1].Set(pool.despawnPriority, false, pool);
            for (int i = 0; i < pool.TemplatePoolCount; i++)
                operations += pool.GetTemplatePool(i).GetBalanceOperations();
            k++;
        }
        _priorities.Sort(_comparer);
        return operations;
    }

    private static void Report(Action<float>? progress, float done, float total)
    {
        if (progress is null)
            return;
        progress(total > 0f ? Math.Min(done / total, 1f) : 0f);
    }

    /// <summary>
    /// One step of balancing: a spawn parked at once while below the preload target, or one parked instance culled
    /// while above the cull limit. False when there is nothing to do. Nothing parked to cull means the rest is in use:
    /// the next despawn into this template pool triggers balancing again, so no pass is requested here.
    /// </summary>
    private static bool BalanceOne(TemplatePool templatePool, bool spawn)
    {
        if (!spawn)
            return templatePool.totalCount > templatePool.cullAbove && templatePool.CullOne();
        if (templatePool.totalCount >= templatePool.PreloadTarget)
            return false;
        var instance = templatePool.SpawnNew();
        if (instance is null)
            return false;
        templatePool.DespawnInstance(instance, false);
        return true;
    }

    private static IEnumerator BalanceRoutine()
    {
        yield return null;
        while (_restartBalancing)
        {
            _restartBalancing = false;
            _forceRestartBalancing = false;
            var progress = _onProgress;
            _onProgress = null;

            StartClock();
            float total = UpdatePriorityList();
            float done = 0f;
            bool leave = false;

            for (int e = 0; e < _priorities.Count && !leave; e++)
            {
                var entry = _priorities[e];
                var pool = entry.Pool;
                for (int t = 0; pool.IsAlive() && t < pool.TemplatePoolCount; t++)
                {
                    var templatePool = pool.GetTemplatePool(t);
                    pool.logLevelAdjust++;
                    bool spawn = entry.IsSpawnPriority;
                    bool stop = !spawn && !templatePool.cullDespawned;
                    while (!stop && BalanceOne(templatePool, spawn))
                    {
                        done += 1f;
                        // Each instance balanced is one step of the clock.
                        StopClock();
                        if (!BudgetUsed)
                        {
                            StartClock();
                            continue;
                        }
                        pool.logLevelAdjust--;
                        Report(progress, done, total);
                        yield return null;
                        StartClock();
                        pool.logLevelAdjust++;
                        stop = _forceRestartBalancing || !ReferenceEquals(templatePool.spawnPool, pool);
                    }
                    pool.logLevelAdjust--;
                    if (_forceRestartBalancing)
                    {
                        leave = true;
                        break;
                    }
                }
            }

            progress?.Invoke(1f);
            StopClock();

            // A pass never follows another within the same frame.
            if (_restartBalancing)
                yield return null;
        }
        EndBalancing();
        Log.PoolManager.LogFormat(1, "Balancing Done");
    }

    /// <summary>One entry of the balancing order: a pool's preload work or its cull work.</summary>
    public sealed class PoolPriority
    {
        public int Priority;
        public bool IsSpawnPriority;
        public SpawnPool Pool = null!;

        internal void Set(int priority, bool isSpawnPriority, SpawnPool pool)
        {
            Priority = priority;
            IsSpawnPriority = isSpawnPriority;
            Pool = pool;
        }
    }

    /// <summary>Orders entries by ascending priority.</summary>
    public sealed class PoolPriorityComparer : IComparer<PoolPriority>
    {
        public int Compare(PoolPriority? x, PoolPriority? y) => (x?.Priority ?? 0).CompareTo(y?.Priority ?? 0);
    }
}
