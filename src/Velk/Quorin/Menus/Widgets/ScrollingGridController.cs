using System.Collections;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Lays a collection out on a recycling list of rows: content cells first, then empty cells filling the last row
/// up to the minimum and the list up to the minimum number of rows.
/// </summary>
public class ScrollingGridController : ScriptBehaviour, IRecycleScrollingProvider
{
    [SerializeField]
    private UIRecycleScrolling? _recycleScrolling;

    [SerializeField]
    private Transform? _elementsRoot;

    [SerializeField]
    private UIRecycleScrollingElement? _emptyCellTemplate;

    [SerializeField]
    private int _maxCellsPerRow = 5;

    [SerializeField]
    private int _minCellsPerRow;

    [SerializeField]
    private int _minRows;

    [SerializeField]
    private ScrollListSnapping? _scrollListSnapping;

    [NonSerialized]
    private int _numberOfElements;

    [NonSerialized]
    private int _pendingSlot = -1;

    [NonSerialized]
    private UIRecycleScrollingElement? _contentTemplate;

    [NonSerialized]
    private Action<UIRecycleScrollingElement, int>? _buildElementCallback;

    public int NumberOfElements => _numberOfElements;

    /// <summary>Rows shown at least, filled with empty cells; taken at the next <see cref="Setup"/>.</summary>
    public int MinRows
    {
        get => _minRows;
        set => _minRows = value;
    }

    public void Setup(int numberOfElements, UIRecycleScrollingElement? contentTemplate, Action<UIRecycleScrollingElement, int>? buildElementCallback)
    {
        _numberOfElements = numberOfElements;
        _contentTemplate = contentTemplate;
        _buildElementCallback = buildElementCallback;
        if (!_recycleScrolling.IsAlive())
            return;
        _recycleScrolling.SetProvider(this);
        _recycleScrolling.NotifyNewData(true);
    }

    /// <summary>Gives every built element back to the list's pool; the slots stay.</summary>
    public void CleanupSlots()
    {
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.CleanupElements(false);
    }

    /// <summary>
    /// At the end of this frame, scrolls (tweened) so that the slot is centred; only with snapping. A grid that is not
    /// active yet (its screen still being prepared) scrolls once it is.
    /// </summary>
    public void ScrollToSlot(int slotIndex)
    {
        if (!_scrollListSnapping.IsAlive())
            return;
        if (!SceneObject.ActiveInHierarchy)
        {
            _pendingSlot = slotIndex;
            return;
        }
        _pendingSlot = -1;
        StartRoutine(ScrollToSlotAtEndOfFrame(slotIndex));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_pendingSlot >= 0)
            ScrollToSlot(_pendingSlot);
    }

    /// <summary>Content cells, then the empty cells the row settings ask for.</summary>
    public int GetNumberOfChildren(UIRecycleScrolling list) => CountChildren(_numberOfElements, _maxCellsPerRow, _minCellsPerRow, _minRows);

    public static int CountChildren(int elements, int maxCellsPerRow, int minCellsPerRow, int minRows)
    {
        int n = elements;
        int max = Math.Max(1, maxCellsPerRow);
        int rows = n / max + 1;
        if (rows < minRows)
            n += minCellsPerRow * (minRows - rows);
        int rest = n % max;
        if (rest < minCellsPerRow)
            n += minCellsPerRow - rest;
        return n;
    }

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => _elementsRoot;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => index < _numberOfElements ? _contentTemplate : _emptyCellTemplate;

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (index < _numberOfElements)
            _buildElementCallback?.Invoke(element, index);
    }

    private IEnumerator ScrollToSlotAtEndOfFrame(int slotIndex)
    {
        yield return WaitEndOfFrame.Instance;
        if (!_recycleScrolling.IsAlive() || !_scrollListSnapping.IsAlive())
            yield break;
        var slots = _recycleScrolling.RecycleScrollingSlots;
        if (slotIndex < 0 || slotIndex >= slots.Count || slots[slotIndex] is not { } slot || slot.Transform is not RectTransform rect)
            yield break;
        _scrollListSnapping.ScrollToElement(rect, false);
    }
}
