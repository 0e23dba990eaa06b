namespace Velk.Engine;

public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Runs when a button went down and up over the object without a drag taking the press.</summary>
    void OnPointerClick(PointerEventData eventData);
}
