namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>A flag that stays set until a transition conditioned on it is taken, or until reset.</summary>
[Serializable]
public class TriggerParameter : Parameter
{
    private bool _value;

    public bool Value => _value;

    public void Set()
    {
        _value = true;
        NotifyParameterChanged();
    }

    public void Reset() => _value = false;

    internal void Consume() => _value = false;
}
