/*
 * Keeps a list of singleton components that callers add and remove explicitly, and answers lookups
 * by scene object or by type. Instance makes the registry on demand and starts an empty one when
 * the old one was destroyed or belongs to another engine. Registering and the Find methods first
 * purge dead entries, while the counts, the uniqueness check and the log read the list as it
 * stands. UnregisterAndDestroySingleton takes the entry out first, then marks the component and
 * destroys its scene object.
 */
using Velk.Engine;

namespace Velk.Components.Singletons;

/// <summary>
/// The registry of singleton components, for diagnostics. It belongs to the running engine: a new engine gets a
/// new registry.
/// </summary>
public sealed class SingletonBehaviourManager : EngineObject
{
    private static SingletonBehaviourManager? _instance;

    static SingletonBehaviourManager() => ProcessState.Register(typeof(SingletonBehaviourManager), static () => _instance = null);

    /// <summary>
    /// The engine that was current at creation; IsInstantiated compares it by reference to tell
    /// whether this registry is still valid.
    /// </summary>
    private Velk.Engine.Engine? _engine;

    public List<SingletonBehaviour> Singletons { get; } = new();

    public static SingletonBehaviourManager Instance
    {
        get
        {
            if (!IsInstantiated())
            {
                _instance = new SingletonBehaviourManager { Name = nameof(SingletonBehaviourManager), _engine = Velk.Engine.Engine.Current };
                _instance.HideFlags = HideFlags.DontUnloadUnusedAsset;
            }
            return _instance ?? throw new InvalidOperationException($"Instance.get({typeof(SingletonBehaviourManager)}) This cannot be null.");
        }
    }

    /// <summary>
    /// With no engine running both sides are null, so a registry made then stays valid until an
    /// engine starts.
    /// </summary>
    public static bool IsInstantiated() =>
        _instance is { IsDestroyed: false } i && ReferenceEquals(i._engine, Velk.Engine.Engine.Current);

    /// <summary>Drops entries whose component is destroyed or has no scene object, from last to first.</summary>
    public void RemoveAnyNullOrMissing()
    {
        // Going backwards, RemoveAt shifts only entries already checked, so none is skipped.
        for (int i = Singletons.Count - 1; i >= 0; i--)
        {
            var s = Singletons[i];
            if (s is null || s.IsDestroyed || s.SceneObject is null || s.SceneObject.IsDestroyed)
            {
                SingletonBehaviour.LogWarningFormat("Singletons.Remove at {0} because its null", i);
                Singletons.RemoveAt(i);
            }
        }
    }

    public void RegisterSingleton(SingletonBehaviour s)
    {
        if (s is null)
            throw new InvalidOperationException($"RegisterSingleton({this}) This cannot be null.");
        RemoveAnyNullOrMissing();
        // Duplicates are not filtered: a component registered twice holds two entries, and
        // UnregisterSingleton removes one per call.
        Singletons.Add(s);
    }

    public void UnregisterSingleton(SingletonBehaviour s)
    {
        for (int i = 0; i < Singletons.Count; i++)
        {
            if (ReferenceEquals(Singletons[i], s))
            {
                Singletons.RemoveAt(i);
                return;
            }
        }
    }

    public void UnregisterAndDestroySingleton(SingletonBehaviour s)
    {
        SingletonBehaviour.LogFormat(1, "UnregisterAndDestroySingleton() Destroy {0}", s);
        UnregisterSingleton(s);
        // A component already marked destroyed is only unregistered, so its scene object is not
        // destroyed again from here.
        if (s is not null && !s.IsDestroyed)
        {
            DestroySingleton(s);
            // One entry was removed above, so this holds only for a component that was registered
            // more than once.
            if (Contains(s))
                SingletonBehaviour.LogWarningFormat("\tUnregisterAndDestroySingleton() Destroyed, yet now isFound={0}. Why?", s.IsSavedInHierarchy);
        }
    }

    /// <summary>Marks the singleton destroyed and destroys its scene object at the end of the frame.</summary>
    public void DestroySingleton(SingletonBehaviour s)
    {
        // Without an engine nothing happens, and the component is not marked either.
        if (Velk.Engine.Engine.Current is null)
            return;
        SingletonBehaviour.LogFormat(1, "About To... Destroy({0}.sceneObject);", s);
        // Set before the deferred destroy so that the next purge drops the entry at once, without
        // waiting for the frame to end.
        s.IsDestroyed = true;
        Destroy(s.SceneObject);
    }

    public SingletonBehaviour? FindSingleton(SceneObject sceneObject)
    {
        RemoveAnyNullOrMissing();
        for (int i = Singletons.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(Singletons[i].SceneObject, sceneObject))
                return Singletons[i];
        }
        return null;
    }

    public bool HasSingleton(SceneObject sceneObject) => FindSingleton(sceneObject) is not null;

    /// <summary>The last entry whose exact type is <typeparamref name="T"/>.</summary>
    public T? FindSingleton<T>() where T : SingletonBehaviour
    {
        RemoveAnyNullOrMissing();
        for (int i = Singletons.Count - 1; i >= 0; i--)
        {
            // Subclasses do not match here, unlike in GetSingletonCount: with one A and one B
            // derived from A, FindSingleton for A returns the A, while the count for A is 2.
            if (Singletons[i].GetType() == typeof(T))
                return (T)Singletons[i];
        }
        return null;
    }

    public bool HasSingleton<T>() where T : SingletonBehaviour => FindSingleton<T>() is not null;

    /// <summary>The entries that are <typeparamref name="T"/>, subclasses included.</summary>
    public int GetSingletonCount<T>() where T : SingletonBehaviour
    {
        int count = 0;
        for (int i = 0; i < Singletons.Count; i++)
        {
            if (Singletons[i] is T)
                count++;
        }
        return count;
    }

    public int GetSingletonCount() => Singletons.Count;

    /// <summary>False when another entry has exactly the type of <paramref name="s"/>.</summary>
    public bool IsSingletonUniqueByType(SingletonBehaviour s)
    {
        var type = s.GetType();
        for (int i = 0; i < Singletons.Count; i++)
        {
            // Skipping s itself lets the check work before or after registration; an empty list
            // gives true.
            if (!ReferenceEquals(Singletons[i], s) && Singletons[i].GetType() == type)
                return false;
        }
        return true;
    }

    public void LogSingletons()
    {
        SingletonBehaviour.LogFormat(0, "LogSingletons() Count:{0}", Singletons.Count);
        for (int i = 0; i < Singletons.Count; i++)
            SingletonBehaviour.LogFormat(0, "\t{0}", Singletons[i]);
    }

    private bool Contains(SingletonBehaviour s)
    {
        for (int i = 0; i < Singletons.Count; i++)
        {
            if (ReferenceEquals(Singletons[i], s))
                return true;
        }
        return false;
    }
}
