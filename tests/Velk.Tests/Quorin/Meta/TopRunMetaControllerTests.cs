/*
 * Checks the weekly tournament controller against scripted HTTP answers, a settable clock and the
 * saved TopRunState of a profile. A typical test queues replies for tournament/group, runs Fetch,
 * and then looks at ActiveTopRun, the saved state, the logged warnings and the requests that went
 * out. AnswerOnce supplies a single reply that is used before the lasting one set by Answer, which
 * is how a GET and the POST after it get different results. Score tests go on with UpdateHighScore
 * and watch tournament/score.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

public sealed class TopRunMetaControllerTests : IDisposable
{
    /// <summary>
    /// The two scales differ widely, so using the wrong one shows in the bracket. With these
    /// numbers a current score of 300 is Silver (above 100, up to 1000) and a past score of 5 is
    /// Bronze (above 0, up to 10).
    /// </summary>
    private const string Thresholds = """{"current":{"none":0,"bronze":100,"silver":1000,"gold":5000,"diamond":20000},"past":{"none":0,"bronze":10,"silver":20,"gold":30,"diamond":40}}""";

    /// <summary>
    /// Not readonly, because one test replaces the online fixture with an offline one.
    /// </summary>
    private SocialBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    private static TopRunMetaController TopRun => (TopRunMetaController)SocialBackend.Root.TopRunController!;

    private TopRunState State => _backend.Profile.TopRunState;

    /// <summary>
    /// Follows the test clock, so after a test moves the clock, Now already includes that step.
    /// </summary>
    private DateTime Now => _backend.Clock.Now;

    /// <summary>
    /// The Z is copied literally by the format and nothing is converted, so the time passed in must
    /// already be UTC.
    /// </summary>
    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds a server answer with Ann at 3000 and the player "me" at 300. With three dollar signs
    /// only triple braces insert a value, so the double closing braces at the end stay JSON. The
    /// end is sent as given; the controller shifts and rounds it on receipt.
    /// </summary>
    private static string Group(DateTime end, int week = 10, string players = """[{"uid":"a","name":"Ann","scores":{"current":3000,"past":25}},{"uid":"me","name":"Me","scores":{"current":300,"past":5}}]""") =>
        $$$"""{"group":{"week":{{{week}}},"end":"{{{Stamp(end)}}}","tournamentId":"cz","brackets":{{{Thresholds}}},"players":{{{players}}}}}""";

    /// <summary>
    /// Evaluated lazily on each use, so an assertion sees the log as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Warnings => _backend.Host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    /// <summary>
    /// Forces the fetch by default, so tests are not held back by the refresh interval unless they
    /// ask for it.
    /// </summary>
    private bool Fetch(bool force = true) => _backend.Await(TopRun.FetchAndSetTournamentAsync(force));

    /// <summary>
    /// Thresholds are inclusive upper limits: 100 is still Bronze while 101 is Silver, and 5001
    /// passes the gold limit and becomes Diamond.
    /// </summary>
    [Theory]
    [InlineData(0, TopRunBracket.None)]
    [InlineData(100, TopRunBracket.Bronze)]
    [InlineData(101, TopRunBracket.Silver)]
    [InlineData(5000, TopRunBracket.Gold)]
    [InlineData(5001, TopRunBracket.Diamond)]
    public void A_score_belongs_to_the_first_bracket_whose_threshold_it_does_not_exceed(long score, TopRunBracket bracket)
    {
        var thresholds = new TopRunBracketThresholds { none = 0, bronze = 100, silver = 1000, gold = 5000, diamond = 9000 };

        Assert.Equal(bracket, thresholds.GetBracket(score));
    }

    /// <summary>
    /// Adding comes before rounding: 12:00:10 becomes 12:00:40 and rounds up to 12:01:00, while
    /// 12:00:30 becomes exactly 12:01:00 and is not pushed a minute further.
    /// </summary>
    [Theory]
    [InlineData("12:00:10", "12:01:00")]
    [InlineData("12:00:30", "12:01:00")]
    [InlineData("11:59:30", "12:00:00")]
    public void A_received_end_gets_30_seconds_and_is_rounded_up_to_the_minute(string end, string expected)
    {
        var day = new DateTime(2026, 3, 8, 0, 0, 0, DateTimeKind.Utc);
        var group = new TopRunGroup { end = day + TimeSpan.Parse(end, CultureInfo.InvariantCulture) };

        TopRun.ProcessTopRun(group);

        Assert.Equal(day + TimeSpan.Parse(expected, CultureInfo.InvariantCulture), group.end);
    }

    /// <summary>
    /// Week 0, which is also what a group without a week holds, counts like week 1 and gives 52,
    /// never -1.
    /// </summary>
    [Theory]
    [InlineData(1, 52)]
    [InlineData(0, 52)]
    [InlineData(2, 1)]
    [InlineData(30, 29)]
    public void The_past_week_is_the_week_before_and_week_1_follows_week_52(int week, int pastWeek)
    {
        var group = new TopRunGroup { week = week };
        TopRun.ProcessTopRun(group);
        Assert.Equal(pastWeek, group.pastWeek);
    }

    [Fact]
    public void A_fetched_group_finds_the_player_by_user_id_sorts_and_takes_the_saved_score()
    {
        // Higher than the 300 in the answer, so the group must end up showing the saved value.
        State.CurrentScore = 1200;
        _backend.Answer("tournament/group", Group(Now.AddDays(2)));

        Assert.True(Fetch());

        var group = TopRun.ActiveTopRun!;
        // Reverse is applied to the actual list, so the real order is Ann first: players are
        // sorted by current score, highest first.
        Assert.Equal([("me", true, 1200L), ("a", false, 3000L)], group.players.Select(p => (p.uid, p.IsMe, p.scores.current)).Reverse());
        // 1200 lies above 1000 and up to 5000, hence Gold; the past score 5 lies within 10, hence
        // Bronze. Ann's past 25 falls between 20 and 30, so she is Gold in both weeks.
        Assert.Equal((TopRunBracket.Gold, TopRunBracket.Bronze), (group.Me!.CurrentBracket, group.Me.PastBracket));
        Assert.Equal((TopRunBracket.Gold, TopRunBracket.Gold), (group.players[0].CurrentBracket, group.players[0].PastBracket));
        Assert.Equal("Ann", Name(group.players[0]));
        var get = Assert.Single(_backend.Requests("tournament/group"));
        Assert.Equal(("GET", "Bearer " + _backend.Token), (get.Method, get.Headers["Authorization"]));
    }

    [Fact]
    public void A_player_missing_from_the_group_is_appended_with_the_saved_score_and_no_past_score()
    {
        State.CurrentScore = 700;
        _backend.Answer("tournament/group", Group(Now.AddDays(2), players: """[{"uid":"a","name":"Ann","scores":{"current":3000,"past":25}}]"""));

        Assert.True(Fetch());

        var me = TopRun.ActiveTopRun!.Me!;
        Assert.Equal(2, TopRun.ActiveTopRun.players.Count);
        // 700 is below Ann's 3000, so the added player stands second after sorting.
        Assert.Same(me, TopRun.ActiveTopRun.players[1]);
        // The added entry has an empty uid, so it is recognized by IsMe and not by its id.
        Assert.Equal((true, "", 700L, 0L, TopRunBracket.None, TopRunBracket.Silver), (me.IsMe, me.uid, me.scores.current, me.scores.past, me.PastBracket, me.CurrentBracket));
    }

    [Theory]
    [InlineData(200, false)]
    [InlineData(5000, true)]
    public void Only_a_run_score_above_the_weekly_score_is_taken_sorted_and_submitted(long score, bool submitted)
    {
        // The linked provider is needed for a submission; a player without it sends nothing.
        _backend.Profile.AddSocialLinkProvider(SocialProviderID.Facebook);
        // The name holds a format placeholder on purpose: the body below must carry "{0} Me"
        // unchanged, so the name must not pass through string formatting.
        _backend.ConnectFacebook("fb-me", "{0} Me");
        State.CurrentScore = 300;
        _backend.Answer("tournament/group", Group(Now.AddDays(2)));
        _backend.Answer("tournament/score", "{}");
        Fetch();

        TopRun.UpdateHighScore(score);
        // The submission finishes after UpdateHighScore has returned, so the host is stepped until
        // the request is seen and the score is saved. For a refused score this condition could
        // never hold, so there is no wait.
        if (submitted)
            _backend.Host.StepUntilWorkersDone(() => _backend.Requests("tournament/score").Count == 1 && State.CurrentScore == score);

        var group = TopRun.ActiveTopRun!;
        Assert.Equal(submitted ? score : 300, group.Me!.scores.current);
        // 5000 passes Ann's 3000 and moves the player to the front; with 200 refused, the 300
        // stays behind her.
        Assert.Equal(submitted ? "me" : "a", group.players[0].uid);
        Assert.Equal(submitted ? TopRunBracket.Gold : TopRunBracket.Silver, group.Me.CurrentBracket);
        var requests = _backend.Requests("tournament/score");
        Assert.Equal(submitted ? 1 : 0, requests.Count);
        if (!submitted)
            return;
        var body = SocialBackend.Body(requests[0]);
        Assert.Equal(["tournamentId", "name", "score", "socialIds"], body.Keys);
        Assert.Equal(("cz", "{0} Me", score), ((string)body["tournamentId"]!, (string)body["name"]!, Convert.ToInt64(body["score"], CultureInfo.InvariantCulture)));
        var id = (JsonDict)Assert.Single((IEnumerable<object?>)body["socialIds"]!)!;
        Assert.Equal("fb-me", id["id"]);
    }

    /// <summary>
    /// 15000 is Diamond but below the 20000 limit, which stays. 25000 exceeds it and becomes the
    /// new limit. The score is saved although no Facebook link exists and nothing is sent.
    /// </summary>
    [Fact]
    public void A_diamond_score_above_the_diamond_threshold_raises_it_and_a_player_without_Facebook_submits_nothing()
    {
        _backend.Answer("tournament/group", Group(Now.AddDays(2)));
        Fetch();

        TopRun.UpdateHighScore(15000);
        Assert.Equal((TopRunBracket.Diamond, 20000L), (TopRun.ActiveTopRun!.Me!.CurrentBracket, TopRun.ActiveTopRun.brackets.current.diamond));
        TopRun.UpdateHighScore(25000);

        Assert.Equal(25000, TopRun.ActiveTopRun.brackets.current.diamond);
        Assert.Equal(25000, State.CurrentScore);
        // Gives a submission the frames to appear before its absence is asserted.
        _backend.Host.StepFrames(5);
        Assert.Empty(_backend.Requests("tournament/score"));
    }

    [Fact]
    public void Without_a_group_a_run_score_is_not_taken()
    {
        // No fetch has run, so there is no active group, and the score is dropped instead of being
        // saved for later.
        TopRun.UpdateHighScore(5000);
        Assert.Equal(0, State.CurrentScore);
    }

    [Fact]
    public void Choosing_the_next_country_twice_cancels_it_and_an_unoffered_one_is_refused()
    {
        var changes = 0;
        State.OnChanged += () => changes++;

        TopRun.SetWantedCountry("de");
        Assert.Equal("de", TopRun.NextCountry);
        TopRun.SetWantedCountry("de");
        Assert.Equal("", TopRun.NextCountry);
        TopRun.SetWantedCountry("xx");
        TopRun.SetWantedCountry("");

        Assert.Equal("", TopRun.NextCountry);
        // Choosing and cancelling raise one change each; the two refused values raise none. The
        // empty text is refused with a warning like any unknown code, so it cannot be used to
        // clear the choice.
        Assert.Equal(2, changes);
        Assert.Contains("Meta - Trying to set invalid top run country: xx", Warnings);
        Assert.Contains("Meta - Trying to set invalid top run country: ", Warnings);
    }

    /// <summary>
    /// The match is exact and case-sensitive: "de" is taken but "DE" falls back to "cz".
    /// </summary>
    [Theory]
    [InlineData(null, "cz")]
    [InlineData("", "cz")]
    [InlineData("zz", "cz")]
    [InlineData("DE", "cz")]
    [InlineData("de", "de")]
    public void The_first_country_is_the_device_region_when_it_is_offered_and_else_cz(string? region, string country)
    {
        SocialBackend.Root.LocalStorage!.Region = region;

        Assert.Equal(country, TopRun.CurrentCountry);
        // The region must be set before CurrentCountry is first read, because that read settles
        // the country. "fr" is an offered country, yet switching to it afterwards changes nothing.
        SocialBackend.Root.LocalStorage.Region = "fr";
        Assert.Equal(country, TopRun.CurrentCountry);
    }

    [Fact]
    public void A_player_without_a_group_gets_one_created_in_the_chosen_country_with_a_score_of_0()
    {
        State.CurrentCountry = "cz";
        State.CurrentScore = 800;
        TopRun.SetWantedCountry("fr");
        // The GET finds no group, and the lasting answer then serves the POST that creates one.
        _backend.AnswerOnce("tournament/group", "", 404);
        _backend.Answer("tournament/group", Group(Now.AddDays(7)));

        Assert.True(Fetch());

        var requests = _backend.Requests("tournament/group");
        Assert.Equal(["GET", "POST"], requests.Select(r => r.Method));
        Assert.Equal("fr", SocialBackend.Body(requests[1])["tournamentId"]);
        // Creation moves the wanted country into the current one, clears the wish and drops the
        // old 800.
        Assert.Equal(("fr", "", 0L), (State.CurrentCountry, State.NextCountry, State.CurrentScore));
        // The answer still lists the player with 300, but a newly created group starts from 0.
        Assert.Equal(0, TopRun.ActiveTopRun!.Me!.scores.current);
    }

    [Fact]
    public void A_conflict_on_creation_is_logged_and_leaves_no_group()
    {
        _backend.AnswerOnce("tournament/group", "", 404);
        _backend.Answer("tournament/group", """{"error":"exists"}""", 409);

        Assert.False(Fetch());

        Assert.Null(TopRun.ActiveTopRun);
        Assert.Contains("Meta - Client thought that there was no active tournament and server disagreed", Warnings);
    }

    [Fact]
    public void A_precondition_failure_keeps_the_group_30_seconds_longer()
    {
        // With no active group there is nothing to prolong, so the fetch is false.
        _backend.AnswerOnce("tournament/group", "", 412);
        Assert.False(Fetch());

        _backend.Answer("tournament/group", Group(new DateTime(2026, 3, 8, 12, 0, 0, DateTimeKind.Utc)));
        Fetch();
        var end = TopRun.ActiveTopRun!.end;
        _backend.Answer("tournament/group", "", 412);

        Assert.True(Fetch());
        // The received 12:00:00 was stored as 12:01:00, and the 412 moves it to 12:01:30. This
        // extension is not rounded to a minute, and the fetch counts as successful.
        Assert.Equal(end.AddSeconds(30), TopRun.ActiveTopRun!.end);
    }

    [Theory]
    [InlineData(500, "")]
    [InlineData(200, "{}")]
    [InlineData(200, """{"group":null}""")]
    public void A_failure_or_a_success_without_a_group_keeps_the_active_group(int status, string body)
    {
        _backend.AnswerOnce("tournament/group", Group(Now.AddDays(2)), 200);
        Fetch();
        var active = TopRun.ActiveTopRun;
        _backend.Answer("tournament/group", body, status);

        Assert.False(Fetch());
        // The same object must survive, not merely an equal group.
        Assert.Same(active, TopRun.ActiveTopRun);
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(0, false)]
    public void An_expired_group_notes_a_reward_only_for_a_score_above_0_and_the_next_group_is_created(long lastScore, bool reward)
    {
        var players = $$$"""[{"uid":"me","name":"Me","scores":{"current":{{{lastScore}}},"past":0}}]""";
        // Five minutes back stays in the past even after the 30 seconds and the rounding, so the
        // group arrives already expired.
        _backend.AnswerOnce("tournament/group", Group(Now.AddMinutes(-5), players: players), 200);
        // The new group comes without players, so the player is appended with the score that was
        // reset to 0.
        _backend.Answer("tournament/group", Group(Now.AddDays(7), week: 11, players: "[]"));
        State.CurrentScore = lastScore;

        Assert.True(Fetch());

        Assert.Equal(reward, TopRun.HasUnclaimedTopRunReward);
        Assert.Equal(["GET", "POST"], _backend.Requests("tournament/group").Select(r => r.Method));
        Assert.Equal((11, 0L), (TopRun.ActiveTopRun!.week, TopRun.ActiveTopRun.Me!.scores.current));
        Assert.False(TopRun.ActiveTopRun.HasExpired);
    }

    [Fact]
    public void An_expired_group_stays_when_the_next_cannot_be_created_and_is_fetched_again()
    {
        _backend.AnswerOnce("tournament/group", Group(Now.AddMinutes(-5)), 200);
        _backend.Answer("tournament/group", "", 500);

        // True although creation failed with 500: the expired group stays active, its own score is
        // set to 0, and ShouldUpdateTopRun keeps asking for another fetch.
        Assert.True(Fetch());

        Assert.True(TopRun.ActiveTopRun!.HasExpired);
        Assert.Equal(0, TopRun.ActiveTopRun.Me!.scores.current);
        Assert.True(TopRun.ShouldUpdateTopRun);
    }

    [Fact]
    public void A_higher_score_of_the_previous_group_is_submitted_again()
    {
        _backend.Profile.AddSocialLinkProvider(SocialProviderID.Facebook);
        _backend.Answer("tournament/score", "{}");
        _backend.Answer("tournament/group", Group(Now.AddDays(2)));
        Fetch();
        // Written straight into the group, bypassing UpdateHighScore, so nothing has been
        // submitted yet. The one request found below must come from the second fetch, which sees
        // 9000 against the server's 300.
        TopRun.ActiveTopRun!.Me!.scores.current = 9000;

        Fetch();

        var score = Assert.Single(_backend.Requests("tournament/score"));
        Assert.Equal(9000L, Convert.ToInt64(SocialBackend.Body(score)["score"], CultureInfo.InvariantCulture));
        Assert.Equal(9000, TopRun.ActiveTopRun!.Me!.scores.current);
    }

    [Fact]
    public void An_unforced_fetch_waits_for_the_interval_and_an_offline_one_sends_nothing()
    {
        _backend.Answer("tournament/group", Group(Now.AddDays(2)));
        Fetch();

        // At 899 seconds an unforced fetch answers true from the active group without a request.
        // One more second makes 900 and lets the next one go out.
        _backend.Clock.Now = Now.AddSeconds(899);
        Assert.True(Fetch(force: false));
        Assert.Single(_backend.Requests("tournament/group"));
        _backend.Clock.Now = Now.AddSeconds(1);
        Assert.True(Fetch(force: false));
        Assert.Equal(2, _backend.Requests("tournament/group").Count);

        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        // Even a forced fetch is refused while the network is away.
        Assert.False(Fetch());
        Assert.Equal(2, _backend.Requests("tournament/group").Count);
    }

    [Fact]
    public void Without_a_back_end_the_fetch_is_false_at_once()
    {
        // The root is static, so the online fixture is taken down before the offline one is set
        // up. Dispose then releases the new one at the end.
        _backend.Dispose();
        _backend = new SocialBackend(online: false);

        var fetch = TopRun.FetchAndSetTournamentAsync(true);

        // Checked before Await, which would finish a pending task and hide that it had not
        // completed at once.
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.False(_backend.Await(fetch));
        Assert.Equal(0, _backend.RequestCount);
    }

    [Fact]
    public void Last_weeks_reward_is_collected_once()
    {
        var collected = new List<TopRunBracket>();
        TopRun.OnCollectTopRunReward += collected.Add;

        // No reward is pending yet, so Gold is ignored. Once the flag is set, the first Silver
        // raises the event and clears the flag, and the second does nothing.
        TopRun.CollectTopRunReward(TopRunBracket.Gold);
        TopRun.HasUnclaimedTopRunReward = true;
        TopRun.CollectTopRunReward(TopRunBracket.Silver);
        TopRun.CollectTopRunReward(TopRunBracket.Silver);

        Assert.Equal([TopRunBracket.Silver], collected);
        Assert.False(State.HasUnclaimedTopRunReward);
    }

    /// <summary>
    /// Relies on GetName calling back before it returns; a later callback would leave the empty
    /// text.
    /// </summary>
    private static string Name(MetaPlayer player)
    {
        string name = "";
        player.GetName(n => name = n);
        return name;
    }
}
