using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// The light placeholder of one item of a recycling list: laid out at the size of the item's element template, and
/// holding the real element while it is inside the list's safe zone.
/// </summary>
public class UIRecycleScrollingSlot : ScriptBehaviour
{
    [SerializeField] private LayoutElement? _layoutElement;

    /// <summary>The layout element that gives the slot its size (the one on its object when none is set).</summary>
    public LayoutElement? LayoutElement
    {
        get
        {
            if (!_layoutElement.IsAlive())
                _layoutElement = GetComponent<LayoutElement>();
            return _layoutElement;
        }
    }

    /// <summary>The element template the slot was sized for.</summary>
    public UIRecycleScrollingElement? ElementTemplate { get; set; }

    /// <summary>The real element in the slot, or none.</summary>
    public UIRecycleScrollingElement? Element { get; set; }

    public bool IsFilled => Element is not null;
}
