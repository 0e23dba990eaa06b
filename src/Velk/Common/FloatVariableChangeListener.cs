using Velk.Engine;

namespace Velk.Common;

/// <summary>While enabled, forwards each change of a float variable to on changed.</summary>
public class FloatVariableChangeListener : ScriptBehaviour
{
    [SerializeField]
    private FloatVariable? _variable;

    [SerializeField]
    private bool _triggerOnEnable = true;

    [SerializeField]
    private EngineEvent<float> _onChanged = new();

    private Action<float>? _handler;

    /// <summary>Replaces the variable; a subscription that exists stays where it is.</summary>
    public FloatVariable? Variable
    {
        get => _variable;
        set => _variable = value;
    }

    protected override void OnEnable()
    {
        if (!_variable.IsAlive())
            return;
        _variable.OnChanged.AddListener(_handler ??= OnVariableChanged);
        if (_triggerOnEnable)
            OnVariableChanged(_variable.Value);
    }

    protected override void OnDisable()
    {
        if (_variable.IsAlive())
            _variable.OnChanged.RemoveListener(_handler ??= OnVariableChanged);
    }

    private void OnVariableChanged(float value) => _onChanged.Invoke(value);
}
