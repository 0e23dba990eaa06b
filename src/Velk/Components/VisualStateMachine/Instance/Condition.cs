namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>A test on the machine's parameters that a transition requires.</summary>
[Serializable]
public abstract class Condition : IConditionInternal
{
    public string ID { get; private set; } = "";

    public virtual void SetID(string id) => ID = id ?? "";

    public abstract bool IsMet();

    public abstract void OnTransitionOccured();
}
