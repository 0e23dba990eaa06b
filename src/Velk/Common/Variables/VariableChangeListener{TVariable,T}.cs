using Velk.Engine;

namespace Velk.Common;

/// <summary>While enabled, forwards each change of a variable to on changed (and once on enable, unless turned off).</summary>
public abstract class VariableChangeListener<TVariable, T> : ScriptBehaviour
    where TVariable : EventVariable
{
    [SerializeField]
    private TVariable? _variable;

    [SerializeField]
    private bool _triggerOnEnable = true;

    [SerializeField]
    private EngineEvent<T> _onChanged = new();

    private Action<T>? _handler;

    /// <summary>Replaces the variable; a subscription that exists stays where it is.</summary>
    public TVariable? Variable
    {
        get => _variable;
        set => _variable = value;
    }

    /// <summary>The variable's change event.</summary>
    protected abstract AssetEngineEvent<T> ChangedEvent(TVariable variable);

    /// <summary>The variable's current value.</summary>
    protected abstract T ValueOf(TVariable variable);

    protected override void OnEnable()
    {
        if (!_variable.IsAlive())
            return;
        ChangedEvent(_variable).AddListener(_handler ??= OnVariableChanged);
        if (_triggerOnEnable)
            OnVariableChanged(ValueOf(_variable));
    }

    protected override void OnDisable()
    {
        if (_variable.IsAlive())
            ChangedEvent(_variable).RemoveListener(_handler ??= OnVariableChanged);
    }

    protected virtual void OnVariableChanged(T value) => _onChanged.Invoke(value);
}
