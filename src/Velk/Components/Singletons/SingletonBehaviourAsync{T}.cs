using Velk.Engine;

namespace Velk.Components.Singletons;

/// <summary>
/// The minimal singleton component of the start-up runners: the first copy that wakes up becomes
/// <see cref="Instance"/> and survives scene loads; a later copy removes itself (its component only, the scene
/// object stays). It never creates anything.
/// </summary>
public abstract class SingletonBehaviourAsync<T> : ScriptBehaviour
    where T : SingletonBehaviourAsync<T>
{
    private static bool _shuttingDown;
    private static T? _instance;

    static SingletonBehaviourAsync() => ProcessState.Register(typeof(SingletonBehaviourAsync<T>), static () =>
    {
        _shuttingDown = false;
        _instance = null;
    });

    /// <summary>The live instance, or null; a destroyed instance counts as none.</summary>
    public static T? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Set once the application quits or the instance is destroyed; cleared when a new instance takes over.</summary>
    protected static bool IsShuttingDown => _shuttingDown;

    /// <summary>Runs in <c>Awake</c>, synchronously inside the call that creates or activates the component.</summary>
    protected override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            Destroy(this);
            return;
        }
        _instance = (T)this;
        _shuttingDown = false;
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Runs when the application quits (step 2 of the frame).</summary>
    protected override void OnApplicationQuit() => _shuttingDown = true;

    /// <summary>Runs when the component is destroyed (at the end of the frame of a deferred destroy).</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _shuttingDown = true;
    }
}
