using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Base of the screens that show a reward's menu model: the model is made under <see cref="RewardRoot"/>, which a
/// stage camera draws into the screen's render image; the details panel opens over it.
/// </summary>
public class RewardSlice : BaseRewardSlice
{
    public const string UnsupportedRewardFormat = "Unsupported reward format: {0}";

    [SerializeField]
    protected Transform? _rewardRoot;

    [SerializeField]
    protected IntValueWidget? _currentCoinsText;

    [SerializeField]
    protected IntValueWidget? _currentKeysText;

    [SerializeField]
    protected UIItemVisualsSystem? _itemVisualsSystem;

    [SerializeField]
    protected SceneObject? _hoverboardContainerTemplate;

    [SerializeField]
    protected ViewConfig? _rewardDetailsView;

    [SerializeField]
    protected EngineEvent _onRewardDisplayed = new();

    [SerializeField]
    private RenderImage? _rewardImage;

    [NonSerialized]
    protected SceneObject? _rewardInstance;

    public Transform? RewardRoot => _rewardRoot;

    /// <summary>The model made for the reward shown; none before.</summary>
    public SceneObject? RewardInstance => _rewardInstance;

    public ViewConfig? RewardDetailsView => _rewardDetailsView;

    public override void SetData(RewardSliceStateInfo stateInfo)
    {
    }

    /// <summary>Destroys the model of the reward shown before; the counters keep their number until the details show.</summary>
    public virtual void PrepareForShowingReward()
    {
        if (_rewardInstance.IsAlive())
            Destroy(_rewardInstance);
        _rewardInstance = null;
        if (_currentCoinsText.IsAlive())
            _currentCoinsText.LockText();
        if (_currentKeysText.IsAlive())
            _currentKeysText.LockText();
    }

    public SceneObject? CreateRewardModel(RewardItemData reward)
    {
        var template = GetRewardModel(reward);
        if (template is null)
            return null;
        _rewardInstance = Instantiate(template, _rewardRoot ?? Transform, false);
        _rewardInstance.SetLayerRecursively((_rewardRoot ?? Transform).SceneObject.Layer);
        ConfigureReward(_rewardInstance, reward);
        MarkRenderDirty();
        return _rewardInstance;
    }

    /// <summary>Has the render image record its stage again, after a model was added.</summary>
    protected void MarkRenderDirty()
    {
        if (_rewardImage.IsAlive())
            _rewardImage.SetDirty();
    }

    public virtual SceneObject? GetRewardModel(RewardItemData reward)
    {
        switch (reward.Type)
        {
            case RewardType.Hoverboard when _hoverboardContainerTemplate is not null:
                return _hoverboardContainerTemplate;
            case RewardType.Trophy:
                return _itemVisualsSystem?.GetTrophyModel(reward.ID);
            case RewardType.Currency:
                return _itemVisualsSystem?.GetCurrencyPackMenuModel(reward.GetCurrencyType(), reward.Value);
            default:
                EngineConsole.LogErrorFormat(this, UnsupportedRewardFormat, reward.Type.ToString());
                return null;
        }
    }

    public virtual void ConfigureReward(SceneObject instance, RewardItemData reward)
    {
        if (reward.Type != RewardType.Hoverboard || instance.GetComponentInChildren<MenuHoverboardContainer>() is not { } container)
            return;
        var id = reward.GetBoardUpgradeId();
        container.ShowHoverboard(id.Board ?? "", id.Upgrade);
    }

    /// <summary>Opens the details panel over the screen at once (a season-hunt record comes along), then unlocks the counters.</summary>
    public void DisplayRewardDetails(RewardItemData reward)
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (_rewardDetailsView.IsAlive() && navigation.IsAlive())
        {
            var context = new NavigationContext(_rewardDetailsView, false);
            context.Set(new RewardDetailsStateInfo { Reward = reward });
            if (NavigationContext is { } own && own.TryGet<SeasonHuntRewardStateInfo>(out var season))
                context.Set(season);
            RunViewNavigation.Open(navigation, context);
        }
        _onRewardDisplayed.Invoke();
        if (_currentCoinsText.IsAlive())
            _currentCoinsText.UnlockText();
        if (_currentKeysText.IsAlive())
            _currentKeysText.UnlockText();
    }

    /// <summary>Closes the details panel when it is the view on top.</summary>
    public virtual void CloseRewardDetails()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && _rewardDetailsView is not null && navigation.HasCurrentView && ReferenceEquals(navigation.CurrentView, _rewardDetailsView))
            navigation.GoBack();
    }
}
