using System.Collections;

namespace Velk.Engine;

/// <summary>A frame-stepped routine started by <see cref="ScriptBehaviour.StartRoutine"/>.</summary>
public sealed class Routine : IRoutineWait
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitKind _kind;
    private double _resumeAt;
    private object? _waitOn;
    private bool _running = true;
    private bool _stepping;

    internal int LastStepFrame = -1;

    /// <summary>In the world's list of routines (a stopped one stays there until the next sweep).</summary>
    internal bool Listed;

    internal Routine(ScriptBehaviour host, IEnumerator? root)
    {
        Host = host;
        if (root is not null)
            _stack.Push(root);
    }

    public ScriptBehaviour Host { get; }

    public bool IsRunning => _running;

    bool IRoutineWait.KeepWaiting => _running;

    internal bool WaitsForEndOfFrame => _running && _kind == WaitKind.EndOfFrame;

    internal void MarkStopped() => _running = false;

    /// <summary>A stopped routine of <paramref name="host"/> that is not in the middle of its own step.</summary>
    internal bool CanRestartOn(ScriptBehaviour host) => !_running && !_stepping && ReferenceEquals(Host, host);

    /// <summary>Makes a stopped routine run <paramref name="root"/> from its start, as a new one would.</summary>
    internal void Restart(IEnumerator root)
    {
        _stack.Clear();
        _stack.Push(root);
        _kind = WaitKind.NextFrame;
        _resumeAt = 0;
        _waitOn = null;
        LastStepFrame = -1;
        _running = true;
    }

    internal void Stop()
    {
        if (!_running)
            return;
        _running = false;
        // A routine stopped early runs its pending finally blocks, so what it holds is released.
        while (_stack.Count > 0)
        {
            if (_stack.Pop() is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(e, Host);
                }
            }
        }
        _waitOn = null;
        Host.ForgetRoutine(this);
    }

    /// <summary>Whether the routine's current wait is over.</summary>
    internal bool IsReady()
    {
        switch (_kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Scaled:
                return Time.Seconds >= _resumeAt;
            case WaitKind.Realtime:
                return Time.RealtimeSinceStartup >= _resumeAt;
            case WaitKind.Until:
                return ((Func<bool>)_waitOn!)();
            case WaitKind.While:
                return !((Func<bool>)_waitOn!)();
            case WaitKind.Custom:
                return !((IRoutineWait)_waitOn!).KeepWaiting;
            case WaitKind.Task:
                return ((Task)_waitOn!).IsCompleted;
            default:
                return false;
        }
    }

    /// <summary>Runs the routine until its next wait.</summary>
    internal void Step(World world)
    {
        LastStepFrame = Time.FrameCount;
        bool outer = !_stepping;
        _stepping = true;
        try
        {
            StepUntilWait();
        }
        finally
        {
            if (outer)
                _stepping = false;
        }
    }

    private void StepUntilWait()
    {
        while (_running)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, Host);
                Stop();
                return;
            }
            if (!_running)
                return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            if (SetWait(top.Current))
                return;
        }
    }

    private bool SetWait(object? y)
    {
        _waitOn = null;
        switch (y)
        {
            case null:
                _kind = WaitKind.NextFrame;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case WaitSeconds ws:
                _kind = WaitKind.Scaled;
                _resumeAt = Time.Seconds + ws.Seconds;
                return true;
            case WaitSecondsRealtime wr:
                _kind = WaitKind.Realtime;
                _resumeAt = Time.RealtimeSinceStartup + wr.Seconds;
                return true;
            case WaitEndOfFrame:
                _kind = WaitKind.EndOfFrame;
                return true;
            case WaitUntil wu:
                _kind = WaitKind.Until;
                _waitOn = wu.Predicate;
                return true;
            case WaitWhile ww:
                _kind = WaitKind.While;
                _waitOn = ww.Predicate;
                return true;
            case IRoutineWait custom:
                _kind = WaitKind.Custom;
                _waitOn = custom;
                return true;
            case Task task:
                _kind = WaitKind.Task;
                _waitOn = task;
                return true;
            default:
                _kind = WaitKind.NextFrame;
                return true;
        }
    }

    private enum WaitKind
    {
        NextFrame,
        Scaled,
        Realtime,
        EndOfFrame,
        Until,
        While,
        Custom,
        Task,
    }
}

/// <summary>Something a routine can wait on; it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled time. Immutable, so one instance can be cached and yielded again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after rendering.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame in which the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Resumes on the first frame in which the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}
