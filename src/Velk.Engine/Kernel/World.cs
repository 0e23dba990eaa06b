/*
 * Holds the engine's live state and advances it one step at a time as its Run methods are called.
 * Behaviours enter through RegisterActive, pass once through the start queue and only then join
 * the update lists; routines stay in one list until a sweep drops the stopped ones. Destroys are
 * queued and carried out in RunDestroys, while unloading a scene destroys its roots at once. Scene
 * loads are built by one RunSceneLoads call and activated by a later one, unless
 * FinishSceneLoadNow does both. Hooks can call back into this class, so loops work on batches,
 * array copies or rechecked indexes.
 */
namespace Velk.Engine;

/// <summary>The engine's registry of scenes, behaviours, routines and pending destroys; it runs the frame's steps.</summary>
internal sealed class World
{
    /// <summary>
    /// Order matters: when the active scene is unloaded, the scene at index 0 takes its place, and
    /// FindActive searches in this order.
    /// </summary>
    internal readonly List<Scene> LoadedScenes = new();
    internal readonly List<ISceneSource> SceneSources = new();

    /// <summary>The scenes of the build, in build order (a scene's place is its build index).</summary>
    internal readonly List<string> BuildScenes = new();
    internal readonly List<SceneLoadOperation> PendingSceneLoads = new();
    /// <summary>
    /// Kept out of LoadedScenes by this class, so a load in Single mode, which unloads that whole
    /// list, leaves its objects alone.
    /// </summary>
    internal readonly Scene DontDestroyScene = new("DontDestroyOnLoad") { IsLive = true, IsLoaded = true };

    // Room for a streamed chunk's worth of starts in one frame.
    private readonly List<ScriptBehaviour> _startQueue = new(1024);
    /// <summary>
    /// RunStarts moves the queue here before running it, so a behaviour registered by another's
    /// Start goes to the emptied queue and waits for the next call.
    /// </summary>
    private readonly List<ScriptBehaviour> _startBatch = new(1024);
    private readonly BehaviourList _update = new(0);
    private readonly BehaviourList _lateUpdate = new(1);
    /// <summary>
    /// Also holds behaviours whose Start has not run yet, so ForEachActive can reach a behaviour
    /// before its Start.
    /// </summary>
    private readonly BehaviourList _active = new(2);
    /// <summary>
    /// A stopped routine keeps its place until RunRoutines sweeps, so the count may include stopped
    /// ones.
    /// </summary>
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrameBatch = new();
    /// <summary>
    /// Objects put here have IsPendingDestroy set first, which keeps an object from being queued
    /// twice.
    /// </summary>
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// At is an absolute time on the Time.Seconds clock. Waiting here does not mark the object as
    /// pending, so it can still be destroyed earlier by another call.
    /// </summary>
    private readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyBatch = new();

    public World()
    {
        // A scene exists from the start, so ActiveScene is never null before the first load.
        ActiveScene = new Scene("Untitled") { IsLive = true, IsLoaded = true };
        LoadedScenes.Add(ActiveScene);
    }

    public Scene ActiveScene { get; set; }

    public int ActiveBehaviourCount => _active.Count;

    public int RoutineCount => _routines.Count;

    // ---- behaviours -------------------------------------------------------------------------

    public void RegisterActive(ScriptBehaviour b)
    {
        _active.Add(b);
        if (!b.IsStarted)
        {
            // A behaviour disabled and enabled again before its Start is still in the queue; the
            // flag keeps it from being listed twice.
            if (!b._queuedForStart)
            {
                b._queuedForStart = true;
                _startQueue.Add(b);
            }
            return;
        }
        AddToUpdateLists(b);
    }

    private void AddToUpdateLists(ScriptBehaviour b)
    {
        // Only behaviours whose mask has the bit are listed, so the per-frame loops skip those
        // without the hook.
        int mask = b.OverrideMask;
        if ((mask & ScriptBehaviour.HasUpdate) != 0)
            _update.Add(b);
        if ((mask & ScriptBehaviour.HasLateUpdate) != 0)
            _lateUpdate.Add(b);
    }

    public void UnregisterActive(ScriptBehaviour b)
    {
        // The start queue is left as it is: RunStarts drops an entry that is no longer enabled
        // when it gets there.
        _active.Remove(b);
        _update.Remove(b);
        _lateUpdate.Remove(b);
    }

    /// <summary>Step 3: Start for behaviours that became active and enabled since the last frame.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0)
            return;
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var b = _startBatch[i];
            // Cleared before the checks, so a behaviour skipped here because it is disabled can be
            // queued again when it is next enabled.
            b._queuedForStart = false;
            if (!b.IsEnabledState || b.IsStarted || b.IsPendingDestroy || b.SceneObject.IsPendingDestroy)
                continue;
            b.RunStart();
            // Start may have disabled the behaviour, and then it must not enter the update lists.
            if (b.IsEnabledState)
                AddToUpdateLists(b);
        }
        _startBatch.Clear();
    }

    /// <summary>Step 4.</summary>
    public void RunUpdates() => _update.ForEach(static b => b.RunUpdate(), "Update");

    /// <summary>Step 7.</summary>
    public void RunLateUpdates() => _lateUpdate.ForEach(static b => b.RunLateUpdate(), "LateUpdate");

    /// <summary>Calls <paramref name="action"/> on every active, enabled behaviour (application events).</summary>
    public void ForEachActive(Action<ScriptBehaviour> action, string hook) => _active.ForEach(action, hook);

    // ---- routines ---------------------------------------------------------------------------

    public void AddRoutine(Routine r)
    {
        // A routine started again before the sweep took it out is still listed.
        if (r.Listed)
            return;
        r.Listed = true;
        _routines.Add(r);
    }

    /// <summary>Step 5: routines whose wait is over, except those stepped already this frame.</summary>
    public void RunRoutines()
    {
        int frame = Time.FrameCount;
        // Routines added while others step land past this count and are first looked at in the
        // next call. Nothing is removed until the sweep, so the indexes hold.
        int count = _routines.Count;
        bool holes = false;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                holes = true;
                continue;
            }
            // The frame check keeps a routine to one step per frame here, for instance when it was
            // already stepped earlier in the frame. Those waiting for the end of the frame belong
            // to RunEndOfFrameRoutines.
            if (r.LastStepFrame == frame || r.WaitsForEndOfFrame)
                continue;
            bool ready;
            try
            {
                ready = r.IsReady();
            }
            catch (Exception e)
            {
                // A wait condition that throws ends only its own routine; the rest of the list
                // still runs.
                EngineConsole.LogException(e, r.Host);
                r.Stop();
                holes = true;
                continue;
            }
            if (ready)
                r.Step(this);
            if (!r.IsRunning)
                holes = true;
        }
        if (holes)
            SweepStoppedRoutines();
    }

    private void SweepStoppedRoutines()
    {
        // Compacts in place and keeps the order: with A running, B stopped and C running, C moves
        // to index 1, kept ends at 2 and one entry is cut off. Clearing Listed lets AddRoutine
        // take a dropped routine again.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning)
                _routines[kept++] = r;
            else
                r.Listed = false;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    /// <summary>Step 9: routines that yielded WaitEndOfFrame before this step began.</summary>
    public void RunEndOfFrameRoutines()
    {
        // Collected before any is stepped, so a routine that yields WaitEndOfFrame again during
        // its step waits for the next frame instead of running twice.
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].WaitsForEndOfFrame)
                _endOfFrameBatch.Add(_routines[i]);
        }
        for (int i = 0; i < _endOfFrameBatch.Count; i++)
        {
            var r = _endOfFrameBatch[i];
            // An earlier step in this batch may have stopped this routine or changed its wait, so
            // it is asked again.
            if (r.WaitsForEndOfFrame)
                r.Step(this);
        }
        _endOfFrameBatch.Clear();
    }

    // ---- destroy ----------------------------------------------------------------------------

    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        // Zero and negative delays fall through to the queue for the next RunDestroys.
        if (delay > 0)
        {
            _delayedDestroys.Add((obj, Time.Seconds + delay));
            return;
        }
        if (obj.IsPendingDestroy)
            return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
        // A pending object stops counting as active at once but keeps its hooks until the end of the frame.
    }

    /// <summary>Step 9: destroys everything scheduled for this frame, also what is destroyed while doing so.</summary>
    public void RunDestroys()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited. The entries that
        // are due therefore join the queue in reverse order of scheduling.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At <= Time.Seconds)
            {
                var o = _delayedDestroys[i].Obj;
                _delayedDestroys.RemoveAt(i);
                // The same object may have been scheduled more than once, or destroyed with its
                // scene while it waited; such entries are just dropped.
                if (!o.IsDestroyed && !o.IsPendingDestroy)
                {
                    o.IsPendingDestroy = true;
                    _destroyQueue.Add(o);
                }
            }
        }
        int guard = 0;
        // Each round takes what the round before scheduled. After 64 rounds the loop gives up, so
        // hooks that keep scheduling destroys cannot hang the frame; what remains stays queued for
        // the next call.
        while (_destroyQueue.Count > 0 && guard++ < 64)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++)
            {
                var o = _destroyBatch[i];
                if (o.IsDestroyed)
                    continue;
                // TearDownTree takes components down with their object, so one whose object is
                // gone needs no destroy of its own.
                if (o is Component c && c.SceneObject.IsDestroyed)
                    continue;
                o.DestroyNow();
            }
            _destroyBatch.Clear();
        }
    }

    /// <summary>Disables, then destroys a whole subtree now.</summary>
    public void DestroySceneObjectNow(SceneObject so)
    {
        // Set before RefreshActive, because a pending object no longer counts as active. The
        // descendants are marked destroyed in TearDownTree, but this object itself is not marked
        // in this method.
        so.IsPendingDestroy = true;
        so.RefreshActive();
        // Disable every still-enabled component below (objects already inactive have nothing to disable).
        TearDownTree(so);
        var t = so.Transform;
        var parent = t.Parent;
        // A child is unlinked from its parent; a root is listed by its scene instead and has to
        // leave that list.
        if (parent is not null)
            t.DetachFromParentForDestroy();
        else
            so.Scene?.RootList.Remove(so);
    }

    private static void TearDownTree(SceneObject so)
    {
        // Works from the leaves up: each child's whole subtree goes before the child, and the
        // children go before this object's own components, both from last to first.
        var children = so.Transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Teardown can run code that shortens the list by more than one. If three children
            // shrink to one while index 2 is handled, index 1 is skipped and index 0 is still
            // visited.
            if (i >= children.Count)
                continue;
            var child = children[i].SceneObject;
            // While this is set, ScheduleDestroy without a delay ignores the child, so hooks run
            // by the teardown cannot queue it again.
            child.IsPendingDestroy = true;
            TearDownTree(child);
            child.MarkDestroyed();
            child.IsPendingDestroy = false;
        }
        var comps = so._components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (i >= comps.Count)
                continue;
            var c = comps[i];
            c.TearDown();
            c.MarkDestroyed();
        }
    }

    // ---- scenes -----------------------------------------------------------------------------

    public void MoveToDontDestroy(SceneObject root)
    {
        // Only roots move; an object with a parent is ignored and stays in its scene.
        if (root.Transform.Parent is not null || ReferenceEquals(root.Scene, DontDestroyScene))
            return;
        // Must come before SetSceneRecursive, which changes the Scene through which the old root
        // list is found.
        root.Scene?.RootList.Remove(root);
        root.SetSceneRecursive(DontDestroyScene);
        DontDestroyScene.RootList.Add(root);
        root.RefreshActive();
    }

    /// <summary>Step 5: builds pending scene loads and activates those allowed to.</summary>
    public void RunSceneLoads()
    {
        for (int i = 0; i < PendingSceneLoads.Count; i++)
        {
            var op = PendingSceneLoads[i];
            if (op.Scene is null)
            {
                // A build begun in pieces is carried on in pieces, even if the budget has since
                // been set to zero.
                if (op.Building is not null || (op.BuildBudgetMs > 0 && op.Source is ISteppedSceneSource))
                    BuildInPieces(op, op.BuildBudgetMs);
                else
                    Build(op);
                // A scene finished in this call is activated by a later call at the earliest.
                continue;
            }
            if (op.AllowActivation)
            {
                // Removed before activation, which runs callbacks that may add loads; the index
                // steps back so that the next entry is not skipped.
                PendingSceneLoads.RemoveAt(i--);
                Activate(op);
            }
        }
    }

    public void FinishSceneLoadNow(SceneLoadOperation op)
    {
        // Taken off the list first, so RunSceneLoads cannot activate it a second time. An
        // operation already built goes straight to Activate, whatever AllowActivation says.
        PendingSceneLoads.Remove(op);
        if (op.Building is not null)
            BuildInPieces(op, double.PositiveInfinity);
        else if (op.Scene is null)
            Build(op);
        Activate(op);
    }

    /// <summary>Builds pieces of the scene until the budget is spent; the scene is the operation's once whole (or once a piece failed).</summary>
    private static void BuildInPieces(SceneLoadOperation op, double budgetMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            if (op.Building is null)
            {
                // Stored before BeginBuild, so that if it throws there is still a scene to hand
                // over below.
                op.BuildingScene = new Scene(op.SceneName);
                op.Building = ((ISteppedSceneSource)op.Source).BeginBuild(op.SceneName, op.BuildingScene);
            }
            while (!op.Building.Step())
            {
                // Checked after each piece, so every call builds at least one and may overrun by
                // part of one: with a budget of 4 ms and pieces of 3 ms, two are built and 6 ms
                // spent. An infinite budget never returns here.
                if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs)
                    return;
            }
        }
        catch (Exception e)
        {
            Failed(op, e);
        }
        op.Scene = op.BuildingScene;
        op.Building = null;
        op.BuildingScene = null;
        op.Progress = 0.9f;
    }

    /// <summary>Builds the scene; what the source throws is logged and kept on the operation, and the scene loads with what was built.</summary>
    private static void Build(SceneLoadOperation op)
    {
        var scene = new Scene(op.SceneName);
        // Set before the source runs, so a failed build still leaves a scene for Activate, which
        // relies on it not being null.
        op.Scene = scene;
        try
        {
            op.Source.Build(op.SceneName, scene);
        }
        catch (Exception e)
        {
            Failed(op, e);
        }
        op.Progress = 0.9f;
    }

    private static void Failed(SceneLoadOperation op, Exception e)
    {
        op.Error = e;
        // A ContentException is logged by its message alone, other exceptions whole. Neither is
        // rethrown, so the load goes on to activation.
        if (e is ContentException)
            EngineConsole.LogError(e.Message);
        else
            EngineConsole.LogException(e);
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        if (op.Mode == LoadSceneMode.Single)
        {
            // No placeholder is made, since the new scene follows at once. Until then ActiveScene
            // still points to the last scene unloaded, which is passed on as the old one below.
            for (int i = LoadedScenes.Count - 1; i >= 0; i--)
                UnloadScene(LoadedScenes[i], keepPlaceholder: false);
        }
        scene.IsLoaded = true;
        scene.IsLive = true;
        LoadedScenes.Add(scene);
        // An additive load also becomes the active scene when no other scene is loaded.
        if (op.Mode == LoadSceneMode.Single || LoadedScenes.Count == 1)
        {
            var old = ActiveScene;
            ActiveScene = scene;
            if (!ReferenceEquals(old, scene))
                Scenes.RaiseActiveChanged(old, scene);
        }
        // The scene is already marked live and listed, so hooks run by the refresh see it as
        // loaded. They may add or remove roots, hence the copy.
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
            root.RefreshActive();
        op.Complete();
        Scenes.RaiseLoaded(scene, op.Mode);
    }

    public void UnloadScene(Scene scene, bool keepPlaceholder = true)
    {
        // Removing the scene first also makes a nested call for the same scene, from a hook below,
        // do nothing.
        if (!LoadedScenes.Remove(scene))
            return;
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
        {
            // Destroying an earlier root may have destroyed this one too.
            if (!root.IsDestroyed)
                root.DestroyNow();
        }
        scene.IsLive = false;
        scene.IsLoaded = false;
        if (ReferenceEquals(ActiveScene, scene))
        {
            if (LoadedScenes.Count > 0)
            {
                // The first scene left takes over; no active-changed event is raised from here.
                ActiveScene = LoadedScenes[0];
            }
            else if (keepPlaceholder)
            {
                // Keep a place for objects created before the next scene activates.
                ActiveScene = new Scene("Untitled") { IsLive = true, IsLoaded = true };
                LoadedScenes.Add(ActiveScene);
            }
        }
        Scenes.RaiseUnloaded(scene);
    }

    public SceneObject? FindActive(string name)
    {
        // The first match wins, depth first with a parent before its children; the objects kept
        // across loads come last.
        foreach (var s in LoadedScenes)
        {
            var found = FindIn(s, name);
            if (found is not null)
                return found;
        }
        return FindIn(DontDestroyScene, name);
    }

    private static SceneObject? FindIn(Scene s, string name)
    {
        foreach (var root in s.RootList)
        {
            var found = FindIn(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject so, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!so.ActiveInHierarchy)
            return null;
        if (so.Name == name)
            return so;
        var children = so.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys every object of every scene; used when the engine shuts down.</summary>
    public void DestroyAll()
    {
        // Destroys directly rather than through the queue and leaves the scenes listed. The root
        // lists are copied because each destroyed root is taken out of its list.
        for (int i = LoadedScenes.Count - 1; i >= 0; i--)
        {
            var roots = LoadedScenes[i].RootList.ToArray();
            foreach (var root in roots)
                root.DestroyNow();
        }
        foreach (var root in DontDestroyScene.RootList.ToArray())
            root.DestroyNow();
    }
}
