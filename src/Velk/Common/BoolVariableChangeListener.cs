/*
 * Subscribes to a bool variable on enable, unsubscribes on disable, and relays each value to the
 * general event before the true or false one. Without a live variable, enabling does nothing.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>While enabled, forwards each change of a bool variable to on changed, then on true or on false.</summary>
public class BoolVariableChangeListener : ScriptBehaviour
{
    [SerializeField]
    private BoolVariable? _variable = null;

    [SerializeField]
    private bool _triggerOnEnable = true;

    [SerializeField]
    private EngineEvent<bool> _onChanged = new();

    [SerializeField]
    private EngineEvent _onTrue = new();

    [SerializeField]
    private EngineEvent _onFalse = new();

    /// <summary>
    /// Created once and reused, so that repeated enabling allocates no new delegate and removal
    /// gets the one that was added.
    /// </summary>
    private Action<bool>? _handler;

    protected override void OnEnable()
    {
        if (!_variable.IsAlive())
            return;
        _variable.OnChanged.AddListener(_handler ??= OnVariableChanged);
        // Passes on the current value, so listeners need not wait for the next change.
        if (_triggerOnEnable)
            OnVariableChanged(_variable.Value);
    }

    protected override void OnDisable()
    {
        if (_variable.IsAlive())
            _variable.OnChanged.RemoveListener(_handler ??= OnVariableChanged);
    }

    private void OnVariableChanged(bool value)
    {
        _onChanged.Invoke(value);
        if (value)
            _onTrue.Invoke();
        else
            _onFalse.Invoke();
    }
}
