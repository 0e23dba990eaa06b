namespace Velk.Engine;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Runs when every frame while the object has the focus.</summary>
    void OnUpdateSelected(BaseEventData eventData);
}
