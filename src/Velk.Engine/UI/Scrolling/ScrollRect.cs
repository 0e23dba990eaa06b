/*
 * Moves a content rectangle relative to a view by changing its anchored position. UpdateBounds
 * expresses both rectangles in the view's local space, and CalculateOffset and the normalized
 * positions work from those cached bounds, so they must be refreshed before use. The drag handlers
 * place the content from the pointer, and OnScroll moves it by the wheel. LateUpdate then springs
 * or glides the content when no drag is active, samples the drag speed when one is, and raises
 * OnValueChanged if anything changed since the last frame.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A scroll view: its content moves inside the viewport by dragging and by the wheel, with inertia after a drag,
/// elastic or clamped edges and normalized positions (0 is the left or bottom end, 1 the right or top end).
/// Its drag handlers are public so controls inside it (buttons of a list) can forward their drags.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private ScrollMovementType _movementType = ScrollMovementType.Elastic;
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 1f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> after a frame in which the content or the view moved.</summary>
    public EngineEvent<Vector2> OnValueChanged = new();

    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// Pointer and content positions at the start of the drag, in the view's local space and in
    /// anchored units. OnDrag measures from this pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    /// <summary>
    /// The anchored position at the end of the previous LateUpdate, used both to derive the drag
    /// speed and to detect movement.
    /// </summary>
    private Vector2 _prevPosition;
    private RectF _viewBounds;
    private RectF _contentBounds;
    private RectF _prevViewBounds;
    private RectF _prevContentBounds;
    private bool _dragging;

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area; without one the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public ScrollMovementType MovementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Seconds the content takes to spring back after being pulled past an edge.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value;
    }

    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value;
    }

    /// <summary>Content units moved per notch of the wheel.</summary>
    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>The content's speed in units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => _viewport.IsAlive() ? _viewport : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are applied one after the other, and each call refreshes the bounds for
            // itself.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || !_content.IsAlive())
            return;
        UpdateBounds();
        // If the pointer cannot be projected onto the view, _dragging is not set and later OnDrag
        // calls are ignored unless a drag is already active.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStart))
            return;
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActive() || !_content.IsAlive())
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local))
            return;
        UpdateBounds();
        // Computed from the start of the drag rather than added up per event, so errors do not
        // accumulate and the content follows the pointer back after being held at an edge.
        var position = _contentStart + (local - _pointerStart);
        // The cached bounds belong to the current position, so the offset is asked for the
        // difference to the wanted one.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        // Adding the offset has put the content exactly at the edge. Elastic mode lets it out
        // again by a damped part of the pull, while Clamped leaves it there.
        if (_movementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || !_content.IsAlive())
            return;
        // Pending layouts run first, since they may change the content's size and with it the
        // edges.
        UpdateLayout();
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel turned away from the user shows what is above: the content moves down.
        delta.Y = -delta.Y;
        // With a single scroll axis the stronger wheel direction drives it. In a vertical view a
        // delta of (3, -1) becomes (0, 3), so a sideways wheel still scrolls.
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0;
        }
        if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = _content.AnchoredPosition + delta * _scrollSensitivity;
        // Only Clamped stops here. In Elastic mode the wheel may pass the edge, and LateUpdate
        // brings the content back.
        if (_movementType == ScrollMovementType.Clamped)
            position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _velocity = Vector2.Zero;
        _dragging = false;
    }

    protected override void OnDisable()
    {
        // Ends the drag as well, so after enabling again the content does not move until a new
        // OnBeginDrag.
        _dragging = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        if (!_content.IsAlive())
            return;
        UpdateLayout();
        UpdateBounds();
        // Unscaled time keeps scrolling alive while the game's time is slowed or paused.
        float dt = Time.UnscaledDeltaTime;
        // A zero delta asks how far the content is outside the view right now.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            // Axes are handled separately, so one can spring back while the other still glides.
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (_movementType == ScrollMovementType.Elastic && off != 0)
                {
                    // The target p + off is the edge. The current velocity goes in by reference,
                    // so a glide that crosses the edge turns into the spring without a jump in
                    // speed.
                    p = MathEx.SmoothDamp(p, p + off, ref v, _elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (_inertia)
                {
                    // Raising the rate to dt makes the decay independent of the frame rate: at
                    // 0.135 a speed of 1000 falls to 135 after one second, however many frames
                    // that takes.
                    v *= MathF.Pow(_decelerationRate, dt);
                    // Exponential decay does not reach zero by itself in reasonable time, so
                    // speeds below 1 unit per second are cut to let the movement end.
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0)
                {
                    _velocity.X = v;
                    position.X = p;
                }
                else
                {
                    _velocity.Y = v;
                    position.Y = p;
                }
            }
            if (_movementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - _content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        // Runs while the pointer holds the content, so that a glide can start at the drag's speed
        // on release. A dt of zero would divide by zero.
        if (_dragging && _inertia && dt > 0)
        {
            var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
            // Blending smooths out single jerky frames. A dt of 0.02 moves the velocity 20% toward
            // the new sample, and from 0.1 upward the sample replaces it.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathEx.Clamp01(dt * 10));
        }
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            // Stored after the event, so a handler that sets NormalizedPosition does not cause
            // another event next frame by that alone.
            _prevPosition = _content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
        }
    }

    private void UpdateLayout() => Engine.Current?.Service<UISystem>().UpdateLayout();

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        // Content that fits has nothing to scroll, and dividing by the difference would be by zero
        // or nearly so. The result is then just one of the two ends.
        if (contentSize <= viewSize || MathEx.Approximately(contentSize, viewSize))
            return viewMin > contentMin ? 1f : 0f;
        // With a view from 0 to 100 and content from -50 to 250 this is 50 / 200 = 0.25. It is not
        // clamped, so content pulled past an edge gives values below 0 or above 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!_content.IsAlive())
            return;
        UpdateLayout();
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float hidden = contentSize - viewSize;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        // The inverse of GetNormalizedPosition: for a view starting at 0 with 200 units hidden,
        // 0.25 puts the content's low edge at -50. Values outside 0 to 1 are accepted and place it
        // past an edge.
        float targetMin = viewMin - value * hidden;
        var pos = _content.AnchoredPosition;
        float current = axis == 0 ? pos.X : pos.Y;
        float next = current + targetMin - contentMin;
        // A move this small is dropped, which also leaves the velocity as it was.
        if (MathF.Abs(current - next) <= 0.01f)
            return;
        if (axis == 0)
        {
            pos.X = next;
            // Stops the glide on this axis only; otherwise it would carry the content away from
            // the position just set.
            _velocity.X = 0;
        }
        else
        {
            pos.Y = next;
            _velocity.Y = 0;
        }
        _content.AnchoredPosition = pos;
        UpdateBounds();
    }

    /// <summary>
    /// Damps a pull so that it approaches viewSize however far the pointer goes. A pull of 100 in a
    /// view of 200 gives (1 - 1 / 1.275) × 200, about 43, with the sign of the pull kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (!_content.IsAlive())
            return;
        // A locked axis keeps its present value, so callers may pass a position with both axes
        // changed.
        if (!_horizontal)
            position.X = _content.AnchoredPosition.X;
        if (!_vertical)
            position.Y = _content.AnchoredPosition.Y;
        if (position != _content.AnchoredPosition)
        {
            _content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (!_content.IsAlive())
        {
            _contentBounds = default;
            return;
        }
        // Going through world space and taking the extremes of the four corners gives an upright
        // box even when the content is scaled or rotated against the view.
        _content.GetWorldCorners(_corners);
        var toView = view.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], toView);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        // Content smaller than the view counts as the view's size, placed by the content's pivot.
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f, w = x1 - x0, h = y1 - y0;
        var pivot = _content.Pivot;
        float excessX = _viewBounds.Width - w, excessY = _viewBounds.Height - h;
        if (excessX > 0)
        {
            // Shifting the centre keeps the pivot side in place. Content 100 high in a view of 400
            // with pivot.Y at 1 has its centre lowered by 150, and its top edge stays where it
            // was.
            cx -= excessX * (pivot.X - 0.5f);
            w = _viewBounds.Width;
        }
        if (excessY > 0)
        {
            cy -= excessY * (pivot.Y - 0.5f);
            h = _viewBounds.Height;
        }
        _contentBounds = new RectF(cx - w * 0.5f, cy - h * 0.5f, w, h);
    }

    /// <summary>How far the content must move to be back inside the view after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == ScrollMovementType.Unrestricted)
            return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (_horizontal)
        {
            float minOffset = _viewBounds.X - min.X;
            float maxOffset = _viewBounds.XMax - max.X;
            // With a view from 0 to 100 and content from 20 to 320 the result is -20. The small
            // tolerance keeps rounding errors from starting a spring at rest.
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (_vertical)
        {
            float maxOffset = _viewBounds.YMax - max.Y;
            float minOffset = _viewBounds.Y - min.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset;
    }
}
