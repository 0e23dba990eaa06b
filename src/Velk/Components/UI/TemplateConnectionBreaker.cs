using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>An editor aid meant to be removed before a template is saved; at run time it only reports itself.</summary>
public class TemplateConnectionBreaker : ScriptBehaviour
{
    protected override void Start() =>
        Log.UI.LogErrorFormat(SceneObject, "Using the TemplateConnectionBreaker component in a non-intended context. You might have saved a template with this component attached.");
}
