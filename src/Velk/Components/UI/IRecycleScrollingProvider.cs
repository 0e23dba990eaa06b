using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>What a recycling list shows: implemented by the screen that owns the list.</summary>
public interface IRecycleScrollingProvider
{
    /// <summary>The number of data items.</summary>
    int GetNumberOfChildren(UIRecycleScrolling list);

    /// <summary>Where the slot of the item goes (the layout group's object).</summary>
    Transform? GetElementParent(UIRecycleScrolling list, int index);

    /// <summary>The element template of the item; items may have different templates.</summary>
    UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index);

    /// <summary>Fills the element with the item's data; it must overwrite all of what an earlier item left.</summary>
    void BuildElement(UIRecycleScrollingElement element, int index);
}
