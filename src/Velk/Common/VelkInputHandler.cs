/*
 * Subscribes two cached delegates to the input singleton on enable and removes the same two on
 * disable.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>Forwards the gestures of <see cref="VelkInput"/> to engine events wired in content while enabled.</summary>
public class VelkInputHandler : ScriptBehaviour
{
    public EngineEventGestureInputType OnSwipe = new();

    public EngineEvent OnDoubleTap = new();

    private Action<GestureInputType>? _swipeListener;
    private VelkInput.SendDoubleTapDelegate? _doubleTapListener;

    protected override void OnEnable()
    {
        var input = VelkInput.Instance;
        if (input is null)
            return;
        // Each delegate binds to the event object present at the first enable; one assigned later
        // is not invoked.
        _swipeListener ??= OnSwipe.Invoke;
        _doubleTapListener ??= OnDoubleTap.Invoke;
        // Tap gestures arrive here too, so a double tap invokes both events.
        input.OnGestureInput += _swipeListener;
        input.OnDoubleTap += _doubleTapListener;
    }

    protected override void OnDisable()
    {
        // Disabling never creates the input.
        if (!VelkInput.IsInstantiated())
            return;
        var input = VelkInput.Instance!;
        // Removing a listener that is still null does nothing.
        input.OnGestureInput -= _swipeListener;
        input.OnDoubleTap -= _doubleTapListener;
    }
}
