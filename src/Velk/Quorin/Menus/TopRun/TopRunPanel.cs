/*
 * Draws the tournament from the group the controller currently holds; the panel keeps no copy of
 * it. Enabling the panel, an expired group seen in Update and the reconnect button all lead to
 * TryRefreshTopRun, which shows the connecting state and starts a fetch. The answer comes back
 * through HandleOnDoneRefreshingTopRun to UpdateTopRun, which picks ShowTopRun or
 * ShowNoConnection. ShowTopRun hands the panel to the recycling list as its provider, and the list
 * then asks it for the row count, each row's section and template, and the row's content.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The tournament tab: the header, the players in their brackets' sections under each bracket's threshold, the
/// week-finished box that opens last week's result, and the connecting and disconnected states. One refresh of the
/// group runs at a time; an expired group is asked for again at most once per update time of the controller, unless
/// the reconnect button forces it.
/// </summary>
public class TopRunPanel : ScriptBehaviour, IRecycleScrollingProvider
{
    public const string WeekKey = "ui.toprun.week";

    [SerializeField] private ViewConfig? _getResultsScreen;
    [SerializeField] private TopRunHeader? _topRunHeader;
    [SerializeField] private SceneObject? _topRunWidgets;
    [SerializeField] private SceneObject? _weekFinishedGroup;
    [SerializeField] private Label? _lastWeekLabel;
    [SerializeField] private TopRunMedalWidget? _lastWeekMedal;
    [SerializeField] private SceneObject? _topRunInternetConnectionInfoGroup;
    [SerializeField] private SceneObject? _topRunInternetConnectingOverlay;
    [SerializeField] private SceneObject? _topRunInternetDisconnectedOverlay;
    [SerializeField] private UIRecycleScrolling? _recycleScrolling;
    /// <summary>
    /// Indexed by bracket number, so the order of the entries must follow the values of
    /// TopRunBracket.
    /// </summary>
    [SerializeField] private TopRunBracketConfig[] _bracketConfigs = [];
    [SerializeField] private ConnectSocialProviderWidget? _facebookWidget;
    [SerializeField] private ConnectSocialProviderWidget? _facebookWidgetNoReward;
    /// <summary>
    /// Asks for a redraw at the next enable; OnEnable clears it after drawing and UpdateWhenEnabled
    /// sets it again.
    /// </summary>
    [SerializeField] private bool _updateDataOnEnable = true;

    /// <summary>
    /// Set from the start of a fetch until its answer; while it is set, TryRefreshTopRun does
    /// nothing, even when forced.
    /// </summary>
    private bool _isRefreshingTopRun;
    /// <summary>
    /// Starts at the minimum so that the first expired group is asked for without waiting.
    /// </summary>
    private DateTime _nextExpiredRetry = DateTime.MinValue;
    private Action<bool>? _onDone;
    /// <summary>
    /// The section root each player had when the list was last filled, by player index; null for a
    /// player without a section.
    /// </summary>
    private readonly List<Transform?> _builtParents = new();

    public static BaseTopRunMetaController? TopRunController => GameStateManager.Instance.TopRunController;

    public static TopRunGroup? ActiveTopRun => TopRunController?.ActiveTopRun;

    public bool IsRefreshingTopRun => _isRefreshingTopRun;

    /// <summary>Of two sign-in rows, the one that fits the social rewards (with or without), shown while not connected.</summary>
    public static void RefreshSignInWidgets(ConnectSocialProviderWidget? withReward, ConnectSocialProviderWidget? withoutReward)
    {
        bool rewards = SocialManager.Instance.RewardsEnabled;
        var used = rewards ? withReward : withoutReward;
        var other = rewards ? withoutReward : withReward;
        // The unused row is hidden before the used one is checked, so it goes away even when the
        // used one is missing.
        if (other.IsAlive())
            other.SceneObject.SetActive(false);
        if (!used.IsAlive())
            return;
        // The state is refreshed before the connection status is read, since that status decides
        // whether the row shows.
        used.RefreshState();
        used.SceneObject.SetActive(used.ConnectionStatus == SocialConnectionStatus.NotConnected);
    }

    public void RefreshFacebookWidget() => RefreshSignInWidgets(_facebookWidget, _facebookWidgetNoReward);

    /// <summary>
    /// Redraws at once when the panel is active, else leaves the redraw to the next OnEnable.
    /// </summary>
    public void UpdateWhenEnabled()
    {
        if (IsActiveAndEnabled)
            UpdateTopRun();
        else
            _updateDataOnEnable = true;
    }

    protected override void OnEnable()
    {
        RefreshFacebookWidget();
        // A due fetch takes precedence over the plain redraw, because its answer redraws the panel
        // anyway.
        if (TopRunController is { ShouldUpdateTopRun: true })
        {
            TryRefreshTopRun(false);
        }
        else if (_updateDataOnEnable)
        {
            UpdateTopRun();
            _updateDataOnEnable = false;
        }
    }

    protected override void Update()
    {
        // This is checked each frame, so the retry time is what keeps a group that stays expired
        // from being fetched again straight after every answer.
        if (ActiveTopRun is { HasExpired: true } && DateTimeManager.Now >= _nextExpiredRetry)
            TryRefreshTopRun(false);
    }

    public void TryRefreshTopRun(bool forceUpdate)
    {
        if (_isRefreshingTopRun || TopRunController is not { } controller)
            return;
        // Set before the fetch starts, so an answer that arrives inside the call can clear it; set
        // afterwards, it would stay on and block later refreshes.
        _isRefreshingTopRun = true;
        SetActive(_topRunWidgets, false);
        SetActive(_topRunInternetConnectionInfoGroup, true);
        SetActive(_topRunInternetConnectingOverlay, true);
        SetActive(_topRunInternetDisconnectedOverlay, false);
        controller.FetchAndSetTournament(forceUpdate, _onDone ??= HandleOnDoneRefreshingTopRun);
    }

    /// <summary>
    /// Success isn't read: what is drawn depends only on the group the controller holds now, so a
    /// failed refresh can still show a group with players.
    /// </summary>
    public void HandleOnDoneRefreshingTopRun(bool success)
    {
        // The answer can arrive after the panel is destroyed, and then nothing of it may be
        // touched.
        if (!this.IsAlive())
            return;
        _isRefreshingTopRun = false;
        // A group still expired after the answer is asked for again only after the controller's update time.
        if (ActiveTopRun is { HasExpired: true })
            _nextExpiredRetry = DateTimeManager.Now.AddSeconds(TopRunController?.UpdateFrequencySeconds ?? 900);
        UpdateTopRun();
    }

    public void UpdateTopRun()
    {
        // A group without players counts as no group and leads to the disconnected state.
        if (ActiveTopRun is { players.Count: > 0 })
        {
            ShowTopRun();
            return;
        }
        if (_topRunHeader.IsAlive())
            _topRunHeader.SetHeaderInfo(null);
        ShowNoConnection();
    }

    /// <summary>
    /// The info group is the parent state of both overlays here: it is switched on and exactly one
    /// overlay is chosen, disconnected in this case and connecting during a fetch.
    /// </summary>
    public void ShowNoConnection()
    {
        SetActive(_topRunWidgets, false);
        SetActive(_topRunInternetConnectionInfoGroup, true);
        SetActive(_topRunInternetConnectingOverlay, false);
        SetActive(_topRunInternetDisconnectedOverlay, true);
        if (_topRunHeader.IsAlive())
            _topRunHeader.HideTimeInfo();
    }

    /// <summary>
    /// Needs an active group, which UpdateTopRun checks first; a group also implies a controller,
    /// since it is read from one.
    /// </summary>
    public void ShowTopRun()
    {
        var group = ActiveTopRun!;
        var controller = TopRunController!;
        SetActive(_topRunInternetConnectionInfoGroup, false);
        SetActive(_topRunWidgets, true);
        if (_topRunHeader.IsAlive())
            _topRunHeader.SetHeaderInfo(group);
        // Entry 2 gets the threshold of the bracket numbered 2, the same entry GetConfigForPlayer
        // returns for players in that bracket.
        for (int b = 0; b < _bracketConfigs.Length; b++)
        {
            if (_bracketConfigs[b]?.TopScoreText is { } label && label.IsAlive())
                label.Text = group.brackets.current.GetBracketTopScore((TopRunBracket)b).ToString(CultureInfo.InvariantCulture);
        }
        // The box needs both an uncollected reward and a player who may take part; otherwise it is
        // hidden again on each redraw.
        bool finished = controller.HasUnclaimedTopRunReward && controller.CanBeInTopRun;
        SetActive(_weekFinishedGroup, finished);
        if (finished)
        {
            if (_lastWeekLabel.IsAlive())
                _lastWeekLabel.Text = LocalizationEngine.FormatText(Localization.Instance.GetString(WeekKey) ?? "", group.pastWeek);
            if (_lastWeekMedal.IsAlive())
                _lastWeekMedal.SetBracket(group.Me?.PastBracket ?? TopRunBracket.None);
        }
        if (!_recycleScrolling.IsAlive())
            return;
        // The provider is set before the list is told of new data, because the list gets its rows
        // from it.
        _recycleScrolling.SetProvider(this);
        // A player who moved to another bracket's section needs slots made anew under the new sections.
        if (!SameSections(group))
            _recycleScrolling.CleanupElements(true);
        _recycleScrolling.NotifyNewData(true);
        // Remembered only after the comparison above, which needs the sections of the previous
        // fill.
        RememberSections(group);
    }

    /// <summary>The disconnected overlay's button: the online start-up once, then a forced refresh.</summary>
    public void HandleTopRunInternetReconnect()
    {
        var online = OnlineStateHelperAsync.Instance;
        // Without a network nothing changes, so the disconnected overlay and its button stay for
        // another try.
        if (!online.IsNetworkAvailable)
            return;
        if (!online.OnlineBootstrap)
            _ = online.AttemptOnlineBootstrap();
        SetActive(_topRunInternetDisconnectedOverlay, false);
        TryRefreshTopRun(true);
    }

    /// <summary>The week-finished box: last week's reward is collected, then its result opens.</summary>
    public void HandleGetResultsClicked()
    {
        if (ActiveTopRun is not { Me: { } me } group || TopRunController is not { } controller)
            return;
        // Read once before collecting, so the reward and the result screen use the same bracket.
        var bracket = me.PastBracket;
        controller.CollectTopRunReward(bracket);
        SetActive(_weekFinishedGroup, false);
        if (_getResultsScreen.IsAlive())
        {
            _getResultsScreen.NavigateToHere(new GetResultStateInfo
            {
                Week = group.pastWeek,
                CountryID = group.tournamentId,
                Bracket = bracket,
                Score = me.scores.past,
            }, false);
        }
    }

    /// <summary>
    /// The provider methods read the active group at each call, so the list sees the controller's
    /// present group, and zero rows when there is none.
    /// </summary>
    public int GetNumberOfChildren(UIRecycleScrolling list) => ActiveTopRun?.players.Count ?? 0;

    /// <summary>
    /// The parent and the template both come from the player's section entry, so a row is made from
    /// the template that belongs to the section it sits in; both are null for an index out of
    /// range.
    /// </summary>
    public Transform? GetElementParent(UIRecycleScrolling list, int index) => GetConfigForPlayer(PlayerAt(index))?.Root;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => GetConfigForPlayer(PlayerAt(index))?.PlayerWidget;

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not TopRunScoreWidget row || PlayerAt(index) is not { } player)
            return;
        // Compared by reference: a row that already holds this very player object is left alone,
        // while a new object with equal data is built again.
        if (ReferenceEquals(row.MetaPlayer, player))
            return;
        row.BuildWidget(player, index);
    }

    /// <summary>The section of the player's current bracket; null when the screen has none for it.</summary>
    public TopRunBracketConfig? GetConfigForPlayer(TournamentMetaPlayer? player)
    {
        if (player is null)
            return null;
        int b = (int)player.CurrentBracket;
        return b >= 0 && b < _bracketConfigs.Length ? _bracketConfigs[b] : null;
    }

    /// <summary>
    /// The index is checked against the present group, which may have fewer players than when the
    /// list asked for the count.
    /// </summary>
    private static TournamentMetaPlayer? PlayerAt(int index) =>
        ActiveTopRun is { } group && index >= 0 && index < group.players.Count ? group.players[index] : null;

    private bool SameSections(TopRunGroup group)
    {
        if (_builtParents.Count != group.players.Count)
            return true;
        for (int i = 0; i < group.players.Count; i++)
        {
            // Sections are compared by their root, so a change of score or place within the same
            // bracket keeps the slots.
            if (!ReferenceEquals(_builtParents[i], GetConfigForPlayer(group.players[i])?.Root))
                return false;
        }
        return true;
    }

    private void RememberSections(TopRunGroup group)
    {
        _builtParents.Clear();
        for (int i = 0; i < group.players.Count; i++)
            _builtParents.Add(GetConfigForPlayer(group.players[i])?.Root);
    }

    private static void SetActive(SceneObject? part, bool active)
    {
        if (part.IsAlive())
            part.SetActive(active);
    }
}
