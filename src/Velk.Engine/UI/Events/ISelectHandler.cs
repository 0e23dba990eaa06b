namespace Velk.Engine;

public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>Runs when the object got the keyboard focus.</summary>
    void OnSelect(BaseEventData eventData);
}
