using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// The base of the touch controls: turns the pointer callbacks into hover, press, drag and interaction-changed flags
/// and a click. Under a scroll view it forwards drags to it, and a press becomes a scroll instead of a click once the
/// list content moved more than 50 units since the press began.
/// </summary>
public abstract class Clickable : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IDragHandler, IBeginDragHandler, IEndDragHandler
{
    private const float _interactionChangeThreshold = 50f;

    private ScrollRect? _parentScrollRect;
    private bool _didCheckForParentScrollRect;
    private bool _pointerExited;
    private bool _isPointerOnTop;
    private bool _isPressed;
    private bool _isDragging;
    private bool _interactionChanged;
    private Vector3 _parentScrollRectContentStartPosition;
    private Vector3 _parentScrollRectContentEndPosition;

    /// <summary>The scroll view that receives the drags: the nearest one on this object or above, looked up once.</summary>
    public ScrollRect? ParentScrollRect
    {
        get
        {
            if (!_parentScrollRect.IsAlive() && !_didCheckForParentScrollRect)
            {
                _didCheckForParentScrollRect = true;
                _parentScrollRect = GetComponentInParent<ScrollRect>();
            }
            return _parentScrollRect.IsAlive() ? _parentScrollRect : null;
        }
        set
        {
            _parentScrollRect = value;
            _didCheckForParentScrollRect = true;
        }
    }

    protected bool IsPointerOnTop => _isPointerOnTop;

    protected bool IsPressed => _isPressed;

    protected bool IsDragging => _isDragging;

    protected bool InteractionChanged => _interactionChanged;

    /// <summary>Sets the pointer-on-top flag from code and updates the looks.</summary>
    protected void SetPointerOnTop(bool onTop)
    {
        _isPointerOnTop = onTop;
        UpdateVisuals();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (ParentScrollRect is { } scroll)
            _parentScrollRectContentStartPosition = ContentPosition(scroll);
        if (eventData.Button != PointerButton.Left)
            return;
        _pointerExited = false;
        _interactionChanged = false;
        _isPressed = true;
        UpdateVisuals();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_pointerExited)
        {
            _pointerExited = false;
            if (!_isDragging)
                _isPointerOnTop = false;
            return;
        }
        float distance = 0f;
        if (ParentScrollRect is { } scroll)
        {
            _parentScrollRectContentEndPosition = ContentPosition(scroll);
            distance = Vector3.Distance(_parentScrollRectContentStartPosition, _parentScrollRectContentEndPosition);
        }
        if (eventData.Button != PointerButton.Left)
            return;
        _isPressed = false;
        if (distance <= _interactionChangeThreshold)
        {
            // A press that already became a scroll stays one, even when the content came back.
            if (_isPointerOnTop && !_interactionChanged)
                Clicked();
        }
        else
        {
            _isPointerOnTop = false;
            _isPressed = false;
            _interactionChanged = true;
        }
        UpdateVisuals();
        if (_interactionChanged)
            _isPointerOnTop = true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _isPointerOnTop = true;

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_isDragging)
            _interactionChanged = true;
        _isPointerOnTop = false;
        if (ParentScrollRect is not null)
        {
            _pointerExited = true;
            _isPressed = false;
        }
        UpdateVisuals();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (ParentScrollRect is not { } scroll)
            return;
        scroll.OnDrag(eventData);
        _parentScrollRectContentEndPosition = ContentPosition(scroll);
        if (Vector3.Distance(_parentScrollRectContentStartPosition, _parentScrollRectContentEndPosition) > _interactionChangeThreshold && _isPressed)
        {
            _isPointerOnTop = false;
            _isPressed = false;
            _interactionChanged = true;
            UpdateVisuals();
            _isPointerOnTop = true;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (ParentScrollRect is not { } scroll)
            return;
        _isDragging = true;
        scroll.OnBeginDrag(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (ParentScrollRect is not { } scroll)
            return;
        _isDragging = false;
        scroll.OnEndDrag(eventData);
    }

    /// <summary>What a click does.</summary>
    protected abstract void Clicked();

    /// <summary>Shows the current flags.</summary>
    protected abstract void UpdateVisuals();

    private static Vector3 ContentPosition(ScrollRect scroll)
    {
        var content = scroll.Content;
        return content.IsAlive() ? content.LocalPosition : Vector3.Zero;
    }
}
