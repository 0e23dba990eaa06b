using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// A vertical picker wheel on a recycling list of equally tall entries: the entry nearest the selection frame is the
/// selected one. When the user lets go and the list has nearly stopped, the nearest entry is snapped into the frame
/// with a short tween; every entry's animator gets its distance from the frame as a blend value.
/// </summary>
/// <remarks>
/// The wheel's scroll view is one entry tall (the frame's height), so a normalized position of 1 - h·i / (content
/// height - h) puts entry i in the frame; the entries around it show outside the view.
/// </remarks>
public class ScrollingSelector : ScriptBehaviour, IRecycleScrollingProvider
{
    /// <summary>The wait after <see cref="Setup"/> before the first snap, in milliseconds.</summary>
    public const int DelayForScrollSetupMS = 200;

    [SerializeField] private ScrollRect? _scrollRect;
    [SerializeField] private UIRecycleScrolling? _recycleScrolling;
    [SerializeField] private Transform? _elementsRoot;
    [SerializeField] private ScrollingSelectorElement? _entryTemplate;
    [SerializeField] private RectTransform? _selectedElementFrame;
    [SerializeField] private float _snapVelocityThreshold = 0.1f;
    [SerializeField] private float _snapTime = 0.2f;
    [SerializeField] private EngineEventInt _selectedIndexChanged = new();
    [SerializeField] private EngineEventInt _selectedIndexChangedByUser = new();

    private Action<ScrollingSelectorElement, int>? _buildElementCallback;
    private int _numberOfElements;
    private bool _isDirty;
    private bool _isDragging;
    private bool _isSnapping;
    private Tween? _snapTween;
    private float _elementHeight;
    private int _selectedElementIndex = -1;
    private bool _setupCompleted;
    private Action<Vector2>? _onScrolled;

    public ScrollRect? ScrollRect => _scrollRect;

    /// <summary>Raised with the index at every selection.</summary>
    public EngineEventInt SelectedIndexChanged => _selectedIndexChanged;

    /// <summary>Raised with the index at every selection once the set-up has completed.</summary>
    public EngineEventInt SelectedIndexChangedByUser => _selectedIndexChangedByUser;

    /// <summary>The selected index, -1 for none; setting it raises the selection events (also for the same index).</summary>
    public int SelectedElementIndex
    {
        get => _selectedElementIndex;
        set
        {
            _selectedElementIndex = value;
            _selectedIndexChanged.Invoke(value);
            if (_setupCompleted)
                _selectedIndexChangedByUser.Invoke(value);
        }
    }

    /// <summary>The first snap after the set-up was made.</summary>
    public bool SetupCompleted => _setupCompleted;

    /// <summary>The running or last snap tween (held until a drag, a new snap or <see cref="KillCurrentSnap"/>).</summary>
    public Tween? SnapTween => _snapTween;

    /// <summary>
    /// Fills the wheel with <paramref name="numberOfElements"/> entries built by <paramref name="buildElementCallback"/>,
    /// then, after <see cref="DelayForScrollSetupMS"/> of unscaled time, puts <paramref name="firstSelectedIndex"/> into
    /// the frame. The task completes after that first snap, or with the error that stopped it.
    /// </summary>
    public async Task Setup(int numberOfElements, Action<ScrollingSelectorElement, int> buildElementCallback, int firstSelectedIndex)
    {
        _buildElementCallback = buildElementCallback;
        _numberOfElements = numberOfElements;
        if (_recycleScrolling.IsAlive())
        {
            _recycleScrolling.SetProvider(this);
            _recycleScrolling.NotifyNewData(true);
        }
        _elementHeight = _selectedElementFrame.IsAlive() ? _selectedElementFrame.Rect.Height : 0f;
        await EngineTask.Delay(DelayForScrollSetupMS);
        SnapToElementImmediate(firstSelectedIndex);
        RefreshEntryAnimations();
        _setupCompleted = true;
    }

    public int GetNumberOfChildren(UIRecycleScrolling list) => _numberOfElements;

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => _elementsRoot;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => _entryTemplate;

    /// <summary>Gives the entry the wheel as owner and a tap that snaps to this index, then the set-up's callback fills it.</summary>
    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is ScrollingSelectorElement entry)
        {
            entry.Initialize(this, () => SnapToElement(index));
            _buildElementCallback?.Invoke(entry, index);
        }
    }

    /// <summary>Selects the entry and lets the next frame tween it into the frame (unless a drag is going on).</summary>
    public void SnapToElement(int index)
    {
        SelectedElementIndex = index;
        _isSnapping = true;
        KillCurrentSnap();
    }

    /// <summary>Selects the entry and puts it into the frame at once.</summary>
    public void SnapToElementImmediate(int index)
    {
        SelectedElementIndex = index;
        if (_scrollRect.IsAlive())
            _scrollRect.VerticalNormalizedPosition = EntryPosition(index);
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.UpdateRecycleScrolling();
    }

    public void SelectPrevious()
    {
        if (_selectedElementIndex > 0)
            SnapToElement(_selectedElementIndex - 1);
    }

    public void SelectNext()
    {
        if (_selectedElementIndex < _numberOfElements - 1)
            SnapToElement(_selectedElementIndex + 1);
    }

    public void KillCurrentSnap()
    {
        _snapTween?.Kill();
        _snapTween = null;
    }

    /// <summary>A drag began: the wheel moves freely and chooses again once it has settled.</summary>
    public void OnBeginDrag()
    {
        _isDirty = true;
        _isDragging = true;
        _isSnapping = false;
        KillCurrentSnap();
    }

    public void OnEndDrag() => _isDragging = false;

    /// <summary>The normalized position that puts the entry into the frame; 1 when the content is no taller than one entry.</summary>
    public float EntryPosition(int index)
    {
        if (!_scrollRect.IsAlive() || _scrollRect.Content is not { } content)
            return 1f;
        float range = content.Rect.Height - _elementHeight;
        if (range <= 0f || !float.IsFinite(range))
            return 1f;
        return 1f - _elementHeight * index / range;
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

    protected override void Awake()
    {
        if (!_scrollRect.IsAlive())
            Velk.Components.Logging.Log.UI.LogErrorFormat(SceneObject, "ScrollingSelector on {0} has no scroll view.", SceneObject.Name);
        if (!_recycleScrolling.IsAlive())
            Velk.Components.Logging.Log.UI.LogErrorFormat(SceneObject, "ScrollingSelector on {0} has no recycling list.", SceneObject.Name);
        if (!_selectedElementFrame.IsAlive())
            Velk.Components.Logging.Log.UI.LogErrorFormat(SceneObject, "ScrollingSelector on {0} has no selection frame.", SceneObject.Name);
    }

    /// <summary>Step 7: once a drag has ended and the wheel nearly stopped, choose the nearest entry; then tween it in.</summary>
    protected override void LateUpdate()
    {
        if (!_scrollRect.IsAlive())
            return;
        if (_isDirty && !_isDragging && MathF.Abs(_scrollRect.Velocity.Y) < _snapVelocityThreshold)
        {
            _isDirty = false;
            ChooseSelectedEntry();
            _isSnapping = true;
        }
        if (_selectedElementIndex >= 0 && !_isDragging && _isSnapping && _snapTween is null)
            _snapTween = _scrollRect.TweenVerticalNormalizedPosition(EntryPosition(_selectedElementIndex), _snapTime);
    }

    private void OnScrolled(Vector2 position) => RefreshEntryAnimations();

    /// <summary>The content child whose slot is nearest the frame becomes the selection (-1 when no child has a slot).</summary>
    private void ChooseSelectedEntry()
    {
        if (_scrollRect?.Content is not { } content || !_selectedElementFrame.IsAlive())
            return;
        var frame = _selectedElementFrame.Position;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var slot = content.GetChild(i).SceneObject.GetComponentInChildren<UIRecycleScrollingSlot>();
            if (slot is null)
                continue;
            float d = Vector3.DistanceSquared(slot.Transform.Position, frame);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        SelectedElementIndex = best;
    }

    /// <summary>Gives every entry its world distance from the frame.</summary>
    private void RefreshEntryAnimations()
    {
        if (_scrollRect?.Content is not { } content || !_selectedElementFrame.IsAlive())
            return;
        var frame = _selectedElementFrame.Position;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var entry = content.GetChild(i).SceneObject.GetComponentInChildren<ScrollingSelectorElement>();
            if (entry is not null)
                entry.SetDistanceFromCenter(Vector3.Distance(entry.Transform.Position, frame));
        }
    }
}
