namespace Velk.Engine;

public interface ICancelHandler : IEventSystemHandler
{
    /// <summary>Runs when Escape was pressed while the object had the focus.</summary>
    void OnCancel(BaseEventData eventData);
}
