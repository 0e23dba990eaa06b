using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Routes the pointer and the keyboard to the UI each frame (step 1, after input was sampled): raycasts through the
/// canvases front to back, sends enter / exit, down / up / click, drag (past <see cref="PixelDragThreshold"/>) and
/// scroll to the nearest handler up the hierarchy, and keeps the keyboard focus (the selected object). Touches beside
/// the mouse (fingers other than finger 0) are pointers of their own, with the finger's id as their pointer id: down,
/// drag and up (no enter, exit or scroll), so that two fingers can pinch.
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem _ui;
    /// <summary>Most touch pointers routed at once; further fingers are ignored.</summary>
    public const int MaxTouchPointers = 10;

    private readonly PointerEventData[] _pointers = new PointerEventData[3];
    private readonly PointerEventData[] _touchPointers = new PointerEventData[MaxTouchPointers];
    private readonly bool[] _touchActive = new bool[MaxTouchPointers];
    private readonly bool[] _touchSeen = new bool[MaxTouchPointers];
    private readonly List<RaycastResult> _raycast = new();
    private readonly BaseEventData _baseData;
    private readonly AxisEventData _axisData;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private SceneObject? _selected;
    private bool _selecting;

    internal EventSystem(UISystem ui)
    {
        _ui = ui;
        _baseData = new BaseEventData(this);
        _axisData = new AxisEventData(this);
        for (int i = 0; i < 3; i++)
            _pointers[i] = new PointerEventData(this) { Button = (PointerButton)i, PointerId = -1 - i };
        for (int i = 0; i < MaxTouchPointers; i++)
            _touchPointers[i] = new PointerEventData(this) { Button = PointerButton.Left };
    }

    /// <summary>The running engine's event system.</summary>
    public static EventSystem? Current => Engine.Current?.Service<UISystem>().EventSystem;

    /// <summary>Where pointer and keys come from; without a source nothing is routed.</summary>
    public IUIInputSource? InputSource { get; set; }

    /// <summary>Pixels the pointer must move with a button held before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Whether arrow keys, Enter and Escape go to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>The object with the keyboard focus.</summary>
    public SceneObject? CurrentSelected => _selected.IsAlive() ? _selected : null;

    /// <summary>The pointer data of a button (for tests and handlers that look at the pointer outside events).</summary>
    public PointerEventData GetPointerData(PointerButton button) => _pointers[(int)button];

    /// <summary>Whether the pointer is over a UI graphic that catches pointers.</summary>
    public bool IsPointerOverUI() => _pointers[0].PointerEnter.IsAlive();

    /// <summary>Gives the keyboard focus to an object (null clears it), sending deselect and select events.</summary>
    public void SetSelected(SceneObject? selected, BaseEventData? data = null)
    {
        if (_selecting)
            return;
        if (ReferenceEquals(CurrentSelected, selected))
            return;
        _selecting = true;
        try
        {
            data ??= _baseData;
            ExecuteEvents.Execute(CurrentSelected, data, ExecuteEvents.DeselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every graphic under a screen point that catches pointers, front first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => _ui.Raycast(screenPoint, results);

    private static bool GuiOwnsMouse => Engine.Current?.Service<InputService>().MouseOwnedByGui ?? false;

    internal void Process()
    {
        var input = InputSource;
        if (input is null)
            return;
        bool used = SendUpdateSelected();
        if (SendNavigationEvents && !used)
        {
            used = SendMove(input);
            if (!used)
                SendSubmitOrCancel(input);
        }
        ProcessPointer(input);
        ProcessTouches(input);
    }

    private bool SendUpdateSelected()
    {
        var selected = CurrentSelected;
        if (selected is null)
            return false;
        _baseData.Reset();
        ExecuteEvents.Execute(selected, _baseData, ExecuteEvents.UpdateSelectedHandler);
        return _baseData.Used;
    }

    private bool SendMove(IUIInputSource input)
    {
        var selected = CurrentSelected;
        if (selected is null)
            return false;
        var dir = input.GetKeyDown(UIKey.Left) ? MoveDirection.Left
            : input.GetKeyDown(UIKey.Right) ? MoveDirection.Right
            : input.GetKeyDown(UIKey.Up) ? MoveDirection.Up
            : input.GetKeyDown(UIKey.Down) ? MoveDirection.Down
            : MoveDirection.None;
        if (dir == MoveDirection.None)
            return false;
        _axisData.Reset();
        _axisData.MoveDir = dir;
        ExecuteEvents.Execute(selected, _axisData, ExecuteEvents.MoveHandler);
        return _axisData.Used;
    }

    private void SendSubmitOrCancel(IUIInputSource input)
    {
        var selected = CurrentSelected;
        if (selected is null)
            return;
        _baseData.Reset();
        if (input.GetKeyDown(UIKey.Enter))
            ExecuteEvents.Execute(selected, _baseData, ExecuteEvents.SubmitHandler);
        else if (input.GetKeyDown(UIKey.Escape))
            ExecuteEvents.Execute(selected, _baseData, ExecuteEvents.CancelHandler);
    }

    private void ProcessPointer(IUIInputSource input)
    {
        var position = input.PointerPosition;
        var delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;

        RaycastResult hit = default;
        if (input.IsPointerPresent)
        {
            _ui.Raycast(position, _raycast);
            if (_raycast.Count > 0)
                hit = _raycast[0];
        }
        for (int b = 0; b < 3; b++)
        {
            var data = _pointers[b];
            data.Reset();
            data.Position = position;
            data.Delta = delta;
            data.ScrollDelta = b == 0 ? input.ScrollDelta : Vector2.Zero;
            data.PointerCurrentRaycast = hit;
            var button = (PointerButton)b;
            // A press that began over the immediate-mode GUI is the GUI's.
            bool gui = b == 0 && GuiOwnsMouse;
            ProcessPress(data, !gui && input.GetButtonDown(button), !gui && input.GetButtonUp(button));
            if (b == 0)
                ProcessMove(data, hit.SceneObject);
            ProcessDrag(data);
        }
        var left = _pointers[0];
        if (left.IsScrolling() && hit.SceneObject is not null)
            ExecuteEvents.ExecuteHierarchy(hit.SceneObject, left, ExecuteEvents.ScrollHandler);
    }

    private void ProcessTouches(IUIInputSource input)
    {
        Array.Clear(_touchSeen);
        int count = input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = input.GetTouch(i);
            // Finger 0 is the mouse's, routed as the left button; synthetic touches are keyboard gestures.
            if (touch.FingerId == 0 || touch.IsSynthetic)
                continue;
            bool began = touch.Phase == TouchPhase.Began;
            int slot = TouchSlot(touch.FingerId, began);
            if (slot < 0)
                continue;
            _touchSeen[slot] = true;
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            var data = _touchPointers[slot];
            data.Reset();
            data.Position = touch.Position;
            data.Delta = began ? Vector2.Zero : touch.DeltaPosition;
            data.ScrollDelta = Vector2.Zero;
            _ui.Raycast(touch.Position, _raycast);
            data.PointerCurrentRaycast = _raycast.Count > 0 ? _raycast[0] : default;
            ProcessPress(data, began, ended);
            if (ended)
                _touchActive[slot] = false;
            else
                ProcessDrag(data);
        }
        // A finger that left without an end (its touch is gone) is released where it was last.
        for (int s = 0; s < MaxTouchPointers; s++)
        {
            if (!_touchActive[s] || _touchSeen[s])
                continue;
            _touchActive[s] = false;
            var data = _touchPointers[s];
            data.Reset();
            data.Delta = Vector2.Zero;
            ProcessPress(data, false, true);
        }
    }

    // The slot of a tracked finger; for a finger that begins, a free slot (or the one it had).
    private int TouchSlot(int fingerId, bool began)
    {
        int free = -1;
        for (int s = 0; s < MaxTouchPointers; s++)
        {
            if (_touchActive[s] && _touchPointers[s].PointerId == fingerId)
                return s;
            if (free < 0 && !_touchActive[s])
                free = s;
        }
        if (!began || free < 0)
            return -1;
        _touchActive[free] = true;
        _touchPointers[free].PointerId = fingerId;
        return free;
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var over = data.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            // A press elsewhere takes the focus away, unless it lands on what has it.
            var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
            if (!ReferenceEquals(selectHandler, CurrentSelected))
                SetSelected(null, data);

            if (data.Button == PointerButton.Left && data.PointerId < 0 && !ReferenceEquals(data.PointerEnter, over))
                HandleEnterExit(data, over);

            var newPressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler);
            var newClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            newPressed ??= newClick;
            double now = Time.UnscaledSeconds;
            if (ReferenceEquals(newPressed, data.LastPress) && now - data.ClickTime < 0.3)
                data.ClickCount++;
            else
                data.ClickCount = 1;
            data.ClickTime = now;
            data.PointerPress = newPressed;
            data.RawPointerPress = over;
            data.PointerClick = newClick;
            data.LastPress = newPressed;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.PointerDrag is not null)
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
        if (released)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (data.PointerClick is not null && ReferenceEquals(data.PointerClick, clickHandler) && data.EligibleForClick)
                ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClickHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.PointerClick = null;
            if (data.PointerDrag is not null && data.Dragging)
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            data.Dragging = false;
            data.PointerDrag = null;
        }
    }

    private void ProcessMove(PointerEventData data, SceneObject? over)
    {
        if (!ReferenceEquals(data.PointerEnter, over))
            HandleEnterExit(data, over);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.IsPointerMoving())
            return;
        if (!data.Dragging)
        {
            bool start = !data.UseDragThreshold ||
                (data.PressPosition - data.Position).LengthSquared() >= (float)PixelDragThreshold * PixelDragThreshold;
            if (!start)
                return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            // The drag takes the press: the pressed object gets its up now and no click.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>Exit to the objects left (from the old one up to the common ancestor), enter to the new ones.</summary>
    private static void HandleEnterExit(PointerEventData data, SceneObject? newEnter)
    {
        var hovered = data.Hovered;
        if (newEnter is null || data.PointerEnter is null || !data.PointerEnter.IsAlive())
        {
            for (int i = 0; i < hovered.Count; i++)
                ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.PointerExitHandler);
            hovered.Clear();
            data.PointerEnter = null;
            if (newEnter is null)
                return;
        }
        var common = CommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter is not null)
        {
            for (var t = data.PointerEnter.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
                hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            hovered.Add(t.SceneObject);
        }
    }

    private static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
                return t;
        }
        return null;
    }

    /// <summary>Forgets objects that were destroyed; called at the end of each frame.</summary>
    internal void Prune()
    {
        for (int b = 0; b < 3 + MaxTouchPointers; b++)
        {
            var d = b < 3 ? _pointers[b] : _touchPointers[b - 3];
            if (d.PointerEnter is { IsDestroyed: true })
                d.PointerEnter = null;
            if (d.PointerPress is { IsDestroyed: true })
                d.PointerPress = null;
            if (d.PointerDrag is { IsDestroyed: true })
            {
                d.PointerDrag = null;
                d.Dragging = false;
            }
            d.Hovered.RemoveAll(static s => s.IsDestroyed);
        }
        if (_selected is { IsDestroyed: true })
            _selected = null;
    }
}
