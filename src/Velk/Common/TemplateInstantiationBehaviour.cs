using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Common;

/// <summary>On entering its state, instantiates its template at the template's own place, without a parent.</summary>
[Serializable]
public class TemplateInstantiationBehaviour : StateBehaviour
{
    [SerializeField]
    private SceneObject? _template = null;

    public override void StateEntry()
    {
        if (!_template.IsAlive())
        {
            EngineConsole.LogError($"TemplateInstantiationBehaviour in state \"{Owner?.ID}\" has no template.");
            return;
        }
        EngineObject.Instantiate(_template);
    }
}
