/*
 * Switches a model's root object on and off in answer to two event channels. Enabling hides the
 * model before the listeners are added, so it stays hidden until the enable channel is raised.
 * Disabling only removes the listeners and leaves the model's visibility as it was.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The model of a power-up shown while the power is on: hidden on enable, then shown and hidden by its channels.</summary>
public class PowerupModelView : ScriptBehaviour
{
    [SerializeField]
    private EventChannel? _enableChannel;

    [SerializeField]
    private EventChannel? _disableChannel;

    [SerializeField]
    private SceneObject? _powerupModelRoot;

    private Action? _onEnable;
    private Action? _onDisable;

    protected override void OnEnable()
    {
        // Made once and reused on later enables; OnDisable passes the same two delegates back.
        _onEnable ??= Show;
        _onDisable ??= Hide;
        SetVisibilityStatus(false);
        _enableChannel?.AddListener(_onEnable);
        _disableChannel?.AddListener(_onDisable);
    }

    protected override void OnDisable()
    {
        _enableChannel?.RemoveListener(_onEnable!);
        _disableChannel?.RemoveListener(_onDisable!);
    }

    public void SetVisibilityStatus(bool visible)
    {
        if (_powerupModelRoot.IsAlive())
            _powerupModelRoot!.SetActive(visible);
    }

    private void Show() => SetVisibilityStatus(true);

    private void Hide() => SetVisibilityStatus(false);
}
