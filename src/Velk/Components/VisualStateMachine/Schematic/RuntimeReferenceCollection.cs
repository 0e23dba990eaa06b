using Velk.Components.GenericGraphEditor;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>The engine objects (channels, variables, templates, assets) a schematic's text refers to by id.</summary>
[Serializable]
public class RuntimeReferenceCollection
{
    [SerializeField]
    private RuntimeReference[] _references = [];

    /// <summary>A new empty collection on every read.</summary>
    public static RuntimeReferenceCollection Empty => new();

    public IReadOnlyList<RuntimeReference> References => _references;

    public bool HasID(string id)
    {
        for (int i = 0; i < _references.Length; i++)
        {
            if (_references[i] is { } r && r.id == id)
                return true;
        }
        return false;
    }

    public EngineObject? Get(string id)
    {
        for (int i = 0; i < _references.Length; i++)
        {
            if (_references[i] is { } r && r.id == id)
                return r.value;
        }
        throw new StateMachineInstantiationException($"Could not retrieve reference with ID \"{id}\"");
    }

    /// <summary>Points <paramref name="id"/> at <paramref name="value"/>, adding the entry when there is none.</summary>
    public void Set(string id, EngineObject? value)
    {
        for (int i = 0; i < _references.Length; i++)
        {
            if (_references[i] is { } r && r.id == id)
            {
                r.value = value;
                return;
            }
        }
        Array.Resize(ref _references, _references.Length + 1);
        _references[^1] = new RuntimeReference { id = id, value = value };
    }

    /// <summary>A new id that no entry uses yet.</summary>
    public string GetNextID()
    {
        while (true)
        {
            var id = GraphIds.New();
            if (!HasID(id))
                return id;
        }
    }
}
