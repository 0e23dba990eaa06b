namespace Velk.Engine;

/// <summary>What a UI event carries; a handler that deals with it fully calls <see cref="Use"/>.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    public bool Used { get; private set; }

    public SceneObject? SelectedObject => EventSystem.CurrentSelected;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
