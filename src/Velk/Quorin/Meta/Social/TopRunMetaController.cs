/*
 * Keeps the local player's weekly tournament group in step with the back-end. A fetch asks for the
 * group, ProcessTopRun prepares it, and a missing or expired group leads to a request for a new
 * one; the result becomes ActiveTopRun. A new high score changes that group at once and is then
 * sent in the background. TopRunInfo carries the score, the countries and the reward flag between
 * these steps, and its score replaces the received one in the local entry.
 */
using System.Net;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the weekly top-run tournament.</summary>
public class TopRunMetaController : BaseTopRunMetaController
{
    /// <summary>The tournament of a player whose region is unknown or has none.</summary>
    public const string FallbackCountry = "cz";

    public const string InvalidCountryMessage = "Trying to set invalid top run country: ";

    public const string ConflictMessage = "Client thought that there was no active tournament and server disagreed";

    /// <summary>
    /// Holds back unforced fetches only while an unexpired group is held. The default value makes
    /// the first check due.
    /// </summary>
    private DateTime _nextUpdate;

    public TopRunMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    public override bool CanBeInTopRun => ProfileController?.Profile?.LinkedSocialProviders.Contains(SocialProviderID.Facebook) == true;

    public override bool HasUnclaimedTopRunReward
    {
        get => TopRunInfo.HasUnclaimedTopRunReward;
        set => TopRunInfo.HasUnclaimedTopRunReward = value;
    }

    /// <summary>The current group's country, chosen on first use from the device region ("cz" when not offered).</summary>
    public override string CurrentCountry
    {
        get
        {
            var info = TopRunInfo;
            // The choice is stored, so a later change of the device region does not move the
            // player to another country.
            if (string.IsNullOrEmpty(info.CurrentCountry))
            {
                var region = LocalStorage?.Region;
                info.CurrentCountry = !string.IsNullOrEmpty(region) && IsOffered(region) ? region : FallbackCountry;
            }
            return info.CurrentCountry;
        }
    }

    public override string NextCountry => TopRunInfo.NextCountry;

    public override bool ShouldUpdateTopRun =>
        ActiveTopRun is not { } group || group.HasExpired || DateTimeManager.Now >= _nextUpdate;

    public override void SetWantedCountry(string country)
    {
        if (string.IsNullOrEmpty(country) || !IsOffered(country))
        {
            Log.Meta.LogWarningFormat("{0}{1}", InvalidCountryMessage, country);
            return;
        }
        TopRunInfo.SetNextCountry(country);
    }

    public override async Task<bool> FetchAndSetTournamentAsync(bool forceUpdate)
    {
        if (!OnlineStateHelperAsync.Instance.IsNetworkAvailable)
            return false;
        if (!forceUpdate && !ShouldUpdateTopRun)
            return ActiveTopRun is not null;
        // Set before the request, so a failed fetch also waits out the interval while an unexpired
        // group is held.
        _nextUpdate = DateTimeManager.Now.AddSeconds(UpdateFrequencySeconds);
        var response = await CallMeta(static meta => meta.GetTournamentGroup());
        TopRunGroup? group;
        if (response.StatusCode == HttpStatusCode.NotFound)
        {
            group = await CreateTournamentAsync();
        }
        else if ((int)response.StatusCode == 412)
        {
            // On status 412 the held group stays active and its end moves later by the buffer.
            if (ActiveTopRun is { } active)
                active.end = active.end.AddSeconds(ExpirationBufferSeconds);
            return ActiveTopRun is not null;
        }
        else if (!response.IsSuccess || response.group is not { } received)
        {
            // A success without a group counts as a failed fetch.
            return false;
        }
        else
        {
            // Must run before the lines below: it guarantees a non-null Me and adds the buffer to
            // the end that HasExpired tests.
            ProcessTopRun(received);
            if (received.HasExpired)
            {
                HasUnclaimedTopRunReward = received.Me!.scores.current > 0;
                // If creation fails, the expired group is kept; being expired, it makes the next
                // unforced call fetch again.
                group = await CreateTournamentAsync() ?? received;
            }
            else
            {
                // A held score of 900 against a received 700 is submitted again. SubmitHighScore
                // also saves it, so the local entry below shows 900.
                if (ActiveTopRun?.Me is { } previous && previous.scores.current > received.Me!.scores.current)
                    await SubmitHighScore(previous.scores.current);
                group = received;
            }
        }
        if (group?.Me is { } me)
        {
            me.scores.current = TopRunInfo.CurrentScore;
            me.CurrentBracket = group.brackets.current.GetBracket(me.scores.current);
            group.SortPlayersByScore();
        }
        // When creation fails after NotFound this stores null, which makes the next unforced call
        // due at once.
        ActiveTopRun = group;
        return group is not null;
    }

    public override void UpdateHighScore(long score)
    {
        // Only a strictly higher score counts; an equal one changes and sends nothing.
        if (ActiveTopRun is not { Me: { } me } group || me.scores.current >= score)
            return;
        me.scores.current = score;
        var thresholds = group.brackets.current;
        me.CurrentBracket = thresholds.GetBracket(score);
        group.SortPlayersByScore();
        // True only for Diamond, since a lower bracket's limit is never below the scores it takes.
        // With diamond at 5000, a score of 6000 raises it to 6000.
        if (score > thresholds.GetBracketTopScore(me.CurrentBracket))
            thresholds.diamond = score;
        // Not awaited, so the caller goes on at once; SubmitAndLog catches and logs what the
        // submission throws.
        _ = SubmitAndLog(score);
    }

    public override async Task SubmitHighScore(long score)
    {
        // Saved before the eligibility check, so a player without a linked Facebook account still
        // keeps the score locally.
        TopRunInfo.CurrentScore = score;
        if (!CanBeInTopRun)
            return;
        var social = SocialManager.Instance;
        var request = new SubmitHighScoreRequest
        {
            tournamentId = CurrentCountry,
            score = score,
            name = social.GetLocalName(),
            socialIds = social.PackSocialIds(),
        };
        await CallMeta(meta => meta.SubmitNewHighscore(request));
    }

    /// <summary>Prepares a received group: brackets, the local entry, the end with its buffer and the past week.</summary>
    public void ProcessTopRun(TopRunGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.players ??= new List<TournamentMetaPlayer>();
        group.brackets ??= new TopRunBracketThresholdSet();
        group.brackets.current ??= new TopRunBracketThresholds();
        group.brackets.past ??= new TopRunBracketThresholds();
        // Null entries go first, because the loop and the sort read each player's fields.
        group.players.RemoveAll(static p => p is null);
        var userId = AuthenticationHelper.Instance.UserId;
        group.Me = null;
        for (int i = 0; i < group.players.Count; i++)
        {
            var player = group.players[i];
            player.scores ??= new TournamentScoreSet();
            player.CurrentBracket = group.brackets.current.GetBracket(player.scores.current);
            player.PastBracket = group.brackets.past.GetBracket(player.scores.past);
            // Only the first entry with the user's id becomes Me. Without a user id none matches,
            // and an entry is added below.
            if (group.Me is null && userId is not null && player.uid == userId)
            {
                player.IsMe = true;
                group.Me = player;
            }
        }
        // The added entry takes the saved score, so the local player appears in the ranking even
        // when the received list lacks them.
        if (group.Me is null)
        {
            var score = TopRunInfo.CurrentScore;
            var me = new TournamentMetaPlayer
            {
                IsMe = true,
                scores = new TournamentScoreSet { current = score, past = 0 },
                PastBracket = TopRunBracket.None,
                CurrentBracket = group.brackets.current.GetBracket(score),
            };
            group.players.Add(me);
            group.Me = me;
        }
        group.end = RoundUpToMinute(group.end.AddSeconds(ExpirationBufferSeconds));
        group.SortPlayersByScore();
        // Week 1 wraps to 52; week 30 gives 29.
        group.pastWeek = group.week - 1 <= 0 ? 52 : group.week - 1;
    }

    private async Task<TopRunGroup?> CreateTournamentAsync()
    {
        var info = TopRunInfo;
        // A pending country takes effect only here, when a new group is requested. It must move
        // before the request is built from CurrentCountry.
        if (!string.IsNullOrEmpty(info.NextCountry))
        {
            info.CurrentCountry = info.NextCountry;
            info.NextCountry = "";
        }
        // Reset before ProcessTopRun, which would otherwise give an added local entry last week's
        // score.
        info.CurrentScore = 0;
        var request = new TournamentRequest { tournamentId = CurrentCountry };
        var response = await CallMeta(meta => meta.CreateTournamentGroup(request));
        if (response.StatusCode == HttpStatusCode.Conflict)
            Log.Meta.LogWarningFormat("{0}", ConflictMessage);
        if (!response.IsSuccess || response.group is not { } group)
            return null;
        ProcessTopRun(group);
        return group;
    }

    private async Task SubmitAndLog(long score)
    {
        try
        {
            await SubmitHighScore(score);
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
    }

    /// <summary>
    /// Until the data object exists no country counts as offered.
    /// </summary>
    private bool IsOffered(string country) => DataManager.HasDataObject && TopRunData.Countries.Contains(country);

    private static DateTime RoundUpToMinute(DateTime time)
    {
        // 12:00:01 becomes 12:01:00, while exactly 12:00:00 stays as it is.
        var remainder = time.Ticks % TimeSpan.TicksPerMinute;
        return remainder == 0 ? time : time.AddTicks(TimeSpan.TicksPerMinute - remainder);
    }
}
