namespace Velk.Engine;

public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>Runs when the object lost the keyboard focus.</summary>
    void OnDeselect(BaseEventData eventData);
}
