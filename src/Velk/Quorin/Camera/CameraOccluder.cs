/*
 * While enabled, listens to the navigation manager's occlusion updates and turns the camera on its
 * own object off for a full-screen view and on for any other value. OnEnable subscribes and
 * OnDisable unsubscribes from the same manager, which is held in between.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Switches its camera off while a full-screen view covers it.</summary>
public class CameraOccluder : ScriptBehaviour
{
    [NonSerialized]
    private Camera? _camera;

    [NonSerialized]
    private NavigationManager? _navigation;

    [NonSerialized]
    private Action<ViewOcclusion>? _onOcclusion;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        _navigation = UIManager.IsInstantiated() ? UIManager.Instance?.NavigationManager : null;
        if (!_navigation.IsAlive())
            return;
        _onOcclusion ??= HandleOcclusionUpdate;
        _navigation.OnOcclusionUpdate += _onOcclusion;
        // Applies the view that is already open now, so the camera does not wait for the next
        // update.
        if (_navigation.CurrentView is { } view)
            HandleOcclusionUpdate(view.Occlusion);
    }

    protected override void OnDisable()
    {
        if (_navigation.IsAlive() && _onOcclusion is not null)
            _navigation.OnOcclusionUpdate -= _onOcclusion;
        _navigation = null;
    }

    public void HandleOcclusionUpdate(ViewOcclusion occlusion)
    {
        if (_camera.IsAlive())
            _camera.Enabled = occlusion != ViewOcclusion.FullScreen;
    }
}
