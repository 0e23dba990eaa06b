namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>How an editor reads and writes a container's text and references.</summary>
public interface IStateMachineSchematicContainerInternal
{
    string Json { get; set; }

    RuntimeReferenceCollection References { get; }
}
