namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>How a schematic builds a machine, and how parameters tell it about changes.</summary>
public interface IStateMachineInternal
{
    void NotifyParameterChanged();

    void InitializeState(State state);

    void SetID(string id);

    void SetStates(State[] states);

    void SetParameters(Parameter[] parameters);
}
