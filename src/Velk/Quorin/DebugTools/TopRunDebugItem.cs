/*
 * Displays the weekly tournament and drives it for testing. Country and times are polled in every
 * Update, while the score block changes only when UpdateTopRunStatusText runs: at start, after a
 * refresh and after ending the tournament. Both of those operations raise a busy overlay through
 * an event channel and ask for the tournament again before redrawing. The sample result goes
 * straight to the result view and does not touch the tournament controller.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Random = Velk.Engine.Random;

namespace Velk.Quorin;

/// <summary>
/// The debug item of the weekly tournament: country, times, scores and brackets; it refreshes the tournament, ends
/// the country's tournament on the back-end, and opens the weekly result screen with a sample result.
/// </summary>
public class TopRunDebugItem : BaseDebugItem
{
    public const string CurrentCountryPrefix = "Current Country: ";
    public const string NextCountryPrefix = "\nNext Country: ";
    public const string TimeStatusFormat = "Server Time: {0}\nEnd Time: {1}\nExpired: {2}";
    public const string NoTimeStatusFormat = "Server Time: {0}\nEnd Time: N/A\nExpired: N/A";
    public const string CurrentStatusFormat = "Current Score: {0}\nCurrent Bracket: {1}";
    public const string LastStatusFormat = "Last Score: {0}\nLast Bracket: {1}";
    public const int SampleWeek = 23;
    public const long SampleScore = 123456;
    public const string SampleCountry = "dk";

    [SerializeField] private Label? _countryText;
    [SerializeField] private Label? _timeStatus;
    [SerializeField] private Label? _currentStatus;
    [SerializeField] private Label? _lastStatus;
    [SerializeField] private SceneObject? _noActiveTopRunObjects;
    [SerializeField] private SceneObject? _notInTopRunObjects;
    [SerializeField] private SceneObject? _topRunStatusObjects;
    [SerializeField] private EventChannelBool? _updateThinkingOverlayEvent;
    [SerializeField] private ViewConfig? _getResultSlice;

    /// <summary>
    /// Created at the first refresh and reused by later ones.
    /// </summary>
    private Action<bool>? _onRefreshed;

    private static BaseTopRunMetaController? TopRun => GameStateManager.Instance.TopRunController;

    /// <summary>The sample result the last <see cref="FakeGetResult"/> opened the result screen with.</summary>
    public (int Week, long Score, string CountryID, TopRunBracket Bracket)? LastFakeResult { get; private set; }

    protected override void Start()
    {
        base.Start();
        UpdateTopRunStatusText();
    }

    protected override void Update()
    {
        base.Update();
        // Without a controller the labels keep their last text.
        if (TopRun is not { } topRun)
            return;
        if (_countryText.IsAlive())
        {
            var text = CurrentCountryPrefix + topRun.CurrentCountry;
            // The next country gets its own line only when one is set; the prefix brings the line
            // break.
            if (!string.IsNullOrEmpty(topRun.NextCountry))
                text += NextCountryPrefix + topRun.NextCountry;
            _countryText.Text = text;
        }
        if (_timeStatus.IsAlive())
        {
            var now = OnlineStateHelperAsync.Instance.CurrentServerTime;
            // With no active tournament there is no end time to format, so the "N/A" format is
            // used and only the server time is filled in.
            _timeStatus.Text = topRun.ActiveTopRun is { } group
                ? string.Format(CultureInfo.InvariantCulture, TimeStatusFormat, now, group.end, group.HasExpired)
                : string.Format(CultureInfo.InvariantCulture, NoTimeStatusFormat, now);
        }
    }

    /// <summary>
    /// Shows exactly one of three blocks: no tournament, a tournament the player cannot take part
    /// in, or the status with scores. For example, an active group with CanBeInTopRun false shows
    /// only the second.
    /// </summary>
    public void UpdateTopRunStatusText()
    {
        var topRun = TopRun;
        var group = topRun?.ActiveTopRun;
        // A non-null group implies a non-null controller, which is what makes the "!" here valid.
        bool canTakePart = group is not null && topRun!.CanBeInTopRun;
        SetActive(_noActiveTopRunObjects, group is null);
        SetActive(_notInTopRunObjects, group is not null && !canTakePart);
        SetActive(_topRunStatusObjects, canTakePart);
        if (!canTakePart)
            return;
        // Can be null when the group has no entry for the player; the scores then read 0 and the
        // brackets None.
        var me = group!.Me;
        if (_currentStatus.IsAlive())
            _currentStatus.Text = string.Format(CultureInfo.InvariantCulture, CurrentStatusFormat, me?.scores.current ?? 0, me?.CurrentBracket ?? TopRunBracket.None);
        if (_lastStatus.IsAlive())
            _lastStatus.Text = string.Format(CultureInfo.InvariantCulture, LastStatusFormat, me?.scores.past ?? 0, me?.PastBracket ?? TopRunBracket.None);
    }

    private static void SetActive(SceneObject? node, bool active)
    {
        if (node.IsAlive())
            node.SetActive(active);
    }

    private void SetThinking(bool thinking)
    {
        if (_updateThinkingOverlayEvent.IsAlive())
            _updateThinkingOverlayEvent.Raise(thinking);
    }

    public void RefreshTopRun()
    {
        // Returns before the overlay is raised, since no callback would come to lower it.
        if (TopRun is not { } topRun)
            return;
        SetThinking(true);
        topRun.FetchAndSetTournament(true, _onRefreshed ??= _ =>
        {
            if (!this.IsAlive())
                return;
            UpdateTopRunStatusText();
            SetThinking(false);
        });
    }

    /// <summary>
    /// Lets a button start the task without waiting for it; exceptions are caught and logged inside
    /// the task, so discarding it loses none.
    /// </summary>
    public void EndTopRun() => _ = EndTopRunAsync();

    /// <summary>
    /// Ends the current country's tournament on the back-end (whatever the answer), fetches the tournament again and
    /// shows it. The busy overlay goes away in every case; an exception is logged.
    /// </summary>
    public async Task EndTopRunAsync()
    {
        try
        {
            SetThinking(true);
            if (TopRun is { } topRun)
            {
                // Without the back-end helper the end request is skipped, but the tournament is
                // still fetched below.
                if (MetaServiceHelper.Instance is { } meta)
                    await meta.DebugEndTopRunTournament(new TournamentRequest { tournamentId = topRun.CurrentCountry });
                // Awaited after the end request has been answered, so the fetch is not sent ahead
                // of it.
                await topRun.FetchAndSetTournamentAsync(true);
            }
            // The item may have been destroyed during the awaits, so its labels are touched only
            // while it is alive.
            if (this.IsAlive())
                UpdateTopRunStatusText();
        }
        catch (Exception e)
        {
            EngineConsole.LogError("Ending the tournament failed: " + e);
        }
        finally
        {
            // Also reached when there is no controller or an exception was logged, so the overlay
            // raised at the top is matched by one lowering.
            SetThinking(false);
        }
    }

    /// <summary>Opens the weekly result screen for a sample result (week 23, 123456 points, "dk", a random bracket).</summary>
    public void FakeGetResult()
    {
        var bracket = (TopRunBracket)Random.Range(0, 4);
        // Recorded before the view is checked, so it is set even when no result view is wired.
        LastFakeResult = (SampleWeek, SampleScore, SampleCountry, bracket);
        if (_getResultSlice.IsAlive())
            _getResultSlice.NavigateToHere(new GetResultStateInfo { Week = SampleWeek, Score = SampleScore, CountryID = SampleCountry, Bracket = bracket }, false);
    }
}
