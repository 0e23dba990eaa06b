using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// A private copy of a shared integer variable for one scene object and its children: <see cref="Initialize"/>
/// creates the copy and points the listeners wired to the shared variable at it.
/// </summary>
[Serializable]
public class LocalIntReference
{
    [SerializeField]
    private IntVariable? _variable = null;

    [NonSerialized] private IntVariable? _instance;

    public IntVariable? Variable => _variable;

    public IntVariable? Instance => _instance;

    public int Value
    {
        get
        {
            if (_instance is null)
            {
                EngineConsole.LogError("Attempting to access uninitialized LocalVariable");
                return 0;
            }
            return _instance.Value;
        }
        set
        {
            if (_instance is null)
            {
                EngineConsole.LogError("Attempting to set uninitialized LocalVariable");
                return;
            }
            _instance.Value = value;
        }
    }

    /// <summary>Creates a fresh copy (value 0) and repoints the listeners; existing subscriptions are not moved.</summary>
    public void Initialize(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _instance = ConfigAsset.CreateInstance<IntVariable>();
        if (_variable is null)
            return;
        var listeners = root.GetComponentsInChildren<IntVariableChangeListener>(false);
        for (int i = 0; i < listeners.Length; i++)
        {
            if (ReferenceEquals(listeners[i].Variable, _variable))
                listeners[i].Variable = _instance;
        }
    }
}
