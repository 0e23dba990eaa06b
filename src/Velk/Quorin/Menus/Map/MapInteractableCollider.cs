using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>On an object with a physics collider: the tappable object a hit on it leads to.</summary>
public class MapInteractableCollider : ScriptBehaviour
{
    public const string NoInteractableMessage = "Attempted interaction with this, but bo interactable has been assigned.";

    [SerializeField]
    private MapInteractable? _parentInteractable;

    public MapInteractable? GetInteractable()
    {
        if (_parentInteractable.IsAlive())
            return _parentInteractable;
        Log.UI.LogWarningFormat(this, NoInteractableMessage);
        return null;
    }
}
