using Velk.Common;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// The single busy overlay, shown while requests are pending. Code shows and hides it only through its bool channel:
/// true retains, false releases; it is shown while retained at least once.
/// </summary>
public class ThinkingOverlay : ScriptBehaviour
{
    [SerializeField]
    private SceneObject? _mainLayer;

    [SerializeField]
    private SceneObject? _closeLayer;

    [SerializeField]
    private EventChannelBool? _updateThinkingOverlayEvent;

    private static ThinkingOverlay? _instance;

    static ThinkingOverlay() => ProcessState.Register(typeof(ThinkingOverlay), static () => _instance = null);

    private int _retainCount;
    private bool _isShowing;
    private Action<bool>? _listener;

    /// <summary>An overlay exists and is showing.</summary>
    public static bool IsShowing => _instance.IsAlive() && _instance._isShowing;

    /// <summary>How many retains are not yet released.</summary>
    public int RetainCount => _retainCount;

    protected override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            EngineConsole.LogError("There seems to be 2 instances of the ThinkingOverlay in the scene. There should only be one.", this);
            return;
        }
        _instance = this;
        if (_updateThinkingOverlayEvent.IsAlive())
        {
            _listener = UpdateThinkingOverlay;
            _updateThinkingOverlayEvent.AddListener(_listener);
        }
    }

    protected override void OnDestroy()
    {
        if (_listener is not null && _updateThinkingOverlayEvent.IsAlive())
            _updateThinkingOverlayEvent.RemoveListener(_listener);
        _listener = null;
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private void UpdateThinkingOverlay(bool retain)
    {
        if (!retain && _retainCount == 0)
        {
            EngineConsole.LogError("Trying to hide the thinking overlay when it's already hidden.", this);
            return;
        }
        _retainCount += retain ? 1 : -1;
        if (_retainCount == 1)
        {
            if (!_isShowing)
                SetShowing(true);
            else
                EngineConsole.LogError("Retain count on loading overlay is at 1, but the overlay is already showing", this);
        }
        else if (_retainCount == 0)
        {
            if (_isShowing)
                SetShowing(false);
            else
                EngineConsole.LogError("Retain count on loading overlay is at 0, but the overlay is already hidden", this);
        }
    }

    private void SetShowing(bool show)
    {
        if (_isShowing == show)
            return;
        _isShowing = show;
        if (_mainLayer.IsAlive())
            _mainLayer.SetActive(show);
        if (!show && _closeLayer.IsAlive())
            _closeLayer.SetActive(false);
    }
}
