namespace Velk.Engine;

public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>Runs when Enter was pressed while the object had the focus.</summary>
    void OnSubmit(BaseEventData eventData);
}
