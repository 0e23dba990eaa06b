using Velk.Engine;

namespace Velk.Components.Utilities.Components;

/// <summary>At wake-up sets its scene object's active flag and its own enabled flag to one value.</summary>
public class SetActiveComponent : ScriptBehaviour
{
    [SerializeField]
    private bool _isActiveOnAwake = true;

    protected override void Awake()
    {
        SceneObject.SetActive(_isActiveOnAwake);
        Enabled = _isActiveOnAwake;
    }
}
