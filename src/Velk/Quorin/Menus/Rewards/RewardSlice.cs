using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Base of the screens that show a reward's menu model: the model is made under <see cref="RewardRoot"/>, which a
/// stage camera draws into the screen's render image.
/// </summary>
public class RewardSlice : BaseRewardSlice
{
    public const string UnsupportedRewardFormat = "Unsupported reward format: {0}";

    [SerializeField]
    protected Transform? _rewardRoot;

    [SerializeField]
    protected UIItemVisualsSystem? _itemVisualsSystem;

    [SerializeField]
    protected SceneObject? _hoverboardContainerTemplate;

    [SerializeField]
    private RenderImage? _rewardImage;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [NonSerialized]
    private Action? _onTap;

    [NonSerialized]
    protected SceneObject? _rewardInstance;

    public Transform? RewardRoot => _rewardRoot;

    /// <summary>The model made for the reward shown; none before.</summary>
    public SceneObject? RewardInstance => _rewardInstance;

    /// <summary>The back button taps too while the screen shows.</summary>
    public override void PrepareShow()
    {
        base.PrepareShow();
        _onTap ??= OnTapToContinue;
        _backHandlingEvent?.AddListener(_onTap);
    }

    public override void PrepareHide()
    {
        if (_onTap is not null)
            _backHandlingEvent?.RemoveListener(_onTap);
        base.PrepareHide();
    }

    public override void SetData(RewardSliceStateInfo stateInfo)
    {
    }

    /// <summary>The screen's tap (and the back button): closes it, and the reward queue goes on.</summary>
    public virtual void OnTapToContinue() => CloseView();

    /// <summary>Destroys the model of the reward shown before.</summary>
    public virtual void PrepareForShowingReward()
    {
        if (_rewardInstance.IsAlive())
            Destroy(_rewardInstance);
        _rewardInstance = null;
    }

    public SceneObject? CreateRewardModel(RewardItemData reward)
    {
        var template = GetRewardModel(reward);
        if (template is null)
            return null;
        _rewardInstance = Instantiate(template, _rewardRoot ?? Transform, false);
        _rewardInstance.SetLayerRecursively((_rewardRoot ?? Transform).SceneObject.Layer);
        ConfigureReward(_rewardInstance, reward);
        if (_rewardImage.IsAlive())
            _rewardImage.SetDirty();
        return _rewardInstance;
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
}
