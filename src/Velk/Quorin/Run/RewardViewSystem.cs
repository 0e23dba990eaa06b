using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Presents every grant: picks the view of a reward at a placement (custom rules first, then the default pairs),
/// carries the reward to it in a <see cref="RewardSliceStateInfo"/>, and opens it at once or queues it behind the
/// others. Granting happens elsewhere.
/// </summary>
public class RewardViewSystem : AssetSystem
{
    [SerializeField]
    private List<RewardViewPair> _defaultViews = new();

    [SerializeField]
    private List<RewardViewRule> _customViewRules = new();

    [NonSerialized]
    private readonly List<IRewardViewProvider> _viewProviders = new();

    [NonSerialized]
    private RewardViewQueue? _currentQueue;

    private event Action? LastRewardShown;

    /// <summary>Raised right after a shown view was asked for, and when a queue of several rewards ran empty.</summary>
    public event Action? OnLastRewardShown
    {
        add => LastRewardShown += value;
        remove => LastRewardShown -= value;
    }

    /// <summary>The one queue, made with the first queued reward.</summary>
    public RewardViewQueue? CurrentQueue => _currentQueue;

    public static BaseShopMetaController? ShopController => GameStateManager.Instance.ShopController;

    protected override void OnEnable()
    {
        base.OnEnable();
        RebuildProviders();
    }

    /// <summary>For content edited in code: the rules in order, then the pairs in order.</summary>
    public void RebuildProviders()
    {
        _viewProviders.Clear();
        for (int i = 0; i < _customViewRules.Count; i++)
        {
            if (_customViewRules[i] is { } rule)
                _viewProviders.Add(rule);
        }
        for (int i = 0; i < _defaultViews.Count; i++)
        {
            if (_defaultViews[i] is { } pair)
                _viewProviders.Add(pair);
        }
    }

    public ViewConfig? GetRewardView(RewardItemData reward, RewardPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(reward);
        for (int i = 0; i < _viewProviders.Count; i++)
        {
            var provider = _viewProviders[i];
            if (provider.ShouldUseView(reward.Type, placement))
                return provider.View;
        }
        return null;
    }

    public virtual NavigationContext? ShowRewardView(RewardItemData reward, RewardPlacement placement, ViewConfig? nextView = null, StateInfo? additionalStateInfo = null) =>
        ShowView(reward, GetRewardView(reward, placement), nextView, additionalStateInfo, false);

    /// <summary>Opens the view (queued with the frame check, or at once: in the first free frame while a navigation runs), then raises <see cref="OnLastRewardShown"/>; nothing without a view.</summary>
    public NavigationContext? ShowView(RewardItemData reward, ViewConfig? view, ViewConfig? nextView, StateInfo? additionalStateInfo, bool queueNavigation)
    {
        if (view is null)
            return null;
        var context = GetViewContext(reward, view, nextView, additionalStateInfo);
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive())
        {
            if (queueNavigation)
                navigation.QueueNavigation(context, false);
            else if (navigation.IsReadyForNavigation)
                navigation.NavigateTo(context);
            else
                // Refused by a busy manager, the screen would never show and its close would never continue a queue.
                navigation.QueueNavigation(context, true);
        }
        LastRewardShown?.Invoke();
        return context;
    }

    public NavigationContext GetViewContext(RewardItemData reward, ViewConfig view, ViewConfig? nextView, StateInfo? additionalStateInfo)
    {
        var context = new NavigationContext(view, true);
        context.Set(new RewardSliceStateInfo { RewardData = reward, NextView = nextView });
        if (additionalStateInfo is not null)
            context.Set(additionalStateInfo);
        return context;
    }

    /// <summary>Queues the reward's view and, when nothing of the queue is on screen, starts it.</summary>
    public virtual NavigationContext? QueueRewardView(RewardItemData reward, RewardPlacement placement, ViewConfig? nextView = null, StateInfo? additionalStateInfo = null)
    {
        var context = AddToQueue(reward, GetRewardView(reward, placement), nextView, additionalStateInfo);
        if (_currentQueue is { DisplayedContext: null } queue)
            queue.GoThroughQueue();
        return context;
    }

    /// <summary>Adds the view to the queue, made on first use with <paramref name="nextView"/> as the view after it.</summary>
    public NavigationContext? AddToQueue(RewardItemData reward, ViewConfig? view, ViewConfig? nextView, StateInfo? additionalStateInfo)
    {
        if (view is null)
            return null;
        _currentQueue ??= new RewardViewQueue(this, nextView);
        var context = GetViewContext(reward, view, null, additionalStateInfo);
        _currentQueue.QueueView(context);
        return context;
    }

    /// <summary>Queues every reward that has a view and runs the queue; its end raises the current <see cref="OnLastRewardShown"/> listeners.</summary>
    public RewardViewQueue? ShowMultipleRewardViews(IReadOnlyList<RewardItemData> rewards, RewardPlacement placement, StateInfo? additionalStateInfo = null)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewards[i] is not { } reward)
                continue;
            if (GetRewardView(reward, placement) is { } view)
                AddToQueue(reward, view, null, additionalStateInfo);
        }
        if (_currentQueue is null)
            return null;
        _currentQueue.SetQueueEndedCallback(LastRewardShown);
        _currentQueue.GoThroughQueue();
        return _currentQueue;
    }

    /// <summary>A bundle shows all its rewards; any other product its first, carrying <paramref name="origin"/>.</summary>
    public void ShowRewardViewForProduct(ProductData product, RewardPlacement placement, ViewConfig? nextView, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(product);
        var rewards = product.GetRewards();
        if (product.ProductType == ProductType.Bundle)
        {
            ShowMultipleRewardViews(rewards, placement, null);
            return;
        }
        if (rewards.Count == 0)
            return;
        var first = rewards[0];
        first.RewardOrigin = origin;
        QueueRewardView(first, placement, nextView, null);
    }

    public NavigationContext? ShowQueuedLootboxRewardView(PendingLootboxItem box, RewardPlacement placement, ViewConfig? nextView)
    {
        ArgumentNullException.ThrowIfNull(box);
        var reward = new RewardItemData { Type = RewardType.LootBox, ID = box.LootboxID, RewardOrigin = box.AnalyticsOrigin };
        var info = new OpenLootboxStateInfo { GoThroughQueue = true, Origin = box.Origin };
        return ShowView(reward, GetRewardView(reward, placement), nextView, info, false);
    }
}
