using Velk.Engine;

namespace Velk.Common;

/// <summary>Keeps its scene object in a runtime set while enabled.</summary>
public class SceneObjectRuntimeSetElement : ScriptBehaviour
{
    [SerializeField]
    private SceneObjectRuntimeSet? _runtimeSet = null;

    protected override void OnEnable()
    {
        if (_runtimeSet.IsAlive())
            _runtimeSet.Add(SceneObject);
    }

    protected override void OnDisable()
    {
        if (_runtimeSet.IsAlive())
            _runtimeSet.Remove(SceneObject);
    }
}
