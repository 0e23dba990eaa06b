/*
 * Follows one player through a whole session in a single test: linking Facebook, ranking friends,
 * submitting a tournament score and claiming a mail. The replies are all scripted first, then each
 * stage builds on the state the one before it left, so the order of the blocks matters. The last
 * checks read the saved file back, which shows that the claimed coins and the link reached the
 * disk and not just memory.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>A profile linked to the fake Facebook network against the loopback back end, from the link to a claimed mail.</summary>
public sealed class SocialFlowTests : IDisposable
{
    private readonly SocialBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void A_linked_player_sees_the_friends_ranked_submits_a_new_high_score_and_keeps_a_claimed_mail()
    {
        // Connects through provider initialization with the SDK already signed in, so no login
        // runs and the test begins at the link itself.
        _backend.ConnectFacebook("fb-me", "Pat");
        // One page only: the null next becomes an empty string, which ends the paging.
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, null, ("fb1", "Ann"), ("fb2", "Bo"));
        _backend.Answer("friends/whoami", """{"uid":"me","socialIds":[]}""");
        _backend.Answer("friends/social/link", "{}");
        _backend.Answer("friends/social/befriend", "{}");
        _backend.Answer("friends", """{"friends":[{"uid":"f1","socialIds":[{"provider":1,"id":"fb1"}]},{"uid":"f2","socialIds":[{"provider":1,"id":"fb2"}]}],"total":2}""");
        _backend.Answer("metrics/friends", """{"metrics":[{"uid":"f1","entries":{"Highscore":{"id":0,"value":9000}}},{"uid":"f2","entries":{"Highscore":{"id":0,"value":100}}}]}""");
        _backend.Answer("tournament/group", $$$"""{"group":{"week":3,"end":"{{{_backend.Clock.Now.AddDays(3).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)}}}","tournamentId":"cz","brackets":{"current":{"none":0,"bronze":10,"silver":100,"gold":1000,"diamond":10000},"past":{}},"players":[{"uid":"me","name":"Pat","scores":{"current":0,"past":0}},{"uid":"f1","name":"Ann","scores":{"current":4000,"past":0}}]}}""");
        _backend.Answer("tournament/score", "{}");
        _backend.Answer("mail", """{"mail":[{"id":"gift","header":"Gift","body":"For you","attachments":[{"type":"Currency","id":"Coins","value":500}]}]}""");
        // Repeats the 500 coins attached to the mail, the amount expected in the wallet at the
        // end.
        _backend.Answer("mail/claim", """{"attachments":[{"type":"Currency","id":"Coins","value":500}]}""");
        var root = SocialBackend.Root;

        // Calls the link directly on the root, without the connection helper and its step reports.
        _backend.Await(root.LinkToSocialProviderAsync(SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook)!));

        var profile = _backend.Profile;
        Assert.Equal([SocialProviderID.Facebook], profile.LinkedSocialProviders);
        Assert.Equal(["fb1", "fb2"], ((IEnumerable<object?>)SocialBackend.Body(Assert.Single(_backend.Requests("friends/social/befriend")))["ids"]!).Cast<string>());
        // Set after the link, yet the ranking read next already includes it: 500 falls between
        // 9000 and 100.
        profile.Highscore = 500;
        var ranked = root.LeaderboardsController!.GetLeaderboards(sorted: true);
        Assert.Equal([("f1", 9000L), ("", 500L), ("f2", 100L)], ranked.Select(p => (p.uid, p.Highscore)));
        Assert.True(root.TopRunController!.ActiveTopRun!.Me!.IsMe);

        _backend.Profiles.StartRun();
        // Beats both the high score of 500 and the 4000 that f1 holds in the tournament, so this
        // one run must change both.
        _backend.Profiles.RunScore.EndGamePoints = 7000;
        _backend.Await(_backend.Profiles.FinishRun());
        // The end of FinishRun is not taken as proof that the score was sent, so frames are
        // stepped until the request is recorded.
        _backend.Host.StepUntilWorkersDone(() => _backend.Requests("tournament/score").Count > 0);

        var score = SocialBackend.Body(Assert.Single(_backend.Requests("tournament/score")));
        Assert.Equal((7000L, "Pat"), (Convert.ToInt64(score["score"], CultureInfo.InvariantCulture), (string)score["name"]!));
        // With 7000 against 4000 the player leads the group.
        Assert.Equal("me", root.TopRunController.ActiveTopRun.players[0].uid);
        Assert.Equal(7000, profile.Highscore);

        var mailbox = root.MailboxController!;
        Assert.Equal(1, _backend.Await(mailbox.FetchMail()));
        // Read before the claim, so the final check depends on the 500 added and not on the
        // starting balance.
        var coins = profile.Wallet.GetCurrency(CurrencyType.Coins);
        Assert.True(_backend.Await(mailbox.ClaimMail(mailbox.Mailbox[0])));
        // Leaves frames for the save to reach the file before it is read.
        _backend.Host.StepFrames(30);

        var saved = JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(PexilLocalStorage.FilePath))!.Profile!;
        Assert.Equal(coins + 500, saved.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal([SocialProviderID.Facebook], saved.LinkedSocialProviders);
        // Any error text logged during the session fails the test, even when every result above
        // was right.
        Assert.DoesNotContain(_backend.Host.Errors, e => e.Length > 0);
    }
}
