/*
 * Gives each closed type T its own static _instance slot, which can be filled by two routes. The
 * Instance getter creates a component when the slot is empty or holds a destroyed one, while a
 * component that wakes up by itself enters through Awake. Both routes meet in BaseInitialization,
 * which runs Initialization and then SubclassInitialize once per component. Initialization claims
 * the slot or, when another live component holds it, lets DestroyNewMeOrOldInstance pick the
 * survivor. The setter and OnDestroy keep SingletonBehaviourManager's registry in step.
 */
using System.Reflection;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Singletons;

/// <summary>
/// A scene component with one live instance: <see cref="Instance"/> creates it on first use (from the template named
/// by a <see cref="TemplatePathAttribute"/>, or by <see cref="Construct"/>), keeps it across scene loads and hides it
/// from the hierarchy. A copy that a scene brings replaces a created one.
/// </summary>
public abstract class SingletonBehaviour<T> : SingletonBehaviour
    where T : SingletonBehaviour<T>
{
    private bool _isInitialized;
    /// <summary>
    /// True only while BaseInitialization is on the stack, so a subclass that reads Instance from
    /// SubclassInitialize gets the slot back instead of starting over.
    /// </summary>
    private bool _isSingletonInitializing;
    /// <summary>
    /// Set only when the getter takes the template route, so it stays null for instances made by
    /// Construct. ToString uses it to print the path.
    /// </summary>
    private static TemplatePathAttribute? _attribute;
    private static T? _instance;

    /// <summary>
    /// Static fields of a generic class exist once per T, so each T registers its own reset under
    /// its own key.
    /// </summary>
    static SingletonBehaviour() => ProcessState.Register(typeof(SingletonBehaviour<T>), static () =>
    {
        _attribute = null;
        _instance = null;
    });

    public static T? Instance
    {
        get
        {
            if (!IsInstantiated())
            {
                if (HasTemplatePathAttribute())
                {
                    _attribute = GetTemplatePathAttribute()!;
                    var created = InstantiateSceneObjectFromPath(_attribute.Path);
                    if (created is null)
                    {
                        LogErrorFormat("Singleton<{0}>.Instance - Template not found: '{0}' looking for '{1}'", typeof(T), _attribute.Path);
                        return null;
                    }
                    // Nothing in this branch assigns _instance. The copy's own Awake does, through
                    // Initialization, so a template without a T that wakes up ends here with null.
                    if (!IsInstantiated())
                    {
                        LogErrorFormat("Singleton<{0}>.Instance - Instantiated template '{1}' but didn't get any '{0}'", typeof(T), _attribute.Path);
                        return null;
                    }
                    LogFormat(1, "Singleton<{0}>.Instance - Instantiating from template '{1}'", typeof(T), _attribute.Path);
                }
                else
                {
                    // The lookup starts at T and includes non-public statics, so a subclass can
                    // supply its own static Construct. FlattenHierarchy is what lets the inherited
                    // public one be found.
                    var construct = ReflectionWrapper.GetMethod(
                        typeof(T), nameof(Construct),
                        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy);
                    // A missing method, a null result or an object of another type all become null
                    // here. The setter then clears the slot and the check below reports the
                    // failure.
                    var result = construct?.Invoke(null, [typeof(T)]) as T;
                    Instance = result;
                    if (!IsInstantiated())
                    {
                        LogErrorFormat("Singleton<{0}>.Instance - invoked Construct but didn't return a {0}", typeof(T));
                        return null;
                    }
                    LogFormat(1, "Singleton<{0}>.Instance - invoked Construct to get an instance", typeof(T));
                }
                _instance!.IsSavedInHierarchy = false;
            }
            // An instance that was assigned before its Awake ran is initialised here on first
            // read. For one already initialised this just returns the slot.
            return _instance!.BaseInitialization();
        }
        // Accepts null, a destroyed object, the current instance, or a new one while the slot
        // holds nothing live. A different live instance must be cleared out first, otherwise the
        // assignment throws.
        set
        {
            LogFormat(1, "Instance setting to {0} ", value);
            if (value is null || value.IsDestroyed)
            {
                // Only empties the slot and does not tell the manager, so code that drops a live
                // instance has to unregister it separately, as DestroyNewMeOrOldInstance does.
                _instance = null;
                return;
            }
            var current = _instance;
            // The same InstanceId on a different object means a new managed object for the same
            // component. The old object leaves the registry before the new one enters it.
            if (current is not null && current.InstanceId == value.InstanceId)
            {
                if (ReferenceEquals(current, value))
                {
                    LogFormat(2, "Singleton<{0}>.Instance - Identical assignment from code", typeof(T));
                    return;
                }
                LogFormat(2, "Singleton<{0}>.Instance - Updated assignment after reload", typeof(T));
                SingletonBehaviourManager.Instance.UnregisterSingleton(current);
            }
            else if (IsInstantiated())
            {
                throw new InvalidOperationException($"Attempting to set the {typeof(T).Name}.Instance it has already been set.");
            }
            else
            {
                LogFormat(1, "Singleton<{0}>.Instance - Assigned from code", typeof(T));
            }
            _instance = value;
            SingletonBehaviourManager.Instance.RegisterSingleton(value);
        }
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>Whether a live instance exists; creates nothing.</summary>
    public static bool IsInstantiated() => _instance is { } i && !i.IsDestroyed;

    /// <summary>Forces the creation of the instance.</summary>
    public static T? Instantiate() => Instance;

    /// <summary>A copy of the template at <paramref name="path"/>: its T, or the first T among its children.</summary>
    public static T? InstantiateFromPath(string path)
    {
        var so = InstantiateSceneObjectFromPath(path);
        if (so is null)
            return null;
        return so.GetComponent<T>() ?? so.GetComponentInChildren<T>(true);
    }

    /// <summary>The default factory: a new scene object named after the type, with one component of it.</summary>
    public static T? Construct(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var so = new SceneObject(type.Name);
        return so.AddComponent(type) as T;
    }

    public static bool HasTemplatePathAttribute() => GetTemplatePathAttribute() is not null;

    public static TemplatePathAttribute? GetTemplatePathAttribute() =>
        ReflectionWrapper.GetCustomAttribute(typeof(T), typeof(TemplatePathAttribute)) as TemplatePathAttribute;

    public override SingletonBehaviour? GetInstance() => Instance;

    /// <summary>Runs after the singleton's own initialisation; for subclasses.</summary>
    protected virtual void SubclassInitialize()
    {
    }

    protected override void Awake() => BaseInitialization();

    protected override void OnDestroy()
    {
        LogFormat(1, "OnDestroy() {0} IsDestroyed={1}", this, IsDestroyed);
        // _instance may still point here afterwards. This flag is what makes IsInstantiated return
        // false, so the next read of Instance creates a replacement.
        IsDestroyed = true;
        // Asking IsInstantiated first means the manager's Instance is read only while a manager
        // exists, so destroying a singleton does not call for a new one.
        if (SingletonBehaviourManager.IsInstantiated())
            SingletonBehaviourManager.Instance.UnregisterSingleton(this);
    }

    /// <summary>
    /// Returns the slot and not this component, so a copy that lost to another one hands back the
    /// winner.
    /// </summary>
    public T? BaseInitialization()
    {
        if (_isSingletonInitializing)
        {
            LogFormat(2, "BaseInitialization() After properly initialized {0}", _instance);
        }
        else if (!IsInitialized)
        {
            _isSingletonInitializing = true;
            try
            {
                Initialization();
                SubclassInitialize();
            }
            finally
            {
                _isSingletonInitializing = false;
            }
        }
        return _instance;
    }

    private void Initialization()
    {
        LogFormat(3, "Start of... Singleton<{0}>.Initialization()", typeof(T));
        if (IsInitialized)
        {
            LogWarningFormat("Initialization() called 2+ times on the same sceneObject. How is that possible?");
        }
        else
        {
            // Set before the work below, so nested calls see the component as initialised. If a
            // later step throws, the flag stays true and initialisation is not run again.
            _isInitialized = true;
            LogFormat(2, "Singleton<{0}>.Initialization - IsInitialized={1}", typeof(T), IsInitialized);
            if (Velk.Engine.Engine.Current is not null)
                DontDestroyOnLoad(this);
            LogFormat(2, "CheckInstance() Before. _instance:{0} countOfAll:{1} ", _instance, SingletonBehaviourManager.Instance.GetSingletonCount());
            // Reached with another live instance when a second copy wakes up. An empty slot, a
            // destroyed holder or this component itself goes to the else branch.
            if (IsInstantiated() && !ReferenceEquals(_instance, this))
            {
                DestroyNewMeOrOldInstance((T)this, _instance!);
            }
            else
            {
                _instance = (T)this;
                IsSavedInHierarchy = false;
            }
            LogFormat(2, "CheckInstance() After. _instance:{0} countOfAll:{1} ", _instance, SingletonBehaviourManager.Instance.GetSingletonCount());
        }
        LogFormat(3, "End of... Singleton<{0}>.Initialization()", typeof(T));
    }

    /// <summary>
    /// Keeps the old instance only when it is saved in the hierarchy and the new one is not; the
    /// other three combinations keep the new one. For example, an old instance whose flag
    /// Initialization cleared to false loses to a newcomer with either value.
    /// </summary>
    private static void DestroyNewMeOrOldInstance(T newInstance, T oldInstance)
    {
        bool newSaved = newInstance.IsSavedInHierarchy;
        bool oldSaved = oldInstance.IsSavedInHierarchy;
        LogFormat(1, "DestroyNewMeOrOldInstance() comparing... New:{0} and Old:{1}", newInstance, oldInstance);
        var manager = SingletonBehaviourManager.Instance;
        if (oldSaved && !newSaved)
        {
            manager.UnregisterAndDestroySingleton(newInstance);
            return;
        }
        if (oldSaved && newSaved)
            LogFormat(1, "DestroyNewMeOrOldInstance() Both have IsSavedInHierarchy={0} but we choose to destroy the old={1}", true, oldInstance);
        manager.UnregisterAndDestroySingleton(oldInstance);
        // The setter throws while a different live instance holds the slot, so it is emptied
        // first. The second assignment then stores and registers the newcomer.
        Instance = null;
        Instance = newInstance;
    }

    /// <summary>A live T with the same <see cref="SingletonBehaviour.ID"/> (and always the component itself).</summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is T other && !other.IsDestroyed && other.ID == ID);

    /// <summary>
    /// Equals demands equal IDs, so equal components also hash alike.
    /// </summary>
    public override int GetHashCode() => ID.GetHashCode();

    public override string ToString()
    {
        string type = GetType().Name;
        // Tested before the other properties are read, so that logging a component during its
        // destruction prints only the short form.
        if (IsDestroyed || SceneObject is null || SceneObject.IsDestroyed)
            return $"[{type} (IsDestroyed={IsDestroyed})]";
        if (_attribute is not null)
            return $"[{type} (ID={ID}, IsSavedInHierarchy={IsSavedInHierarchy}, Path={_attribute.Path})]";
        return $"[{type} (ID={ID}, IsSavedInHierarchy={IsSavedInHierarchy})]";
    }
}
