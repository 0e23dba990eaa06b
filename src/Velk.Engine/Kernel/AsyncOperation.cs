namespace Velk.Engine;

/// <summary>A load that completes over several frames.</summary>
public class AsyncOperation : IRoutineWait
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0 to 1; a scene load holds at 0.9 while its activation is held back.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>While false, a scene load stops at 0.9 and does not activate.</summary>
    public bool AllowActivation { get; set; } = true;

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Called once when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
