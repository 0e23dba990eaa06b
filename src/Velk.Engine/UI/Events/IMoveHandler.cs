namespace Velk.Engine;

public interface IMoveHandler : IEventSystemHandler
{
    /// <summary>Runs when an arrow key was pressed while the object had the focus.</summary>
    void OnMove(AxisEventData eventData);
}
