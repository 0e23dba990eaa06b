using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>
/// A config asset holding a schematic's JSON text and the engine objects it refers to. The text is written in the
/// asset (<c>_json</c>) or kept in a text file of its own (<c>_jsonText</c>, used when <c>_json</c> is empty). It is
/// read at most once (unless forced) and kept; every construction builds a new, independent machine from it.
/// </summary>
public class StateMachineSchematicContainer : ConfigAsset, IStateMachineSchematicContainerInternal
{
    [SerializeField]
    private string _json = "";

    [SerializeField]
    private TextAsset? _jsonText;

    [SerializeField]
    private RuntimeReferenceCollection _references = new();

    private StateMachineSchematic? _cachedSchematic;
    private bool _isCached;

    string IStateMachineSchematicContainerInternal.Json
    {
        get => Text;
        set
        {
            _json = value ?? "";
            _isCached = false;
            _cachedSchematic = null;
        }
    }

    RuntimeReferenceCollection IStateMachineSchematicContainerInternal.References => _references;

    private string Text => _json.Length > 0 || !_jsonText.IsAlive() ? _json : _jsonText.Text;

    public StateMachineSchematic? DeserializeSchematic(bool forceToNotUseCachedSchematic)
    {
        if (_isCached && !forceToNotUseCachedSchematic)
            return _cachedSchematic;
        var text = Text;
        var schematic = string.IsNullOrEmpty(text) ? null : StateMachineSchematic.Deserialize(text, _references, Name);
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
