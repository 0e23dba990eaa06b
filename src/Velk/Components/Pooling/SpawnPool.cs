/*
 * Spawns instances of templates and parks them for reuse, with one TemplatePool per template name.
 * Awake registers the configured template pools and then the pool itself with PoolManager. The
 * Spawn overloads funnel into the internal one taking a TemplatePool, which obtains an instance,
 * then parents, activates and announces it. Despawn finds the instance's global record and lets
 * the record's template pool park it. CreateTemplatePool enters a template pool in _templatePools,
 * templates and PoolManager's lookup, and OnDestroy has to undo the last of these while the list
 * is still filled.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// A named pool of scene objects. Each template spawned from it gets a <see cref="TemplatePool"/> that keeps the
/// instances in use and the parked ones (inactive, under <see cref="group"/>) for reuse. As a list, the pool is the
/// read-only sequence of its spawned instances: template pools in order, then spawn order.
/// </summary>
public sealed class SpawnPool : ScriptBehaviour, IList<Transform>
{
    public const string RuntimeGroupName = "Runtime Group";

    /// <summary>
    /// PoolManager sorts the spawn and despawn priorities of all pools into one ascending list, so
    /// lower numbers are balanced first. With 0 here and 1 in despawnPriority, this pool preloads
    /// before it culls; equal numbers have no guaranteed order.
    /// </summary>
    public int spawnPriority;
    public int despawnPriority;

    /// <summary>Level of the pool's warnings and errors; its progress messages use this level + 1.</summary>
    public int logLevelAdjust;

    /// <summary>Registry key; empty: derived from the scene object's name.</summary>
    public string poolName = "";

    /// <summary>
    /// Affects only spawns without an explicit parent: the instance then stays under the parent it
    /// has instead of moving to group.
    /// </summary>
    public bool dontReparent;
    public bool dontActivateSpawned;

    [SerializeField]
    private bool _dontDestroyOnLoad;

    /// <summary>Call "OnSpawned" and "OnDespawned" (with the pool as argument) on the instance's behaviours.</summary>
    public bool sendEngineEvents;

    /// <summary>
    /// Awake reads the configured groups and then appends the runtime group, so the last entry is
    /// where GetTemplatePool puts template pools created on demand.
    /// </summary>
    [SerializeField]
    internal List<TemplatePoolGroup> _templatePoolGroups = new();

    /// <summary>The pool's own transform: parent of its instances and default spawn placement.</summary>
    [NonSerialized]
    public Transform group = null!;

    [NonSerialized]
    public readonly TemplatesDict templates = new();

    /// <summary>
    /// The order of this list decides the order of enumeration, indexing, DespawnAll and balancing
    /// within the pool.
    /// </summary>
    [NonSerialized]
    internal readonly List<TemplatePool> _templatePools = new();

    /// <summary>
    /// Takes precedence over the global hook in InstanceHandler; null passes the call on to it.
    /// </summary>
    [NonSerialized]
    public InstanceHandler.InstantiateDelegate? instantiateDelegates;

    [NonSerialized]
    public InstanceHandler.DestroyDelegate? destroyDelegates;

    [NonSerialized]
    private bool _initialized;

    public bool dontDestroyOnLoad
    {
        get => _dontDestroyOnLoad;
        // Before Awake the value is only stored, and Awake applies it; afterwards true takes
        // effect at once. Setting false changes the flag but does not undo an earlier
        // DontDestroyOnLoad call.
        set
        {
            _dontDestroyOnLoad = value;
            if (value && _initialized)
                DontDestroyOnLoad(SceneObject);
        }
    }

    public int TemplatePoolCount => _templatePools.Count;

    public TemplatePool GetTemplatePool(int index) => _templatePools[index];

    protected override void Awake()
    {
        if (_dontDestroyOnLoad)
            DontDestroyOnLoad(SceneObject);
        group = Transform;
        // An object named "DefaultPool" yields "Default", the very key GetDefaultSpawnPool looks
        // up, so the pool it creates is found again on the next call. Likewise "EnemyPool(Clone)"
        // yields "Enemy".
        if (string.IsNullOrEmpty(poolName))
            poolName = group.Name.Replace("Pool", "", StringComparison.Ordinal).Replace("(Clone)", "", StringComparison.Ordinal);

        Log.PoolManager.LogFormat(logLevelAdjust + 1, "SpawnPool {0}: Initializing..", poolName);

        for (int g = 0; g < _templatePoolGroups.Count; g++)
        {
            var templateGroup = _templatePoolGroups[g];
            for (int i = 0; i < templateGroup.templatePools.Count; i++)
            {
                var templatePool = templateGroup.templatePools[i];
                if (!templatePool.template.IsAlive())
                {
                    Log.PoolManager.LogWarningFormat(
                        logLevelAdjust,
                        "Initialization Warning: Pool '{0}' Group '{1}'contains a TemplatePool with no template reference. Skipping.",
                        poolName,
                        templateGroup.name);
                    continue;
                }
                // templateObject has to be set here because Add and GetTemplate read it; Add gives
                // up with an error when it meets a null one.
                templatePool.templateObject = templatePool.template.SceneObject;
                templatePool.ResetLists();
                CreateTemplatePool(templatePool);
                // Preloading more than culling keeps would create instances only to cull them
                // again. With a preload of 20 and cullAbove of 10, the preload becomes 10.
                if (templatePool.cullDespawned && templatePool.cullAbove < templatePool.preloadAmount)
                {
                    Log.PoolManager.LogWarningFormat(
                        logLevelAdjust,
                        "Initialization Warning: Pool '{0}' Group '{1}' contains a TemplatePool with active culling that is lower than the preload value. Setting preload amount to the culling amount.",
                        poolName,
                        templateGroup.name);
                    templatePool.preloadAmount = templatePool.cullAbove;
                }
            }
        }

        // Added after the loop, so it is last in the list and receives the template pools created
        // at run time.
        _templatePoolGroups.Add(new TemplatePoolGroup { name = RuntimeGroupName });
        _initialized = true;
        // Registration comes last, so a pool found by name already has its group, name and
        // template pools. An exception from CreateTemplatePool leaves Awake before this point.
        PoolManager.Pools.Add(this);
    }

    /// <summary>
    /// Balancing may be hosted on this pool. If its routine has stopped, PoolManager has to clear
    /// its working state, or TriggerPoolBalancing would return early and start no new routine.
    /// </summary>
    protected override void OnDisable() => PoolManager.OnRoutinesStopped(this);

    protected override void OnDestroy()
    {
        Log.PoolManager.LogFormat(logLevelAdjust + 1, "SpawnPool {0}: Destroying...", poolName);
        // Must precede the wipe: PoolManager.Remove walks this pool's template pools to unregister
        // them, and WipeSpawnPool empties that list.
        PoolManager.Remove(this);
        WipeSpawnPool();
    }

    /// <summary>Adds a template pool to this pool and the global lookup; a template pooled elsewhere throws.</summary>
    public void CreateTemplatePool(TemplatePool templatePool)
    {
        var name = templatePool.TemplateName;
        // Checked before anything is changed, so a rejected template pool is left out of all the
        // collections. The key is the template's name, so two different templates with the same
        // name collide here.
        if (PoolManager.TryGetTemplatePool(name, out var existing))
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture,
                "Template '{0}' is already pooled in  SpawnPool '{1}'.Templates cannot be in more than 1 SpawnPool.",
                name,
                existing!.spawnPool?.poolName));
        }
        templatePool.spawnPool = this;
        _templatePools.Add(templatePool);
        templates.AddTemplate(name, templatePool.template!);
        PoolManager.AddPool(templatePool);
    }

    /// <summary>The template pool of the template (in whichever pool holds it), created here when there is none.</summary>
    public TemplatePool GetTemplatePool(Transform template)
    {
        // The lookup is global and by name, so the result may belong to another SpawnPool. An
        // instance spawned from it here counts in that pool's lists, even though this pool does
        // the parenting and activation.
        if (PoolManager.TryGetTemplatePool(template.Name, out var existing))
            return existing!;
        var templatePool = new TemplatePool(template);
        CreateTemplatePool(templatePool);
        if (_templatePoolGroups.Count == 0)
            _templatePoolGroups.Add(new TemplatePoolGroup { name = RuntimeGroupName });
        _templatePoolGroups[^1].templatePools.Add(templatePool);
        return templatePool;
    }

    public TemplatePool GetTemplatePool(SceneObject template) => GetTemplatePool(template.Transform);

    public Transform? Spawn(Transform template) => Spawn(template, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(Transform template, Transform? parent) => Spawn(template, Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(Transform template, Vector3 position, Quaternion rotation) => Spawn(template, position, rotation, null);

    /// <summary>Spawns an instance of the template; null when its template pool is at its instance limit.</summary>
    public Transform? Spawn(Transform template, Vector3 position, Quaternion rotation, Transform? parent) =>
        Spawn(GetTemplatePool(template), position, rotation, parent);

    internal Transform? Spawn(TemplatePool templatePool, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // The template pool decides between reuse and a new instance; null means its limit is
        // reached, and nothing below may run.
        var instance = templatePool.SpawnInstance(position, rotation);
        if (instance is null)
            return null;

        // A RectTransform keeps its local values when its parent changes, so its layout is taken
        // relative to the new parent; other transforms keep their world placement and stay at the
        // requested position.
        bool keepWorld = instance.GetType() != typeof(RectTransform);
        if (parent is not null)
            instance.SetParent(parent, keepWorld);
        else if (!dontReparent && !ReferenceEquals(instance.Parent, group))
            instance.SetParent(group, keepWorld);

        // Activation follows parenting, so behaviours being enabled already see the final parent.
        // The broadcast comes last and therefore reaches an active instance, unless
        // dontActivateSpawned is set or a parent is inactive.
        if (!dontActivateSpawned)
            instance.SceneObject.SetActive(true);

        if (sendEngineEvents)
            EngineMessageBroadcaster.BroadcastSpawned(instance, this);
        return instance;
    }

    public Transform? Spawn(SceneObject template) => Spawn(template.Transform, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(SceneObject template, Transform? parent) => Spawn(template.Transform, Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(SceneObject template, Vector3 position, Quaternion rotation) => Spawn(template.Transform, position, rotation, null);

    public Transform? Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        Spawn(template.Transform, position, rotation, parent);

    public Transform? Spawn(string templateName) => Spawn(templateName, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(string templateName, Transform? parent) => Spawn(templateName, Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(string templateName, Vector3 position, Quaternion rotation) => Spawn(templateName, position, rotation, null);

    /// <summary>Spawns the template of that name; a name the pool does not know is an error and gives null.</summary>
    public Transform? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // The name is searched only among this pool's own templates, unlike the Transform
        // overloads, which consult the global lookup.
        Transform? template = templates[templateName];
        if (template is null)
            return null;
        return Spawn(template, position, rotation, parent);
    }

    public T? Spawn<T>(T template)
        where T : Component => Spawn(template, Vector3.Zero, Quaternion.Identity, null);

    public T? Spawn<T>(T template, Transform? parent)
        where T : Component => Spawn(template, Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>Spawns the component's object and returns the instance's component of that type.</summary>
    public T? Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent)
        where T : Component
    {
        var instance = Spawn(template.Transform, position, rotation, parent);
        return instance?.GetComponent<T>();
    }

    /// <summary>
    /// For an argument typed AudioSource, C# prefers this overload to the generic one with the same
    /// parameters, which is how playback starts. An explicit Spawn&lt;AudioSource&gt; call picks
    /// the generic method and plays nothing.
    /// </summary>
    public AudioSource? Spawn(AudioSource template) => Spawn(template, Vector3.Zero, Quaternion.Identity, null);

    public AudioSource? Spawn(AudioSource template, Transform? parent) => Spawn(template, Vector3.Zero, Quaternion.Identity, parent);

    public AudioSource? Spawn(AudioSource template, Vector3 position, Quaternion rotation) => Spawn(template, position, rotation, null);

    /// <summary>
    /// Spawns the audio source's object, plays the instance's source and despawns the instance once it has finished
    /// playing; gives the instance's source, or null when nothing was spawned.
    /// </summary>
    public AudioSource? Spawn(AudioSource template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var instance = Spawn(template.Transform, position, rotation, parent);
        if (instance?.GetComponent<AudioSource>() is not { } source)
            return null;
        source.Play();
        // The routine runs on this pool, so Clear stops it along with the others and the automatic
        // despawn no longer happens.
        StartRoutine(ListenForAudioStop(source));
        return source;
    }

    private IEnumerator ListenForAudioStop(AudioSource source)
    {
        // Waits one frame after Play before IsPlaying is first read.
        yield return null;
        while (source.IsAlive() && source.IsPlaying)
            yield return null;
        if (!source.IsAlive())
            yield break;
        // An inactive source was probably despawned by someone else already, and a second Despawn
        // would log an error, so it is only stopped.
        if (source.SceneObject.ActiveInHierarchy)
            Despawn(source.Transform);
        else
            source.Stop();
    }

    /// <summary>Parks a spawned instance; an instance no pool registered, or one already parked, is an error.</summary>
    public void Despawn(Transform instance)
    {
        // Records are looked up globally, so an instance of another SpawnPool is accepted too and
        // is parked by its own template pool.
        var record = PoolManager.GetInstanceData(instance);
        if (record is null)
        {
            Log.PoolManager.LogErrorFormat(SceneObject, logLevelAdjust, "SpawnPool {0}: {1} not found in SpawnPool", poolName, instance.Name);
            return;
        }
        // The record has a single list node, which already sits in the parked list at this point;
        // parking it again would break the rule that inUse matches the list holding the node.
        if (!record.inUse)
        {
            Log.PoolManager.LogErrorFormat(
                SceneObject,
                logLevelAdjust,
                "SpawnPool {0}: {1} has already been despawned. You cannot despawn something more than once!",
                poolName,
                instance.Name);
            return;
        }
        record.pool.DespawnRecord(record, true);
    }

    /// <summary>Same as <see cref="Despawn(Transform)"/>; the parent is not used.</summary>
    public void Despawn(Transform instance, Transform? parent) => Despawn(instance);

    /// <summary>Despawns after <paramref name="seconds"/> of scaled time, unless the instance is deactivated before.</summary>
    public void Despawn(Transform instance, float seconds)
    {
        // Zero or negative delays despawn within this call, without starting a routine.
        if (seconds <= 0f)
        {
            Despawn(instance);
            return;
        }
        StartRoutine(DespawnAfter(instance, seconds));
    }

    public void Despawn(Transform instance, float seconds, Transform? parent) => Despawn(instance, seconds);

    private IEnumerator DespawnAfter(Transform instance, float seconds)
    {
        // Kept in a local so that each later frame can test the object itself for being alive
        // before the transform is used.
        var instanceObject = instance.SceneObject;
        while (seconds > 0f)
        {
            yield return null;
            if (!instanceObject.IsAlive() || !instanceObject.ActiveInHierarchy)
                yield break;
            // The delay ends on the first frame that brings it to zero or below. With 0.05 seconds
            // and frames of 0.02, the rest goes 0.03, 0.01, -0.01, so the despawn happens on the
            // third frame.
            seconds -= Time.DeltaTime;
        }
        Despawn(instance);
    }

    /// <summary>Despawns every spawned instance of every template pool, oldest first.</summary>
    public void DespawnAll()
    {
        for (int i = 0; i < _templatePools.Count; i++)
        {
            var spawned = _templatePools[i]._spawned;
            // Reads First afresh each time instead of stepping along the nodes, because
            // DespawnRecord moves the node out of this list. The loop ends only because each call
            // shortens the list.
            while (spawned.First is { } oldest)
                oldest.Value.pool.DespawnRecord(oldest.Value, true);
        }
    }

    /// <summary>
    /// Answers for instances of any pool, since the records are global; a parked, unregistered or
    /// null instance gives false.
    /// </summary>
    public bool IsSpawned(Transform instance) => PoolManager.GetInstanceData(instance) is { inUse: true };

    public Transform? GetTemplate(Transform instance) => PoolManager.GetInstanceData(instance)?.pool.template;

    public SceneObject? GetTemplate(SceneObject instance) => PoolManager.GetInstanceData(instance.Transform)?.pool.templateObject;

    /// <summary>Adopts a scene object that was not spawned by a pool into the template pool of that template name.</summary>
    public void Add(Transform instance, string templateName, bool despawn, bool parent)
    {
        for (int i = 0; i < _templatePools.Count; i++)
        {
            var templatePool = _templatePools[i];
            if (templatePool.templateObject is null)
            {
                Log.PoolManager.LogErrorFormat(logLevelAdjust, "Unexpected Error: TemplatePool.templateObject is null");
                return;
            }
            if (templatePool.templateObject.Name != templateName)
                continue;

            // The suffix is the next count, padded to three digits: with a totalCount of 4,
            // "Enemy" becomes "Enemy005". Larger numbers keep all their digits.
            instance.Name = string.Concat(instance.Name, (templatePool.totalCount + 1).ToString("#000", CultureInfo.InvariantCulture));
            // inUse has to agree with the list chosen below: true for _spawned, false for
            // _despawned. Despawn and IsSpawned rely on the flag, while Count and enumeration rely
            // on the list.
            var record = new PooledInstanceData(instance, templatePool, !despawn);
            if (despawn)
            {
                instance.SceneObject.SetActive(false);
                templatePool._despawned.AddLast(record.node);
            }
            else
            {
                templatePool._spawned.AddLast(record.node);
            }
            // From here on Despawn, IsSpawned and GetTemplate can find the instance. Its id must
            // not be registered yet, because the dictionary's Add throws on a duplicate key.
            PoolManager.RegisterInstance(record);
            Log.PoolManager.LogFormat(logLevelAdjust + 1, "SpawnPool {0}: Adding previously unpooled instance {1}", poolName, instance.Name);
            if (parent)
                instance.SetParent(group, instance.GetType() != typeof(RectTransform));
            return;
        }
        Log.PoolManager.LogErrorFormat("SpawnPool {0}: TemplatePool {1} not found.", poolName, templateName);
    }

    /// <summary>Stops the pool's routines and destroys every instance of every template pool.</summary>
    public void Clear()
    {
        // Also drops pending delayed despawns and audio listeners, whose instances are about to be
        // destroyed. PoolManager is told afterwards because it checks whether the balancing
        // routine is still running. The template pools themselves stay, so the pool can spawn
        // again.
        StopAllRoutines();
        PoolManager.OnRoutinesStopped(this);
        for (int i = 0; i < _templatePools.Count; i++)
            _templatePools[i].DestroyAllInstances();
    }

    /// <summary>Destroys every instance and forgets every template pool and template.</summary>
    public void WipeSpawnPool()
    {
        Log.PoolManager.LogFormat(logLevelAdjust + 1, "SpawnPool {0}: Wiping the spawn pool, destroying all instances...", poolName);
        // Clear and SelfDestruct both need the entries of _templatePools, so the list is emptied
        // only after them.
        Clear();
        for (int i = 0; i < _templatePools.Count; i++)
            _templatePools[i].SelfDestruct();
        _templatePools.Clear();
        templates.ClearTemplates();
    }

    public SceneObject InstantiateTemplate(SceneObject template, Vector3 position, Quaternion rotation)
    {
        // The order is this pool's hook, then the global hook, then the engine. Copying the field
        // to a local makes the null test and the call use the same delegate.
        var hook = instantiateDelegates;
        if (hook is not null)
            return hook(template, position, rotation);
        return InstanceHandler.InstantiateTemplate(template, position, rotation);
    }

    public void DestroyInstance(SceneObject instance)
    {
        var hook = destroyDelegates;
        if (hook is not null)
        {
            hook(instance);
            return;
        }
        InstanceHandler.DestroyInstance(instance);
    }

    /// <summary>Spawned instances over all template pools.</summary>
    public int Count
    {
        // Summed on each read, so it follows spawns and despawns without a counter to maintain;
        // parked instances are not included.
        get
        {
            int count = 0;
            for (int i = 0; i < _templatePools.Count; i++)
                count += _templatePools[i]._spawned.Count;
            return count;
        }
    }

    public Transform this[int index]
    {
        get
        {
            if (index >= 0)
            {
                // left is the position still to skip. With 3 and 2 spawned instances, index 4
                // passes the first template pool with left at 1 and returns the second node of the
                // next one.
                int left = index;
                for (int i = 0; i < _templatePools.Count; i++)
                {
                    var spawned = _templatePools[i]._spawned;
                    if (left >= spawned.Count)
                    {
                        left -= spawned.Count;
                        continue;
                    }
                    // A linked list has no direct access by position, so each read walks from the
                    // start; foreach visits the same sequence without repeating that walk.
                    var node = spawned.First;
                    for (int k = 0; k < left; k++)
                        node = node!.Next;
                    return node!.Value.transform;
                }
            }
            // Reached for a negative index and for one equal to or above Count, including index 0
            // on a pool with nothing spawned.
            throw new ArgumentOutOfRangeException(nameof(index), index, "Index was out of range.");
        }
        set => throw new NotImplementedException("Read-only.");
    }

    public void CopyTo(Transform[] array, int arrayIndex)
    {
        // The array needs room for Count elements from arrayIndex on; otherwise the write throws
        // after the earlier elements have been copied.
        for (int i = 0; i < _templatePools.Count; i++)
        {
            for (var n = _templatePools[i]._spawned.First; n is not null; n = n.Next)
                array[arrayIndex++] = n.Value.transform;
        }
    }

    /// <summary>
    /// Walks the live lists lazily, without a snapshot. Despawning the current instance inside a
    /// foreach moves the very node the walk continues from, which is why DespawnAll takes First
    /// repeatedly instead.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator()
    {
        for (int i = 0; i < _templatePools.Count; i++)
        {
            for (var n = _templatePools[i]._spawned.First; n is not null; n = n.Next)
                yield return n.Value.transform;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The names of all spawned instances.</summary>
    public override string ToString()
    {
        var names = new List<string>();
        for (int i = 0; i < _templatePools.Count; i++)
        {
            for (var n = _templatePools[i]._spawned.First; n is not null; n = n.Next)
                names.Add(n.Value.transform.Name);
        }
        return string.Join(", ", names);
    }

    /// <summary>
    /// The list members that throw are implemented explicitly, so they show up only through the
    /// interfaces and do not compete with Add, Despawn and IsSpawned on the pool itself.
    /// </summary>
    void ICollection<Transform>.Add(Transform item) => throw new NotImplementedException("Use SpawnPool.Spawn() to properly add items to the pool.");

    bool ICollection<Transform>.Remove(Transform item) =>
        throw new NotImplementedException("Use Despawn() to properly manage items that should remain in the pool but be deactivated.");

    /// <summary>
    /// LINQ's Contains calls this member for any ICollection, so it throws as well when used on a
    /// pool.
    /// </summary>
    bool ICollection<Transform>.Contains(Transform item) => throw new NotImplementedException("Use IsSpawned(Transform instance) instead.");

    int IList<Transform>.IndexOf(Transform item) => throw new NotImplementedException();

    void IList<Transform>.Insert(int index, Transform item) => throw new NotImplementedException();

    void IList<Transform>.RemoveAt(int index) => throw new NotImplementedException();

    bool ICollection<Transform>.IsReadOnly => throw new NotImplementedException();
}
