/*
 * Keeps a number within a range and mirrors it in the layout of a fill and a handle. Pointer
 * presses and drags go through UpdateDrag, which turns a screen position into a fraction of the
 * track; arrow moves add a step to the value. Both end in Set, which clamps, stores, updates the
 * visuals and then notifies listeners if the value changed. Axis and Reversed reduce the four
 * directions to an index and a flip, so the layout and input code share one path.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A value between a minimum and a maximum (whole numbers optionally), set by pressing or dragging along the slider
/// or with the arrow keys while it has the focus; the fill and the handle follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private SliderDirection _direction = SliderDirection.LeftToRight;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;

    public EngineEvent<float> OnValueChanged = new();

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
            // Set returns early when the value itself is unchanged, but its place in the range may
            // have moved: 5 goes from 0.5 to 0.25 when a range of 0 to 10 becomes 0 to 20.
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0, as there is no span to measure the value against.
        get => MathEx.Approximately(_minValue, _maxValue) ? 0f : MathEx.InverseLerp(_minValue, _maxValue, Value);
        set => Value = MathEx.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // The bounds are sorted because Math.Clamp throws when the minimum exceeds the maximum.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (_value == v)
            return;
        _value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At 0.25 the fill covers 0 to 0.25 of its parent, or 0.75 to 1 when reversed; the
            // other axis stays stretched.
            if (Reversed)
                SetAxis(ref min, axis, 1f - n);
            else
                SetAxis(ref max, axis, n);
            RectTransformUtility.SetLayout(_fillRect, min, max, _fillRect.SizeDelta, _fillRect.AnchoredPosition);
        }
        if (_handleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis, so the handle's size there comes from
            // its size delta alone.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            RectTransformUtility.SetLayout(_handleRect, min, max, _handleRect.SizeDelta, _handleRect.AnchoredPosition);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value into range without raising the event. UpdateVisuals still has to
        // follow, since Set skips it when nothing changed.
        Set(_value, false);
        UpdateVisuals();
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.Button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Checked before the base call so that a press on a blocked slider, or with another
        // button, neither takes the focus nor counts as pressed.
        if (!MayDrag(eventData))
            return;
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData))
            UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        var area = (_handleRect?.Parent as RectTransform) ?? (_fillRect?.Parent as RectTransform) ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, e.PressEventCamera, out var local))
            return;
        var r = area.Rect;
        float size = Axis == 0 ? r.Width : r.Height;
        if (size <= 0)
            return;
        // With a track 200 wide whose left edge is at -100, a local X of 50 gives 150 / 200 =
        // 0.75, or 0.25 when reversed.
        float t = MathEx.Clamp01(((Axis == 0 ? local.X - r.X : local.Y - r.Y)) / size);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
            return;
        int sign = (eventData.MoveDir, Axis) switch
        {
            (MoveDirection.Right, 0) or (MoveDirection.Up, 1) => 1,
            (MoveDirection.Left, 0) or (MoveDirection.Down, 1) => -1,
            _ => 0,
        };
        // A move across the slider's axis changes nothing and is not marked as used.
        if (sign == 0)
            return;
        if (Reversed)
            sign = -sign;
        // One unit, or a tenth of the range: 0.5 for 0 to 5.
        float step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        Set(Value + sign * step, true);
        eventData.Use();
    }
}
