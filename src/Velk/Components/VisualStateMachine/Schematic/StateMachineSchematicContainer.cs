using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>
/// A config asset holding a schematic's JSON text and the engine objects it refers to. The text is read at most once
/// (unless forced) and kept; every construction builds a new, independent machine from it.
/// </summary>
public class StateMachineSchematicContainer : ConfigAsset, IStateMachineSchematicContainerInternal
{
    [SerializeField]
    private string _json = "";

    [SerializeField]
    private RuntimeReferenceCollection _references = new();

    private StateMachineSchematic? _cachedSchematic;
    private bool _isCached;

    string IStateMachineSchematicContainerInternal.Json
    {
        get => _json;
        set
        {
            _json = value ?? "";
            _isCached = false;
            _cachedSchematic = null;
        }
    }

    RuntimeReferenceCollection IStateMachineSchematicContainerInternal.References => _references;

    public StateMachineSchematic? DeserializeSchematic(bool forceToNotUseCachedSchematic)
    {
        if (_isCached && !forceToNotUseCachedSchematic)
            return _cachedSchematic;
        var schematic = string.IsNullOrEmpty(_json) ? null : StateMachineSchematic.Deserialize(_json, _references, Name);
        if (schematic is null)
            EngineConsole.LogError($"The state machine schematic \"{Name}\" has no readable text; no machine can be built from it.", this);
        _cachedSchematic = schematic;
        _isCached = true;
        return schematic;
    }

    /// <summary>A new machine, disabled; null when there is no schematic.</summary>
    public StateMachine? ConstructInactive(bool forceToNotUseCachedSchematic) =>
        DeserializeSchematic(forceToNotUseCachedSchematic)?.Construct(_references);

    /// <summary>A new machine, enabled; null when there is no schematic.</summary>
    public StateMachine? Construct(bool forceToNotUseCachedSchematic)
    {
        var machine = ConstructInactive(forceToNotUseCachedSchematic);
        machine?.SetEnabled(true);
        return machine;
    }
}
