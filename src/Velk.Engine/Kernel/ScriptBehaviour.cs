using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine;

/// <summary>
/// Base of the game's components. Hooks run in this frame order: Awake and OnEnable inside the call that activates the
/// component; Start in step 3 of the next frame; Update in step 4; LateUpdate in step 7; OnDisable and OnDestroy when
/// they happen (deferred destroys at the end of the frame).
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    private static readonly ConcurrentDictionary<Type, int> _overrides = new();

    private LifeState _life = LifeState.Created;
    internal List<Routine>? _routines;
    internal int _updateSlot = -1;
    internal int _lateUpdateSlot = -1;
    internal int _activeSlot = -1;
    internal bool _queuedForStart;

    internal const int HasUpdate = 1;
    internal const int HasLateUpdate = 2;

    internal int OverrideMask => _overrides.GetOrAdd(GetType(), ComputeOverrides);

    internal bool IsStarted => _life == LifeState.Started;

    private static int ComputeOverrides(Type type)
    {
        int mask = 0;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (type.GetMethod(nameof(Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(ScriptBehaviour))
            mask |= HasUpdate;
        if (type.GetMethod(nameof(LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(ScriptBehaviour))
            mask |= HasLateUpdate;
        return mask;
    }

    /// <summary>Runs once, inside the call that first makes the component active in a live scene.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs each time the component becomes active and enabled, right after Awake the first time.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs each time the component stops being active and enabled, and before OnDestroy.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once in step 3 of the first frame in which the component is active and enabled.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs in step 4 of every frame while active and enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs in step 7 of every frame while active and enabled.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Runs when the component is destroyed, if Awake ran.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs in step 2 when the window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>Runs in step 2 when the application is paused (minimised) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs in step 2 of the last frame, before the application quits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Runs in step 6 when this object's collider and another one start touching and one of them is a trigger;
    /// <paramref name="other"/> is the other object's collider. Also runs on disabled behaviours.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Runs in step 6 of every later frame in which the two colliders still touch.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Runs in step 6 when the two colliders stop touching (not when one of them is disabled or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// Runs inside <see cref="CharacterController.Move"/> on the controller's object, after the capsule has moved, once
    /// per contact of the move in the order they happened.
    /// </summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }

    private void Advance(LifeState from, LifeState to)
    {
        if (_life != from)
            throw new InvalidOperationException($"Life cycle of '{Name}' ({GetType().Name}): cannot go from {_life} to {to}.");
        _life = to;
    }

    private protected sealed override void EngineAwake()
    {
        Advance(LifeState.Created, LifeState.Awoken);
        // The type's hooks are looked up when its first instance wakes (a pool's preload), not at its first start.
        _ = OverrideMask;
        Engine.Guard(this, "Awake", static b => b.Awake());
    }

    private protected sealed override void EngineEnable()
    {
        var engine = Engine.RequireCurrent();
        engine.World.RegisterActive(this);
        // The GUI pass belongs to the UI service: make sure it runs once something draws with it.
        if (this is IOnGUIHandler)
            engine.Service<UISystem>();
        Engine.Guard(this, "OnEnable", static b => b.OnEnable());
    }

    private protected sealed override void EngineDisable()
    {
        Engine.RequireCurrent().World.UnregisterActive(this);
        if (!SceneObject.ActiveInHierarchy || IsPendingDestroy || IsDestroyed)
            StopAllRoutines();
        Engine.Guard(this, "OnDisable", static b => b.OnDisable());
    }

    private protected sealed override void EngineDestroy()
    {
        StopAllRoutines();
        _life = LifeState.Destroyed;
        Engine.Guard(this, "OnDestroy", static b => b.OnDestroy());
    }

    /// <summary>Routines die with their object's activity, not with the behaviour's own switch.</summary>
    internal override void OnOwnerDeactivated() => StopAllRoutines();

    internal void RunStart()
    {
        Advance(LifeState.Awoken, LifeState.Started);
        Engine.Guard(this, "Start", static b => b.Start());
    }

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>
    /// Starts a routine on <paramref name="reuse"/>, a stopped routine of this behaviour, instead of a new handle
    /// (a new one when it is null, still running, in its own step or another behaviour's); the first step runs inside
    /// this call. Whoever still holds the old handle sees the new run through it.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Routine r;
        if (reuse is not null && reuse.CanRestartOn(this))
        {
            reuse.Restart(routine);
            r = reuse;
        }
        else
        {
            r = new Routine(this, routine);
        }
        if (!SceneObject.ActiveInHierarchy || IsDestroyed || IsPendingDestroy)
        {
            EngineConsole.LogError($"Routine couldn't be started because the scene object '{Name}' is inactive.", this);
            r.MarkStopped();
            return r;
        }
        (_routines ??= new List<Routine>(2)).Add(r);
        var world = Engine.RequireCurrent().World;
        world.AddRoutine(r);
        r.Step(world);
        return r;
    }

    /// <summary>
    /// A stopped routine of this behaviour that runs nothing yet, to be started later through
    /// <see cref="StartRoutine(IEnumerator, Routine)"/>: an object made ahead (a pooled one) starts it with no new handle.
    /// </summary>
    public Routine NewStoppedRoutine()
    {
        var r = new Routine(this, null);
        r.MarkStopped();
        _routines ??= new List<Routine>(2);
        return r;
    }

    /// <summary>How many of this behaviour's routines are running now.</summary>
    public int RunningRoutineCount
    {
        get
        {
            int count = 0;
            var list = _routines;
            for (int i = 0; list is not null && i < list.Count; i++)
            {
                if (list[i].IsRunning)
                    count++;
            }
            return count;
        }
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Host, this))
            return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        var list = _routines;
        if (list is null)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
                list[i].Stop();
        }
        list.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);
}
