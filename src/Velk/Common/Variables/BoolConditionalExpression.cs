using Velk.Engine;

namespace Velk.Common;

/// <summary>Invokes on true or on false by a bool variable; <see cref="Evaluate"/> is wired to events in content.</summary>
public class BoolConditionalExpression : ScriptBehaviour
{
    [SerializeField]
    private BoolVariable? _variable = null;

    [SerializeField]
    private EngineEvent _onTrue = new();

    [SerializeField]
    private EngineEvent _onFalse = new();

    public void Evaluate()
    {
        if (!_variable.IsAlive())
        {
            EngineConsole.LogError("Missing variable reference", this);
            return;
        }
        if (_variable.Value)
            _onTrue.Invoke();
        else
            _onFalse.Invoke();
    }
}
