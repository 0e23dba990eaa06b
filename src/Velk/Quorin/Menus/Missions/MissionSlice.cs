/*
 * Keeps two overviews current while their screen is open. PrepareShow fills both and subscribes
 * the achievements overview to its controller's updates, and PrepareHide undoes the subscription,
 * so the two calls belong in pairs. UpdateContext refreshes the achievement elements alone. An
 * overview that is missing or destroyed is skipped.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The missions screen: the tabs of the mission overview and of the achievements list.</summary>
public class MissionSlice : TabbedSlice
{
    [SerializeField]
    private MissionStatusOverview? _missionStatusOverview;

    [SerializeField]
    private AchievementsStatusOverview? _achievementStatusOverview;

    private BaseAchievementsMetaController? _achievements;
    private Action? _onAchievementsUpdated;

    public MissionStatusOverview? Overview => _missionStatusOverview;

    public AchievementsStatusOverview? AchievementsOverview => _achievementStatusOverview;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (_missionStatusOverview.IsAlive())
            _missionStatusOverview.PrepareShow();
        if (!_achievementStatusOverview.IsAlive())
            return;
        _achievementStatusOverview.UpdateAchievements();
        _achievements = GameStateManager.Instance.AchievementsController;
        // The handler is bound to the overview once and kept in a field, so PrepareHide removes
        // the same delegate that was added here.
        if (_achievements is not null)
            _achievements.AchievementsUpdated += _onAchievementsUpdated ??= _achievementStatusOverview.UpdateAchievements;
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_missionStatusOverview.IsAlive())
            _missionStatusOverview.PrepareHide();
        // Unsubscribes from the remembered controller, not from whatever GameStateManager returns
        // by now.
        if (_achievements is not null && _onAchievementsUpdated is not null)
            _achievements.AchievementsUpdated -= _onAchievementsUpdated;
        _achievements = null;
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        if (_achievementStatusOverview.IsAlive())
            _achievementStatusOverview.RefreshElements();
    }
}
