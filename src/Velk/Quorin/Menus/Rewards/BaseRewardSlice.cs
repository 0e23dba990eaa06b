using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Base of the reward screens: takes the reward from its context and, on close, continues the reward queue.</summary>
public abstract class BaseRewardSlice : Slice
{
    [SerializeField]
    private EventChannel? _stopAllGameAudio;

    [NonSerialized]
    protected RewardSliceStateInfo? _stateInfo;

    public RewardSliceStateInfo? StateInfo => _stateInfo;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _stopAllGameAudio?.Raise();
        if (NavigationContext is { } context && context.TryGet<RewardSliceStateInfo>(out var info))
        {
            _stateInfo = info;
            SetData(info);
        }
    }

    public abstract void SetData(RewardSliceStateInfo stateInfo);

    /// <summary>Opens the next view or goes back, then runs the close callback (the queue's next reward).</summary>
    public virtual void CloseView()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive())
        {
            if (_stateInfo?.NextView is { } next)
                navigation.QueueNavigation(new NavigationContext(next, true), false);
            else
                navigation.GoBack();
        }
        _stateInfo?.CloseCallback?.Invoke();
    }
}
