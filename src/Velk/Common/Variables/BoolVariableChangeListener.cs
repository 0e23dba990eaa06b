using Velk.Engine;

namespace Velk.Common;

/// <summary>While enabled, forwards each change of a bool variable to on changed, then on true or on false.</summary>
public class BoolVariableChangeListener : VariableChangeListener<BoolVariable, bool>
{
    [SerializeField]
    private EngineEvent _onTrue = new();

    [SerializeField]
    private EngineEvent _onFalse = new();

    protected override AssetEngineEvent<bool> ChangedEvent(BoolVariable variable) => variable.OnChanged;

    protected override bool ValueOf(BoolVariable variable) => variable.Value;

    protected override void OnVariableChanged(bool value)
    {
        base.OnVariableChanged(value);
        if (value)
            _onTrue.Invoke();
        else
            _onFalse.Invoke();
    }
}
