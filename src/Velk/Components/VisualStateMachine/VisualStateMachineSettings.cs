namespace Velk.Components.VisualStateMachine;

/// <summary>Where the editor saves state machine files, relative to the project's asset folder; editor tooling only.</summary>
[Serializable]
public class VisualStateMachineSettings
{
    public string DataPath = "Resources/VisualStateMachine";
}
