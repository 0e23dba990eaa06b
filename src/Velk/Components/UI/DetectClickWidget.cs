/*
 * Polls mouse button 0 every frame and turns a press outside a rectangle into an engine event.
 * Start may take the camera from a parent canvas, and Update then tests the pointer through
 * IsOutsideArea. In the default mode the press is held in _isClicking and the event waits for the
 * release, which must also be outside.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Raises an event when the screen is pressed and released (or only pressed) outside a rectangle.</summary>
public class DetectClickWidget : ScriptBehaviour
{
    [SerializeField]
    private Camera? _referenceCamera;

    [SerializeField]
    private bool _useNegativeAreaCheck;

    [SerializeField]
    private bool _getCameraFromCanvas;

    [SerializeField]
    private bool _activateOnTouchDown;

    [SerializeField]
    private RectTransform? _noClickArea;

    [SerializeField]
    private EngineEvent _onClick = new();

    /// <summary>
    /// Set by a press outside the area and cleared by the release; it stays false when the event is
    /// raised on press, so the release cannot raise it again.
    /// </summary>
    private bool _isClicking;

    public EngineEvent OnClick => _onClick;

    protected override void Start()
    {
        if (_referenceCamera.IsAlive() || !_getCameraFromCanvas)
            return;
        var canvas = GetComponentInParent<Canvas>();
        if (!canvas.IsAlive())
        {
            EngineConsole.LogWarning("TouchOutsideButton: 'Get Camera from Canvas' selected, but no Canvas found in parent hierarchy", this);
            return;
        }
        _referenceCamera = canvas.WorldCamera;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !_isClicking && IsOutsideArea())
        {
            if (_activateOnTouchDown)
            {
                _onClick.Invoke();
            }
            else
            {
                _isClicking = true;
                return;
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            // A press that began outside but was dragged into the area ends here without an event.
            if (_isClicking && IsOutsideArea())
                _onClick.Invoke();
            _isClicking = false;
        }
    }

    /// <summary>Whether the pointer is outside the no-click area (always, with the area check off).</summary>
    public bool IsOutsideArea()
    {
        if (!_useNegativeAreaCheck)
            return true;
        if (!_noClickArea.IsAlive())
            return true;
        // With no camera assigned or found on the canvas, the main camera is used for the test.
        var camera = _referenceCamera.IsAlive() ? _referenceCamera : Camera.Main;
        return !RectTransformUtility.RectangleContainsScreenPoint(_noClickArea, Input.MousePosition, camera);
    }
}
