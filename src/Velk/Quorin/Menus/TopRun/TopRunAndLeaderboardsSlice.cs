using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The tournament-and-friends screen: the tabs of the weekly tournament and of the friends leaderboard.</summary>
public class TopRunAndLeaderboardsSlice : TabbedSlice
{
    [SerializeField] private TopRunPanel? _topRunPanel;
    [SerializeField] private LeaderboardsPanel? _leaderboardsPanel;

    public TopRunPanel? TopRunPanel => _topRunPanel;

    public LeaderboardsPanel? LeaderboardsPanel => _leaderboardsPanel;

    /// <summary>Reused by a new navigation: both tabs bring their sign-in row and their data up to date.</summary>
    public override void UpdateContext()
    {
        base.UpdateContext();
        RefreshTabs(_topRunPanel, _leaderboardsPanel);
    }

    /// <summary>The tournament and friends tabs (here and on the end-of-run screen) bring their sign-in rows and data up to date.</summary>
    public static void RefreshTabs(TopRunPanel? topRun, LeaderboardsPanel? leaderboards)
    {
        if (topRun.IsAlive())
        {
            topRun.RefreshFacebookWidget();
            topRun.UpdateWhenEnabled();
        }
        if (leaderboards.IsAlive())
        {
            leaderboards.RefreshFacebookWidget();
            leaderboards.UpdateWhenEnabled();
        }
    }
}
