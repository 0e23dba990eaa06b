using System.Numerics;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// A long scrolling list that stays cheap: every data item gets a light slot sized like its element template, so the
/// layout and the scroll range are right from the start, and only the slots inside the safe zone (normally the
/// viewport) hold real elements, taken from and handed back to an element pool. What the list shows comes from an
/// <see cref="IRecycleScrollingProvider"/> that the owning screen sets and tells about data changes.
/// </summary>
/// <remarks>
/// The visible set is recomputed in <c>LateUpdate</c> (frame step 7), after the scroll view on the same object has
/// moved its content in its own <c>LateUpdate</c>, and before the canvases are laid out and drawn.
/// </remarks>
public class UIRecycleScrolling : ScriptBehaviour
{
    private const string SlotName = "RecycleSlot - Item ";

    [SerializeField] private ScrollRect? _scrollRect;
    [SerializeField] private UIRecycleScrollingUpdateMode _updateMode = UIRecycleScrollingUpdateMode.OnScroll;
    [SerializeField] private RectTransform? _safeZoneRectTransform;
    [SerializeField] private bool _doSimpleSafeZoneCheck = true;
    [SerializeField] private SpawnPool? _elementSpawnPool;
    [SerializeField] private UIRecycleScrollingSlot? _scrollingSlotTemplate;

    private readonly List<UIRecycleScrollingSlot?> _recycleScrollingSlots = new();
    private readonly Vector3[] _reusableCornersArray = new Vector3[4];
    private IRecycleScrollingProvider? _provider;
    private RectF _safeZoneWorldRect;
    private RectF _reusableSlotRect;
    private bool _isDirty;
    private Action<Vector2>? _onScrolled;

    /// <summary>One entry per data index; an entry is none for an item that could not get a slot.</summary>
    public IReadOnlyList<UIRecycleScrollingSlot?> RecycleScrollingSlots => _recycleScrollingSlots;

    public UIRecycleScrollingUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>The pool the elements come from and go back to.</summary>
    public SpawnPool? ElementSpawnPool => _elementSpawnPool;

    public void SetProvider(IRecycleScrollingProvider? provider) => _provider = provider;

    /// <summary>The data set changed (count or content): with another count every slot is made anew.</summary>
    public void NotifyNewData(bool markAsDirty)
    {
        if (_provider is null)
        {
            EngineConsole.LogWarning("[UIRecycleScrolling] No Provider Set", this);
            return;
        }
        if (markAsDirty)
            _isDirty = true;
        int count = _provider.GetNumberOfChildren(this);
        if (count == _recycleScrollingSlots.Count)
        {
            NotifyDataReordered();
            return;
        }
        CleanupElements(true);
        for (int i = 0; i < count; i++)
            _recycleScrollingSlots.Add(CreateSlot(i));
    }

    /// <summary>Same count; items may have moved or changed template: visible elements are rebuilt or replaced.</summary>
    public void NotifyDataReordered()
    {
        if (_provider is null)
            return;
        for (int i = 0; i < _recycleScrollingSlots.Count; i++)
        {
            var slot = _recycleScrollingSlots[i];
            if (slot is null)
                continue;
            var template = _provider.GetElementTemplate(this, i);
            if (!ReferenceEquals(template, slot.ElementTemplate))
            {
                slot.ElementTemplate = template;
                if (template?.LayoutElement is { } source && slot.LayoutElement is { } target)
                    target.CopyLayout(source);
                if (slot.IsFilled)
                {
                    FreeSlot(slot, true);
                    FillSlot(slot, i);
                }
            }
            else if (slot.Element is { } element)
            {
                _provider.BuildElement(element, i);
            }
        }
    }

    /// <summary>The items' content changed in place: every visible element is built again.</summary>
    public void RefreshElements()
    {
        if (_provider is null)
            return;
        for (int i = 0; i < _recycleScrollingSlots.Count; i++)
        {
            if (_recycleScrollingSlots[i]?.Element is { } element)
                _provider.BuildElement(element, i);
        }
    }

    /// <summary>Hands every element back to the pool; with <paramref name="cleanupSlots"/> every slot goes as well.</summary>
    public void CleanupElements(bool cleanupSlots)
    {
        for (int i = 0; i < _recycleScrollingSlots.Count; i++)
        {
            var slot = _recycleScrollingSlots[i];
            if (!slot.IsAlive())
                continue;
            if (slot.IsFilled)
                FreeSlot(slot, cleanupSlots);
            if (cleanupSlots)
                PoolManager.Despawn(slot.Transform);
        }
        if (cleanupSlots)
            _recycleScrollingSlots.Clear();
    }

    /// <summary>Removes one item's slot and element; the entry stays, empty, so later items keep their index.</summary>
    public void RemoveSpecificSlot(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= _recycleScrollingSlots.Count)
            return;
        var slot = _recycleScrollingSlots[slotIndex];
        if (!slot.IsAlive())
            return;
        FreeSlot(slot, true);
        PoolManager.Despawn(slot.Transform);
        _recycleScrollingSlots[slotIndex] = null;
    }

    /// <summary>Frees the filled slots outside the safe zone, then fills the empty ones inside it.</summary>
    public void UpdateRecycleScrolling()
    {
        if (_provider is null)
            return;
        _isDirty = false;
        // Slots made or resized in this frame are placed by the layout pass.
        Velk.Engine.Engine.Current?.Service<UISystem>().UpdateLayout();
        if (_safeZoneRectTransform.IsAlive())
            _safeZoneRectTransform.GetWorldRectNoAlloc(_reusableCornersArray, out _safeZoneWorldRect);
        for (int i = _recycleScrollingSlots.Count - 1; i >= 0; i--)
        {
            var slot = _recycleScrollingSlots[i];
            if (slot is not null && slot.IsFilled && !IsInsideSafeZone(slot))
                FreeSlot(slot, false);
        }
        for (int i = 0; i < _recycleScrollingSlots.Count; i++)
        {
            var slot = _recycleScrollingSlots[i];
            if (slot is not null && !slot.IsFilled && IsInsideSafeZone(slot))
                FillSlot(slot, i);
        }
    }

    protected override void Awake()
    {
        if (!_scrollRect.IsAlive())
            _scrollRect = GetComponent<ScrollRect>();
        if (!_elementSpawnPool.IsAlive())
            _elementSpawnPool = SceneObject.GetOrAddComponent<SpawnPool>();
        if (!_scrollingSlotTemplate.IsAlive())
            Log.UI.LogErrorFormat(SceneObject, "UIRecycleScrolling on {0} has no slot template.", SceneObject.Name);
    }

    protected override void OnEnable()
    {
        if (!_scrollRect.IsAlive())
            return;
        _onScrolled ??= OnScrolled;
        _scrollRect.OnValueChanged.AddListener(_onScrolled);
    }

    protected override void OnDisable()
    {
        if (_scrollRect.IsAlive() && _onScrolled is not null)
            _scrollRect.OnValueChanged.RemoveListener(_onScrolled);
    }

    /// <summary>Step 7: recomputes the visible set when the mode asks for it.</summary>
    protected override void LateUpdate()
    {
        if (_updateMode == UIRecycleScrollingUpdateMode.OnScroll && !_scrollRect.IsAlive())
            _updateMode = UIRecycleScrollingUpdateMode.OnLateUpdate;
        if (_updateMode == UIRecycleScrollingUpdateMode.OnLateUpdate || _isDirty)
            UpdateRecycleScrolling();
    }

    private void OnScrolled(Vector2 position)
    {
        if (_updateMode == UIRecycleScrollingUpdateMode.OnScroll)
            _isDirty = true;
    }

    private UIRecycleScrollingSlot? CreateSlot(int index)
    {
        var parent = _provider!.GetElementParent(this, index);
        if (!parent.IsAlive())
        {
            EngineConsole.LogWarning("[UIRecycleScrolling] No valid parent for element " + index, this);
            return null;
        }
        var template = _provider.GetElementTemplate(this, index);
        if (!template.IsAlive() || !template.LayoutElement.IsAlive())
        {
            EngineConsole.LogWarning("[UIRecycleScrolling] No valid template for element " + index, this);
            return null;
        }
        if (!_scrollingSlotTemplate.IsAlive())
            return null;
        var slot = PoolManager.Spawn(_scrollingSlotTemplate.Transform)?.GetComponent<UIRecycleScrollingSlot>();
        if (slot is null)
            return null;
        slot.SceneObject.Name = SlotName + index;
        slot.Transform.SetParent(parent, false);
        slot.ElementTemplate = template;
        if (slot.LayoutElement is { } layout)
            layout.CopyLayout(template.LayoutElement!);
        return slot;
    }

    private bool IsInsideSafeZone(UIRecycleScrollingSlot slot)
    {
        if (!_safeZoneRectTransform.IsAlive())
            return true;
        if (_doSimpleSafeZoneCheck)
        {
            var p = slot.Transform.Position;
            return _safeZoneWorldRect.Contains(new Vector2(p.X, p.Y));
        }
        slot.SceneObject.RectTransform!.GetWorldRectNoAlloc(_reusableCornersArray, out _reusableSlotRect);
        var zone = _safeZoneWorldRect;
        var r = _reusableSlotRect;
        return r.X < zone.XMax && r.XMax > zone.X && r.Y < zone.YMax && r.YMax > zone.Y;
    }

    private void FillSlot(UIRecycleScrollingSlot slot, int index)
    {
        var template = _provider!.GetElementTemplate(this, index);
        if (!template.IsAlive() || !_elementSpawnPool.IsAlive())
            return;
        var layout = slot.LayoutElement;
        if (layout is not null)
            layout.Enabled = false;
        var element = _elementSpawnPool.Spawn(template, slot.Transform);
        if (element is null)
        {
            if (layout is not null)
                layout.Enabled = true;
            return;
        }
        if (element.SceneObject.RectTransform is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
            rect.LocalPosition = Vector3.Zero;
        }
        if (!element.IsInitialized)
        {
            element.InitializeElement();
            element.IsInitialized = true;
        }
        _provider.BuildElement(element, index);
        if (layout is not null)
            layout.Enabled = true;
        element.SceneObject.SetActive(true);
        slot.Element = element;
    }

    private void FreeSlot(UIRecycleScrollingSlot slot, bool reparent)
    {
        if (slot.Element is not { } element)
            return;
        var layout = slot.LayoutElement;
        if (layout is not null)
            layout.Enabled = false;
        element.CleanupElement();
        if (layout is not null)
            layout.Enabled = true;
        if (element.IsAlive() && _elementSpawnPool.IsAlive())
        {
            _elementSpawnPool.Despawn(element.Transform);
            if (reparent)
                element.Transform.SetParent(_elementSpawnPool.Transform, true);
        }
        slot.Element = null;
    }
}
