using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A tappable object on the globe; the map's input taps the nearest one under the finger.</summary>
public abstract class MapInteractable : ScriptBehaviour
{
    public abstract void Click();
}
