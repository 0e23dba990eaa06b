using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>Met while its trigger is set; taking the transition consumes the trigger.</summary>
[Serializable]
public class TriggerCondition : Condition
{
    [SerializeField]
    [ParameterReference]
    private TriggerParameter? _inputParameter;

    public TriggerParameter? InputParameter => _inputParameter;

    public override bool IsMet() => _inputParameter is { Value: true };

    public override void OnTransitionOccured() => _inputParameter?.Consume();

    internal void Bind(TriggerParameter parameter) => _inputParameter = parameter;
}
