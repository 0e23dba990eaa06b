/*
 * Enables the animator while the shared pause flag is false, listening to that flag only between
 * OnEnable and OnDisable.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The glow of a pickup: its animator plays while the run is not paused.</summary>
public class PickupGlow : ScriptBehaviour
{
    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private BoolVariable? _runPaused;

    private Action<bool>? _onRunPausedChanged;

    protected override void OnEnable()
    {
        if (_runPaused is null)
            return;
        // Kept in a field so that OnDisable removes the very delegate that was added.
        _onRunPausedChanged ??= HandleRunPausedChanged;
        _runPaused.OnChanged.AddListener(_onRunPausedChanged);
        // Applies the present value now, without waiting for a change.
        HandleRunPausedChanged(_runPaused.Value);
    }

    protected override void OnDisable()
    {
        if (_onRunPausedChanged is not null)
            _runPaused?.OnChanged.RemoveListener(_onRunPausedChanged);
    }

    private void HandleRunPausedChanged(bool paused)
    {
        if (_animator.IsAlive())
            _animator!.Enabled = !paused;
    }
}
