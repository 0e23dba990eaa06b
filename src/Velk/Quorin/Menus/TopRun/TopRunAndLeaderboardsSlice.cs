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
        if (_topRunPanel.IsAlive())
        {
            _topRunPanel.RefreshFacebookWidget();
            _topRunPanel.UpdateWhenEnabled();
        }
        if (_leaderboardsPanel.IsAlive())
        {
            _leaderboardsPanel.RefreshFacebookWidget();
            _leaderboardsPanel.UpdateWhenEnabled();
        }
    }
}
