using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The weekly gift of the free-stuff tab: the gift with its claim button for a player linked to Facebook, an
/// invitation to connect (while social rewards are on) for one who is not. A claimed coin gift is paid here; a
/// loot box is paid by its opening.
/// </summary>
public class FreeStuffSocialProviderEntry : ScriptBehaviour
{
    [SerializeField]
    private Slice? _parentSlice;

    [SerializeField]
    private SceneObject? _getRewardWidgets;

    [SerializeField]
    private SceneObject? _connectWidgets;

    [SerializeField]
    private RewardItemWidget? _rewardVisuals;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    private bool _isConnectedToFacebook;
    private Action? _onContext;
    private Slice? _listenedSlice;

    public static BaseFreeStuffMetaController? FreeStuffController => GameStateManager.Instance.FreeStuffController;

    public static BaseBreadcrumbNotificationsMetaController? BreadcrumbsController => GameStateManager.Instance.BreadcrumbsController;

    public bool ShowsGetReward => _getRewardWidgets.IsAlive() && _getRewardWidgets.ActiveInHierarchy;

    public bool ShowsConnect => _connectWidgets.IsAlive() && _connectWidgets.ActiveInHierarchy;

    protected override void OnEnable()
    {
        _listenedSlice = _parentSlice.IsAlive() ? _parentSlice : SceneObject.GetComponentInParent<Slice>();
        if (_listenedSlice.IsAlive())
            _listenedSlice.OnUpdateContext += _onContext ??= RefreshWidget;
    }

    protected override void OnDisable()
    {
        if (_listenedSlice.IsAlive() && _onContext is not null)
            _listenedSlice.OnUpdateContext -= _onContext;
        _listenedSlice = null;
    }

    public static bool IsLinkedToFacebook()
    {
        var auth = AuthenticationHelper.Instance;
        return auth.IsInitialized && auth.IsLinkedToSocialProvider(SocialProviderID.Facebook);
    }

    public void RefreshWidget()
    {
        _isConnectedToFacebook = IsLinkedToFacebook();
        if (!ShouldShow())
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        if (FreeStuffController?.FreeStuffData?.WeeklyFacebookGift is { } gift && _rewardVisuals.IsAlive())
            _rewardVisuals.SetData(gift, false, true);
        if (_getRewardWidgets.IsAlive())
            _getRewardWidgets.SetActive(_isConnectedToFacebook);
        if (_connectWidgets.IsAlive())
            _connectWidgets.SetActive(!_isConnectedToFacebook);
    }

    public bool ShouldShow() =>
        (FreeStuffController?.IsFacebookWeeklyGiftAvailable() ?? false) || (!_isConnectedToFacebook && SocialManager.Instance.RewardsEnabled);

    /// <summary>Claims this week's gift once: a coin gift goes to the wallet (origin Facebook) before it is shown.</summary>
    public void CollectWeeklyReward()
    {
        if (FreeStuffController is not { } controller || !controller.IsFacebookWeeklyGiftAvailable())
            return;
        BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.WeeklyFacebookGift, UINotificationType.Gift);
        if (controller.CollectWeeklyFacebookGift() is not { } gift)
            return;
        if (gift.Type != RewardType.LootBox)
            controller.AddReward(gift, RewardOrigin.SocialFacebook);
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowRewardView(gift, RewardPlacement.Default);
    }
}
