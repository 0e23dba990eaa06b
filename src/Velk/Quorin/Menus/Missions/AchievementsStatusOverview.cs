using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The achievements list beside the missions: the controller's achievements in their order (those that need
/// Facebook are left out where Facebook is not allowed), one row each; a claimed tier opens the achievement reward.
/// </summary>
public class AchievementsStatusOverview : ScriptBehaviour, IRecycleScrollingProvider
{
    [SerializeField]
    private ConnectSocialProviderWidget? _connectToFacebookWidget;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private UIRecycleScrolling? _recycleScrolling;

    [SerializeField]
    private Transform? _content;

    [SerializeField]
    private AchievementWidget? _achievementWidgetTemplate;

    [SerializeField]
    private AchievementTrophyWidget? _trophyAchievementWidgetTemplate;

    [SerializeField]
    private BreadcrumbNotificationNode? _breadcrumbNotificationNode;

    private readonly List<Achievement> _achievements = new();
    private Action<Achievement>? _onCollect;

    public static BaseAchievementsMetaController? AchievementsController => GameStateManager.Instance.AchievementsController;

    public IReadOnlyList<Achievement> Achievements => _achievements;

    protected override void Awake()
    {
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.SetProvider(this);
    }

    protected override void OnEnable() => RefreshAchievements(true);

    public void UpdateAchievements()
    {
        _achievements.Clear();
        if (AchievementsController is { } controller)
            _achievements.AddRange(controller.AllAchievements);
        var facebook = SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook);
        if (facebook is null || !facebook.IsAllowed)
            _achievements.RemoveAll(static a => a.RequiresFacebook);
        RefreshAchievements(false);
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.NotifyNewData(true);
    }

    public void RefreshAchievements(bool refreshExisting)
    {
        AchievementsController?.RefreshProgressRatios();
        _achievements.Sort();
        if (refreshExisting && _recycleScrolling.IsAlive())
            _recycleScrolling.NotifyDataReordered();
    }

    public void RefreshElements()
    {
        if (_connectToFacebookWidget.IsAlive())
            _connectToFacebookWidget.RefreshState();
        RefreshAchievements(true);
    }

    /// <summary>A claimed tier: the reward screen, which collects it.</summary>
    public void CollectReward(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (_breadcrumbNotificationNode.IsAlive())
            _breadcrumbNotificationNode.CheckForNotifications();
        if (achievement.NextReward is not { } reward)
            return;
        reward.RewardOrigin = RewardOrigin.Achievement;
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowRewardView(reward, RewardPlacement.AchievementsScreen, null, new AchievementRewardStateInfo { Achievement = achievement });
    }

    public int GetNumberOfChildren(UIRecycleScrolling list) => _achievements.Count;

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => _content;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) =>
        index < _achievements.Count && _achievements[index].IsTrophy && _trophyAchievementWidgetTemplate.IsAlive()
            ? _trophyAchievementWidgetTemplate
            : _achievementWidgetTemplate;

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not AchievementWidget row || index >= _achievements.Count)
            return;
        row.ClearCollectedHandlers();
        row.OnAchievementCollected += _onCollect ??= CollectReward;
        row.BuildAchievement(_achievements[index]);
    }
}
