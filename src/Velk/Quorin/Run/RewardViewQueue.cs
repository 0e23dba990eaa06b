using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Reward screens shown one after another: each queued screen's close continues the queue; when it runs empty the
/// view after the queue opens, or else the end callback runs.
/// </summary>
public class RewardViewQueue
{
    private readonly RewardViewSystem _rewardViewSystem;
    private readonly Queue<NavigationContext> _queue = new();
    private readonly Action _goThroughQueue;
    private ViewConfig? _viewAfterQueue;
    private Action? _queueEndedCallback;
    private bool _firstView = true;

    public RewardViewQueue(RewardViewSystem system, ViewConfig? viewAfterQueue)
    {
        _rewardViewSystem = system;
        _viewAfterQueue = viewAfterQueue;
        _goThroughQueue = GoThroughQueue;
    }

    public RewardViewSystem RewardViewSystem => _rewardViewSystem;

    /// <summary>The context on screen now; none while the queue is idle.</summary>
    public NavigationContext? DisplayedContext { get; private set; }

    public int Count => _queue.Count;

    public void QueueView(NavigationContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.TryGet<RewardSliceStateInfo>(out var info))
            info.CloseCallback = _goThroughQueue;
        _queue.Enqueue(context);
    }

    public void SetQueueEndedCallback(Action? callback) => _queueEndedCallback = callback;

    /// <summary>Opens the next queued screen, or ends the queue.</summary>
    public void GoThroughQueue()
    {
        if (_queue.Count > 0)
        {
            var next = _queue.Dequeue();
            DisplayedContext = next;
            NavigateTo(next);
            _firstView = false;
            return;
        }
        DisplayedContext = null;
        if (_viewAfterQueue is not null)
            NavigateTo(new NavigationContext(_viewAfterQueue, true));
        else
            _queueEndedCallback?.Invoke();
        _viewAfterQueue = null;
        _queueEndedCallback = null;
        _firstView = true;
    }

    /// <summary>
    /// The first screen of a run of the queue waits for the navigation manager through its queue with the frame
    /// check; the later ones go through the queue without it, as the closing screen's go-back is still running
    /// when they are asked for.
    /// </summary>
    public void NavigateTo(NavigationContext context)
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (!navigation.IsAlive())
            return;
        navigation.QueueNavigation(context, !_firstView);
    }
}
