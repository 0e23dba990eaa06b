using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Places one model, picked at random from a list, under a parent of a test scene, on the parent's layer.</summary>
public class ChoseModel : ScriptBehaviour
{
    [SerializeField]
    private List<SceneObject> _models = new();

    [SerializeField]
    private SceneObject? _parent;

    /// <summary>The model placed at start.</summary>
    public SceneObject? Chosen { get; private set; }

    protected override void Start()
    {
        base.Start();
        // The list must hold a template: an empty one fails here.
        var template = _models[Velk.Engine.Random.Range(0, _models.Count)];
        var parent = _parent ?? SceneObject;
        Chosen = EngineObject.Instantiate(template, parent.Transform, false);
        Chosen.SetLayerRecursively(parent.Layer);
    }
}
