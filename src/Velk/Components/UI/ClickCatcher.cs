using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Swallows presses on its rectangle.</summary>
public class ClickCatcher : ScriptBehaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
    }
}
