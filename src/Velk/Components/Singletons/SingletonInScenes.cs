using Velk.Engine;

namespace Velk.Components.Singletons;

/// <summary>Keeps the first copy that wakes up, across scene loads; later copies remove their scene object.</summary>
public class SingletonInScenes : ScriptBehaviour
{
    private static SingletonInScenes? _instance;

    static SingletonInScenes() => ProcessState.Register(typeof(SingletonInScenes), static () => _instance = null);

    protected override void Awake()
    {
        if (_instance.IsAlive())
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
