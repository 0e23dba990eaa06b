using System.Numerics;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Turns the first touch into gestures, once per frame: one swipe direction per touch, a single tap for every tap
/// that did not start over the UI, and on top of it a delayed single tap (a tap that is not the second of a quick
/// pair) or a double tap.
/// </summary>
public class VelkInput : SingletonBehaviour<VelkInput>
{
    /// <summary>The swipe world points are taken this far in front of the camera.</summary>
    private const float SwipeDepth = 2f;

    private static readonly List<SceneObject> _roots = new();
    private static readonly List<RaycastResult> _uiHits = new();

    [NonSerialized]
    public Action<GestureInputType>? OnGestureInput;

    [NonSerialized]
    public Action? OnExclusiveInputChanged;

    [SerializeField]
    private InputInfo _swipeInfo;

    private GestureInputType? _exclusiveInput;
    private Camera? _camera;
    private Swipe? _currentSwipe;
    private float _lastTapTime;
    private bool _wasDoubleTapped;
    private bool _isTouchOverUI;

    public VelkInput()
    {
        _swipeInfo = new InputInfo();
    }

    public delegate void SendTapDelegate();

    public delegate void SendDoubleTapDelegate();

    public event SendTapDelegate? OnDelayedSingleTap;

    public event SendDoubleTapDelegate? OnDoubleTap;

    public event SendTapDelegate? OnSingleTap;

    /// <summary>The only gesture type reported while set; setting it always announces the change.</summary>
    public GestureInputType? ExclusiveInput
    {
        get => _exclusiveInput;
        set
        {
            _exclusiveInput = value;
            OnExclusiveInputChanged?.Invoke();
        }
    }

    internal InputInfo SwipeInfo => _swipeInfo;

    /// <summary>True when no exclusive input is set or <paramref name="input"/> is it.</summary>
    public bool CheckInput(GestureInputType input) => !_exclusiveInput.HasValue || _exclusiveInput.Value == input;

    protected override void Update() => HandleControls();

    private void HandleControls()
    {
        var eventSystem = EventSystem.Current;
        if (Input.TouchCount == 0 || eventSystem is null)
            return;
        var touch = Input.GetTouch(0);
        var position = new Vector3(touch.Position, 0f);
        if (touch.Phase == TouchPhase.Began)
        {
            _currentSwipe = new Swipe { start = position, startTime = Now() };
            _isTouchOverUI = IsOverUI(eventSystem, touch);
        }
        if (_currentSwipe is not { } swipe || touch.Phase is not (TouchPhase.Moved or TouchPhase.Ended or TouchPhase.Canceled))
            return;

        swipe.endTime = Now();
        swipe.end = position;
        _currentSwipe = swipe;
        var direction = AnalyseSwipe(swipe);
        if (direction != GestureInputType.None)
        {
            ReportSwipe(direction);
            _currentSwipe = null;
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
                _isTouchOverUI = IsOverUI(eventSystem, touch);
                break;
            case TouchPhase.Ended:
                if (!_isTouchOverUI)
                    HandleTap();
                _currentSwipe = null;
                _isTouchOverUI = false;
                break;
            default:
                // A cancelled touch without a swipe reports nothing.
                _currentSwipe = null;
                _isTouchOverUI = false;
                break;
        }
    }

    /// <summary>
    /// Whether the touch is over a UI element that catches pointers, asked at the touch's own position: synthetic
    /// touches of the keyboard are not where the mouse is.
    /// </summary>
    private static bool IsOverUI(EventSystem eventSystem, in Touch touch)
    {
        eventSystem.RaycastAll(touch.Position, _uiHits);
        bool over = _uiHits.Count > 0;
        _uiHits.Clear();
        return over;
    }

    private GestureInputType AnalyseSwipe(Swipe swipe)
    {
        if (!_camera.IsAlive())
            _camera = FindRunCamera();
        var camera = _camera;
        if (camera is null)
            return GestureInputType.None;
        var from = camera.ScreenToWorldPoint(new Vector3(swipe.start.X, swipe.start.Y, SwipeDepth));
        var to = camera.ScreenToWorldPoint(new Vector3(swipe.end.X, swipe.end.Y, SwipeDepth));
        if (Vector3.Distance(from, to) < _swipeInfo.distanceMin)
            return GestureInputType.None;
        return DirectionOf(swipe.end - swipe.start);
    }

    /// <summary>The direction with the largest dot product; a tie keeps the earlier of up, down, left, right.</summary>
    internal static GestureInputType DirectionOf(Vector3 delta)
    {
        var result = GestureInputType.None;
        float best = float.MinValue;
        Take(Vector3.Dot(delta, new Vector3(0f, 1f, 0f)), GestureInputType.Up, ref best, ref result);
        Take(Vector3.Dot(delta, new Vector3(0f, -1f, 0f)), GestureInputType.Down, ref best, ref result);
        Take(Vector3.Dot(delta, new Vector3(-1f, 0f, 0f)), GestureInputType.Left, ref best, ref result);
        Take(Vector3.Dot(delta, new Vector3(1f, 0f, 0f)), GestureInputType.Right, ref best, ref result);
        return result;
    }

    private static void Take(float dot, GestureInputType direction, ref float best, ref GestureInputType result)
    {
        if (dot > best)
        {
            best = dot;
            result = direction;
        }
    }

    /// <summary>
    /// The camera of the first swipe camera source (the game's run camera controller) in the loaded scenes; looked for
    /// only until one is found.
    /// </summary>
    private static Camera? FindRunCamera()
    {
        for (int s = 0; s < Scenes.SceneCount; s++)
        {
            Scenes.GetSceneAt(s).GetRootObjects(_roots);
            for (int i = 0; i < _roots.Count; i++)
            {
                var controller = _roots[i].GetComponentInChildren<ISwipeCameraSource>();
                if (controller is not null)
                {
                    _roots.Clear();
                    return controller.Camera.IsAlive() ? controller.Camera : null;
                }
            }
        }
        _roots.Clear();
        return null;
    }

    private void ReportSwipe(GestureInputType direction)
    {
        if (_exclusiveInput.HasValue && _exclusiveInput.Value != direction)
            return;
        OnGestureInput?.Invoke(direction);
    }

    private void HandleTap()
    {
        float now = Now();
        if (CheckInput(GestureInputType.SingleTap))
        {
            OnSingleTap?.Invoke();
            OnGestureInput?.Invoke(GestureInputType.SingleTap);
        }
        if (now >= _lastTapTime + _swipeInfo.doubleTapDuration)
        {
            _wasDoubleTapped = false;
            if (CheckInput(GestureInputType.DelayedSingleTap))
            {
                OnDelayedSingleTap?.Invoke();
                OnGestureInput?.Invoke(GestureInputType.DelayedSingleTap);
            }
        }
        else if (_wasDoubleTapped)
        {
            // The third tap of a quick run only counts as a single tap.
            _wasDoubleTapped = false;
        }
        else
        {
            if (CheckInput(GestureInputType.DoubleTap))
            {
                OnDoubleTap?.Invoke();
                OnGestureInput?.Invoke(GestureInputType.DoubleTap);
            }
            _wasDoubleTapped = true;
        }
        _lastTapTime = Now();
    }

    private static float Now() => (float)Time.RealtimeSinceStartup;

    /// <summary>How far a touch must move to be a swipe, and the double-tap window.</summary>
    [Serializable]
    public class InputInfo
    {
        /// <summary>Minimum swipe length in world units, at the swipe depth in front of the camera.</summary>
        public float distanceMin = 0.1f;

        /// <summary>Seconds within which a second tap makes a double tap.</summary>
        public float doubleTapDuration = 0.3f;
    }

    /// <summary>One touch from its start: screen positions in pixels (z = 0) and real times in seconds.</summary>
    public struct Swipe
    {
        public Vector3 start;
        public Vector3 end;
        public float startTime;
        public float endTime;
    }
}
