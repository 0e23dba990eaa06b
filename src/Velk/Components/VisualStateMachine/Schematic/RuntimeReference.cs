using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>One engine object a schematic refers to by id.</summary>
[Serializable]
public class RuntimeReference
{
    public string id = "";

    public EngineObject? value;
}
