using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// One entry of a <see cref="ScrollingSelector"/>: a tap on it snaps the wheel to it, its drags move the wheel, and
/// its animator gets its distance from the selection frame.
/// </summary>
public class ScrollingSelectorElement : UIRecycleScrollingElement, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The farthest a pointer may travel, in screen pixels, for a press and release to count as a tap.</summary>
    private const float _interactionChangeThreshold = 50.0f;

    [SerializeField] private Animator? _animator;
    [SerializeField] private string _animationBlendParameter = "Blend";

    private bool _isPointerOnTop;
    private bool _isPressed;
    private Action? _selectedCallback;
    private ScrollingSelector? _owner;
    private Vector2 _dragStartPosition;
    private int _blendId;
    private string? _blendName;
    private PointerEventData? _drag;

    public ScrollingSelector? Owner => _owner;

    /// <summary>The last distance from the frame handed to the entry.</summary>
    public float DistanceFromCenter { get; private set; }

    public void Initialize(ScrollingSelector owner, Action selectedCallback)
    {
        _owner = owner;
        _selectedCallback = selectedCallback;
    }

    /// <summary>Snaps the wheel to this entry.</summary>
    public void Select() => _selectedCallback?.Invoke();

    /// <summary>Hands the distance to the animator's blend parameter, when there is an animator.</summary>
    public void SetDistanceFromCenter(float distance)
    {
        DistanceFromCenter = distance;
        if (!_animator.IsAlive())
            return;
        if (!ReferenceEquals(_blendName, _animationBlendParameter))
        {
            _blendName = _animationBlendParameter;
            _blendId = Animator.StringToHash(_animationBlendParameter);
        }
        _animator.SetFloat(_blendId, distance);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _isPointerOnTop = true;
        _isPressed = false;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _isPointerOnTop = false;
        _isPressed = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_isPointerOnTop)
            return;
        _isPressed = true;
        _dragStartPosition = eventData.Position;
    }

    /// <summary>A release close to where the press was selects the entry (the pressed flag stays set).</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (_isPointerOnTop && _isPressed && Vector2.Distance(eventData.Position, _dragStartPosition) <= _interactionChangeThreshold)
            Select();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_owner is null)
            return;
        _drag = eventData;
        if (_owner.ScrollRect.IsAlive())
            _owner.ScrollRect.OnBeginDrag(eventData);
        _owner.OnBeginDrag();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_owner?.ScrollRect is { } scroll && scroll.IsAlive())
            scroll.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _drag = null;
        if (_owner is null)
            return;
        if (_owner.ScrollRect.IsAlive())
            _owner.ScrollRect.OnEndDrag(eventData);
        _owner.OnEndDrag();
    }

    /// <summary>
    /// An entry dragged out of the list's zone goes back to the pool and hears no more of its drag: the drag ends here,
    /// so the wheel settles and snaps instead of waiting for a release that never comes.
    /// </summary>
    public override void CleanupElement()
    {
        _isPointerOnTop = false;
        _isPressed = false;
        if (_drag is { } drag)
            OnEndDrag(drag);
    }
}
