namespace Velk.Engine;

public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Runs when the wheel turned over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
