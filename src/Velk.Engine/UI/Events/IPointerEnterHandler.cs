namespace Velk.Engine;

public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Runs when the pointer came over the object (or one of its children).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
