/*
 * Supplies the rows of the friends list to a recycling scroll view. UpdateLeaderboards fetches the
 * list from the controller, registers the panel as provider and announces new data; the scroll
 * view then asks for the count, parent and template and has BuildElement fill each row. Fetching
 * is put off while the panel is hidden: UpdateWhenEnabled sets a flag that OnEnable reads and
 * clears.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The friends tab: the player and the friends (or the default entries) ranked by best score, one recycled row each,
/// and the Facebook sign-in row while the player is not connected.
/// </summary>
public class LeaderboardsPanel : ScriptBehaviour, IRecycleScrollingProvider
{
    /// <summary>
    /// Starts true so that the first showing loads the list; later showings reuse it unless
    /// UpdateWhenEnabled asks for a new one.
    /// </summary>
    [SerializeField] private bool _updateDataOnEnable = true;
    [SerializeField] private UIRecycleScrolling? _recycleScrolling;
    [SerializeField] private LeaderboardsScoreWidget? _leaderboardsWidget;
    [SerializeField] private Transform? _leaderboardsRoot;
    [SerializeField] private ConnectSocialProviderWidget? _facebookWidget;
    [SerializeField] private ConnectSocialProviderWidget? _facebookWidgetNoReward;

    private List<LeaderboardMetaPlayer> _leaderboards = new();

    public static BaseLeaderboardsMetaController? LeaderboardsController => GameStateManager.Instance.LeaderboardsController;

    /// <summary>The list shown, in its order.</summary>
    public IReadOnlyList<LeaderboardMetaPlayer> Leaderboards => _leaderboards;

    protected override void OnEnable()
    {
        RefreshFacebookWidget();
        if (!_updateDataOnEnable)
            return;
        _updateDataOnEnable = false;
        UpdateLeaderboards();
    }

    public void UpdateLeaderboards()
    {
        // Without a controller the list is empty rather than null, so the provider methods can
        // rely on it.
        _leaderboards = LeaderboardsController?.GetLeaderboards(true) ?? new List<LeaderboardMetaPlayer>();
        if (!_recycleScrolling.IsAlive())
            return;
        // The provider must be known before the notification, which makes the scroll view read
        // from it.
        _recycleScrolling.SetProvider(this);
        _recycleScrolling.NotifyNewData(true);
    }

    /// <summary>Updates now when shown, else on the next showing.</summary>
    public void UpdateWhenEnabled()
    {
        if (IsActiveAndEnabled)
            UpdateLeaderboards();
        else
            _updateDataOnEnable = true;
    }

    public void RefreshFacebookWidget() => TopRunPanel.RefreshSignInWidgets(_facebookWidget, _facebookWidgetNoReward);

    public int GetNumberOfChildren(UIRecycleScrolling list) => _leaderboards.Count;

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => _leaderboardsRoot;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => _leaderboardsWidget;

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not LeaderboardsScoreWidget row || index >= _leaderboards.Count)
            return;
        var player = _leaderboards[index];
        // The row already shows this player object. Building it again would cancel its picture
        // load and blank the name until both are fetched anew.
        if (ReferenceEquals(row.MetaPlayer, player))
            return;
        row.BuildWidget(player, index);
    }
}
