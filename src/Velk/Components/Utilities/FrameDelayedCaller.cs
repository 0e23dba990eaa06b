using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>
/// Runs registered actions together 10 frames after the first registration, or after the latest re-registration of
/// an action already waiting; used to coalesce saves.
/// </summary>
public class FrameDelayedCaller : ScriptBehaviour
{
    private const int DelayFrames = 10;

    private List<Action> _callbacks = new();
    private List<Action> _running = new();
    private bool _dirty;
    private int _frameCount;

    static FrameDelayedCaller() => ProcessState.Register(typeof(FrameDelayedCaller), static () => Instance = null);

    public static FrameDelayedCaller? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Queues <paramref name="action"/>; an action already queued restarts the wait instead.</summary>
    public void Register(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_callbacks.Contains(action))
        {
            _frameCount = 0;
            return;
        }
        _callbacks.Add(action);
        _dirty = true;
    }

    protected override void LateUpdate()
    {
        if (!_dirty)
            return;
        _frameCount++;
        if (_frameCount < DelayFrames)
            return;
        _frameCount = 0;
        _dirty = false;
        // Swap lists so actions registered by a running action wait for the next pass.
        var run = _callbacks;
        _callbacks = _running;
        _running = run;
        for (int i = 0; i < run.Count; i++)
        {
            try
            {
                run[i]();
            }
            catch (Exception e)
            {
                Log.Utilities.LogException(e);
            }
        }
        run.Clear();
    }
}
