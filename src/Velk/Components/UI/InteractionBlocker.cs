using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// The full-screen input shield: while its scene object is active it catches every press. It starts lowered unless
/// it was asked to rise before it woke.
/// </summary>
public class InteractionBlocker : ScriptBehaviour
{
    private static InteractionBlocker? _instance;

    static InteractionBlocker() => ProcessState.Register(typeof(InteractionBlocker), static () => _instance = null);

    private bool _didGetFirstEnableRequest;

    /// <summary>Whether the blocker's scene object is active; setting true also records that an enable request arrived.</summary>
    public bool ActiveState
    {
        get => SceneObject.ActiveSelf;
        set
        {
            if (value)
                _didGetFirstEnableRequest = true;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>An instance exists (the menu scene's).</summary>
    public static bool HasInstance => _instance.IsAlive();

    /// <summary>An instance exists and is raised; setting forwards to the instance.</summary>
    public static bool IsBlocking
    {
        get => _instance.IsAlive() && _instance.ActiveState;
        set
        {
            if (!_instance.IsAlive())
            {
                EngineConsole.LogError("Trying to set ActiveState of InteractionBlocker before an instance was assigned.");
                return;
            }
            _instance.ActiveState = value;
        }
    }

    protected override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            EngineConsole.LogError("There are multiple instances of InteractionBlocker in the scene! This should never happen.", this);
            return;
        }
        _instance = this;
        if (!_didGetFirstEnableRequest)
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
