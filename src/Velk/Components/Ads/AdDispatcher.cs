using System.Collections.Concurrent;
using Velk.Engine;

namespace Velk.Components.Ads;

/// <summary>
/// Hands the ad SDK's notifications to the main thread: any thread enqueues, the ad manager's update runs at most one
/// a frame, in order. The queue is shared by every dispatcher; it never blocks, so an enqueue on the main thread
/// cannot wait for itself.
/// </summary>
public sealed class AdDispatcher
{
    private static ConcurrentQueue<Action> _executionQueue = new();

    static AdDispatcher() => ProcessState.Register(typeof(AdDispatcher), static () => _executionQueue = new ConcurrentQueue<Action>());

    /// <summary>The actions waiting.</summary>
    public static int Pending => _executionQueue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _executionQueue.Enqueue(action);
    }

    /// <summary>Runs the oldest waiting action, if any.</summary>
    public void Update()
    {
        if (_executionQueue.TryDequeue(out var action))
            action();
    }
}
