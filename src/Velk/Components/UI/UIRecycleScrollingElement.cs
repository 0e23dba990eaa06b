using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Base of the elements of a recycling list. One instance serves many items over its life: it is initialized once,
/// cleaned up each time it leaves a slot, and filled again by the list's provider.
/// </summary>
public class UIRecycleScrollingElement : ScriptBehaviour
{
    [SerializeField] private LayoutElement? _layoutElement;

    /// <summary>The layout element whose values size the slot (the one on its object when none is set).</summary>
    public LayoutElement? LayoutElement
    {
        get
        {
            if (!_layoutElement.IsAlive())
                _layoutElement = GetComponent<LayoutElement>();
            return _layoutElement;
        }
    }

    public bool IsInitialized { get; set; }

    /// <summary>Runs once, the first time the element is placed into a slot.</summary>
    public virtual void InitializeElement()
    {
    }

    /// <summary>Runs each time the element leaves a slot, before it goes back to the pool.</summary>
    public virtual void CleanupElement()
    {
    }
}
