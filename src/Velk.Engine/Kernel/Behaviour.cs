/*
 * Holds a component's own switch, which EnabledSelf reports separately from the state behind
 * IsActiveAndEnabled.
 */
namespace Velk.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_owner is not null)
                SyncEnabledState();
        }
    }

    internal override bool EnabledSelf => _enabled;

    /// <summary>
    /// Skips the SyncEnabledState call that the Enabled setter makes once there is an owner.
    /// </summary>
    internal void SetEnabledRaw(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => IsEnabledState;
}
