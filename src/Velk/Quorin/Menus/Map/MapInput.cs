using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The map's input surface: tracks the fingers from the event system's pointer events (the mouse's left button and
/// every touch, by pointer id) and, once a frame, turns them into the gesture values (the main finger's movement in
/// inches and its drag in pixels, the pinch's change of distance) and the tappable objects under the main finger,
/// nearest first. The wheel over the map is read too (notches this frame), standing in for a pinch on the desktop.
/// </summary>
public class MapInput : MapSliceBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler, IScrollHandler
{
    public const float InputRayLength = 10f;

    [SerializeField]
    private MapCameraController? _mapCameraController;

    private readonly List<int> _ids = new();
    private readonly List<TouchData> _touchList = new();
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private TouchData? _mainTouch;
    private TouchData? _secondTouch;
    private float _wheel;

    /// <summary>Raised when the first finger goes down on the map.</summary>
    public event Action? OnTouchInputStarted;

    /// <summary>Raised when the last finger is lifted.</summary>
    public event Action? OnRelease;

    public bool HasTouchInput { get; private set; }

    public bool HasPinchInput { get; private set; }

    /// <summary>Inches the main finger moved this frame.</summary>
    public Vector2 FrameDelta { get; private set; }

    /// <summary>Pixels from the main finger's touch-down point to where it is.</summary>
    public Vector2 Drag { get; private set; }

    /// <summary>Pixels the two fingers came closer this frame (negative: apart).</summary>
    public float PinchDistanceDelta { get; private set; }

    /// <summary>Wheel notches this frame over the map (positive away from the player).</summary>
    public float WheelDelta { get; private set; }

    public List<MapInteractable> MapInteractables { get; private set; } = new();

    /// <summary>The screen's dots per inch, or 96 when it reports 1 or less.</summary>
    public static float DPI => Screen.Dpi <= 1f ? Screen.DefaultDpi : Screen.Dpi;

    public int TouchCount => _ids.Count;

    protected override void OnSliceInitialize() => MapInteractables = new List<MapInteractable>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Accepts(eventData) || _ids.Contains(eventData.PointerId))
            return;
        var touch = new TouchData { InitialPosition = eventData.Position, CurrentPosition = eventData.Position, PreviousFramePosition = eventData.Position };
        if (_ids.Count == 0)
        {
            HasTouchInput = true;
            _mainTouch = touch;
            OnTouchInputStarted?.Invoke();
        }
        _ids.Add(eventData.PointerId);
        _touchList.Add(touch);
    }

    public void OnDrag(PointerEventData eventData)
    {
        int i = _ids.IndexOf(eventData.PointerId);
        if (i >= 0)
            _touchList[i].CurrentPosition = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        int i = _ids.IndexOf(eventData.PointerId);
        if (i < 0)
            return;
        _ids.RemoveAt(i);
        _touchList.RemoveAt(i);
        if (_ids.Count > 0)
            return;
        HasTouchInput = false;
        OnRelease?.Invoke();
    }

    // Every movement counts, from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnScroll(PointerEventData eventData) => _wheel += eventData.ScrollDelta.Y;

    // The left button and fingers; the mouse's other buttons do not turn the globe.
    private static bool Accepts(PointerEventData data) => data.PointerId >= 0 || data.Button == PointerButton.Left;

    protected override void OnSliceUpdate()
    {
        HasTouchInput = false;
        HasPinchInput = false;
        FrameDelta = Vector2.Zero;
        Drag = Vector2.Zero;
        PinchDistanceDelta = 0f;
        WheelDelta = _wheel;
        _wheel = 0f;

        if (_mainTouch is not null && !_touchList.Contains(_mainTouch))
            _mainTouch = null;
        if (_secondTouch is not null && !_touchList.Contains(_secondTouch))
            _secondTouch = null;
        if (_touchList.Count > 0 && _mainTouch is null)
        {
            _mainTouch = _touchList[0];
            if (ReferenceEquals(_mainTouch, _secondTouch))
                _secondTouch = null;
        }
        if (_touchList.Count > 1 && _secondTouch is null)
        {
            for (int i = 0; i < _touchList.Count; i++)
            {
                if (!ReferenceEquals(_touchList[i], _mainTouch))
                {
                    _secondTouch = _touchList[i];
                    break;
                }
            }
        }
        if (_mainTouch is { } main)
        {
            HasTouchInput = true;
            FrameDelta = (main.CurrentPosition - main.PreviousFramePosition) / DPI;
            Drag = main.CurrentPosition - main.InitialPosition;
        }
        if (_mainTouch is { } a && _secondTouch is { } b)
        {
            PinchDistanceDelta = Vector2.Distance(a.PreviousFramePosition, b.PreviousFramePosition) - Vector2.Distance(a.CurrentPosition, b.CurrentPosition);
            HasPinchInput = PinchDistanceDelta != 0f;
        }
        for (int i = 0; i < _touchList.Count; i++)
            _touchList[i].PreviousFramePosition = _touchList[i].CurrentPosition;
        if (HasTouchInput)
            Pick(_mainTouch!.CurrentPosition);
    }

    private void Pick(Vector2 screen)
    {
        MapInteractables.Clear();
        var camera = _mapCameraController.IsAlive() ? _mapCameraController.MapCamera : null;
        if (!camera.IsAlive())
            return;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        int count = Physics.RaycastNonAlloc(ray, _hits, InputRayLength);
        for (int i = 0; i < count; i++)
        {
            var collider = _hits[i].Collider.SceneObject.GetComponent<MapInteractableCollider>();
            if (collider is not null && collider.GetInteractable() is { } interactable)
                MapInteractables.Add(interactable);
            _hits[i] = default;
        }
    }

    /// <summary>One finger on the map: where it went down, where it is and where it was at the last frame (pixels).</summary>
    public sealed class TouchData
    {
        public Vector2 InitialPosition;
        public Vector2 CurrentPosition;
        public Vector2 PreviousFramePosition;
    }
}
