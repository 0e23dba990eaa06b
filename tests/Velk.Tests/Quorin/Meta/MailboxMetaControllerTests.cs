/*
 * Checks how the mailbox controller fetches, claims and reads mail, and which events it raises on
 * the way. Each test gets its own backend from a field initializer, and the constructor then
 * subscribes to the controller's four events and writes them as text into one list, so a single
 * comparison covers their order and their number. A test first scripts the server's answers, then
 * drives the controller's tasks to their end through the backend, and clears the list after a
 * preparatory fetch so that just the step under test is recorded. The controller is reached
 * through a static root, so the backend must exist before it is used.
 */
using Velk.Components.Json;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class MailboxMetaControllerTests : IDisposable
{
    /// <summary>
    /// The first mail has a read time and counts as read; the second has none and carries the
    /// attachment. The placeholder, the tags and the percent sign in the second mail would come out
    /// changed if a text were formatted or stripped on its way into the list.
    /// </summary>
    private const string TwoMails = """
        {"mail":[
          {"id":"m1","sent":"2026-03-01T10:00:00Z","read":"2026-03-01T11:00:00Z","sender":{"uid":"s","name":"Team"},"header":"Old","body":"Seen"},
          {"id":"m2","sent":"2026-03-02T10:00:00Z","sender":{"uid":"s","name":"{0} <b>Team</b>"},"header":"{0} <color=red>Gift</color>","body":"100%s","attachments":[{"type":"Currency","id":"Keys","value":2}]}
        ]}
        """;

    private readonly SocialBackend _backend = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Taken before any fetch, so the cooldown test can place the clock an exact number of seconds
    /// after it.
    /// </summary>
    private readonly DateTime _start;

    public MailboxMetaControllerTests()
    {
        _start = _backend.Clock.Now;
        Mailbox.MailUpdated += () => _events.Add("updated");
        Mailbox.MailRead += () => _events.Add("read");
        Mailbox.MailReadOrClaimed += m => _events.Add("read-or-claimed " + m.ID);
        // A null reward list gets its own text, because an empty one would read "claimed 0" and
        // the tests must tell the two apart.
        Mailbox.MailClaimed += r => _events.Add(r is null ? "claimed null" : "claimed " + r.Count);
    }

    public void Dispose() => _backend.Dispose();

    private static BaseMailboxMetaController Mailbox => SocialBackend.Root.MailboxController!;

    private int Fetch() => _backend.Await(Mailbox.FetchMail());

    [Fact]
    public void A_fetch_lists_every_mail_but_counts_and_offers_only_the_unread_ones_with_their_texts_as_received()
    {
        _backend.Answer("mail", TwoMails);

        // The result is 1 although two mails are listed, since m1 is already read.
        Assert.Equal(1, Fetch());

        Assert.Equal(["m1", "m2"], Mailbox.Mailbox.Select(m => m.ID));
        Assert.True(Mailbox.Mailbox[0].IsRead);
        Assert.Equal(1, Mailbox.UnreadCount);
        Assert.True(Mailbox.TryGetUnreadMail(out var unread));
        Assert.Equal(("m2", "{0} <color=red>Gift</color>", "100%s", "{0} <b>Team</b>"), (unread!.ID, unread.Header, unread.Body, unread.Sender!.Name));
        Assert.Equal(["updated"], _events);
        var get = Assert.Single(_backend.Requests("mail"));
        Assert.Equal(("GET", "Bearer " + _backend.Token), (get.Method, get.Headers["Authorization"]));
    }

    /// <summary>
    /// The boundary belongs to the permitted side: at 299 seconds the fetch is skipped, at 300 it
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData(4 * 60 + 59, false)]
    [InlineData(5 * 60, true)]
    public void A_fetch_within_five_minutes_of_the_last_is_skipped_unless_forced(int seconds, bool sent)
    {
        _backend.Answer("mail", TwoMails);
        Fetch();
        _events.Clear();
        _backend.Clock.Now = _start.AddSeconds(seconds);

        // A skipped fetch returns 0 and raises nothing, even though m2 is still listed as unread.
        Assert.Equal(sent ? 1 : 0, Fetch());
        Assert.Equal(sent ? 2 : 1, _backend.Requests("mail").Count);
        Assert.Equal(sent ? ["updated"] : [], _events);
        Assert.Equal(2, Mailbox.Mailbox.Count);

        // The flag overrides the cooldown: in the second case a fetch was sent at this very clock
        // time, and another still goes out. Fetching clears the flag, so one setting forces one
        // request.
        Mailbox.NeedsRefresh = true;
        Assert.Equal(1, Fetch());
        Assert.False(Mailbox.NeedsRefresh);
        Assert.Equal(sent ? 3 : 2, _backend.Requests("mail").Count);
    }

    /// <summary>
    /// A successful status with no mail array in the body is treated like a server error.
    /// </summary>
    [Theory]
    [InlineData(500, "")]
    [InlineData(200, "{}")]
    public void A_failed_fetch_leaves_the_list_empty_and_still_announces_it(int status, string body)
    {
        // Put in by hand so that the empty list afterwards proves that old entries are dropped,
        // not merely that none were added.
        Mailbox.Mailbox.Add(new Mail { ID = "stale" });
        _backend.Answer("mail", body, status);

        Assert.Equal(0, Fetch());

        Assert.Empty(Mailbox.Mailbox);
        Assert.Equal(["updated"], _events);
    }

    [Fact]
    public void A_forced_fetch_during_a_running_one_joins_it_and_lists_each_mail_once()
    {
        // The delay keeps the first request running while the second call is made; had it finished
        // already, the raised flag would send a second request.
        _backend.Answer("mail", TwoMails, bodyDelay: TimeSpan.FromMilliseconds(300));

        var first = Mailbox.FetchMail();
        Mailbox.NeedsRefresh = true;
        var second = Mailbox.FetchMail();

        Assert.Equal(1, _backend.Await(first));
        Assert.Equal(1, _backend.Await(second));
        Assert.Equal(["m1", "m2"], Mailbox.Mailbox.Select(m => m.ID));
        Assert.Single(_backend.Requests("mail"));
    }

    [Fact]
    public void A_claim_pays_the_granted_rewards_into_the_saved_wallet_and_the_mail_stays_unread_until_it_is_read()
    {
        _backend.Answer("mail", TwoMails);
        // The server grants 120 coins and 2 keys while the mail itself offers just the 2 keys, so
        // the coins can reach the wallet only from the claim's response.
        _backend.Answer("mail/claim", """{"attachments":[{"type":"Currency","id":"Coins","value":120},{"type":"Currency","id":"Keys","value":2}]}""");
        _backend.Answer("mail/read", "{}");
        Fetch();
        _events.Clear();
        var mail = Mailbox.Mailbox[1];
        var wallet = _backend.Profile.Wallet;
        var (coins, keys) = (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys));

        Assert.True(_backend.Await(Mailbox.ClaimMail(mail)));

        Assert.Equal((coins + 120, keys + 2), (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys)));
        Assert.Equal(["claimed 2"], _events);
        Assert.Equal(1, Mailbox.UnreadCount);
        Assert.Same(mail, Mailbox.Mailbox[1]);
        Assert.Equal("""{"id":"m2"}""", _backend.Requests("mail/claim")[0].Body.Replace(" ", "", StringComparison.Ordinal));
        // The save file is read after 30 host frames, so the write has to happen within that span,
        // not at once.
        _backend.Host.StepFrames(30);
        Assert.Equal(coins + 120, JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(PexilLocalStorage.FilePath))!.Profile!.Wallet.GetCurrency(CurrencyType.Coins));

        _events.Clear();
        _backend.Await(Mailbox.MarkRead(mail));

        // Reading takes m2 off the list, while m1, read before the fetch, stays; that is why the
        // unread count falls to 0 with one mail left.
        Assert.Equal(["read-or-claimed m2", "read", "updated"], _events);
        Assert.Equal(["m1"], Mailbox.Mailbox.Select(m => m.ID));
        Assert.Equal(0, Mailbox.UnreadCount);
    }

    [Theory]
    [InlineData(200, "{}")]
    [InlineData(200, """{"attachments":null}""")]
    [InlineData(409, """{"attachments":[{"type":"Currency","id":"Coins","value":120}]}""")]
    public void A_claim_without_granted_attachments_or_refused_pays_nothing(int status, string body)
    {
        _backend.Answer("mail/claim", body, status);
        var coins = _backend.Profile.Wallet.GetCurrency(CurrencyType.Coins);
        // The mail offers 5 coins of its own, so paying from the offer instead of the response
        // would show in the wallet. The 409 case does the same for a refused response that still
        // lists 120 coins.
        var mail = new Mail { ID = "m", Attachments = [new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 5 }] };

        Assert.False(_backend.Await(Mailbox.ClaimMail(mail)));

        Assert.Equal(coins, _backend.Profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(["claimed null"], _events);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_failed_read_keeps_the_mail_and_fetches_again_only_past_the_cooldown(bool forced, int fetches)
    {
        _backend.Answer("mail", TwoMails);
        _backend.Answer("mail/read", "", 500);
        Fetch();
        _events.Clear();
        // The preparatory fetch has just started the cooldown, so the fetch that follows the
        // failed read is skipped unless this flag is set. When it is sent, its "updated" comes
        // before "read".
        Mailbox.NeedsRefresh = forced;

        _backend.Await(Mailbox.MarkRead(Mailbox.Mailbox[1]));

        Assert.Equal(fetches, _backend.Requests("mail").Count);
        Assert.Equal(forced ? ["updated", "read"] : ["read"], _events);
        Assert.Equal(["m1", "m2"], Mailbox.Mailbox.Select(m => m.ID));
    }

    [Fact]
    public void Mails_compare_by_id_and_sort_after_anything_else()
    {
        var a = new Mail { ID = "a" };
        var b = new Mail { ID = "b" };

        Assert.True(a.CompareTo(b) < 0);
        Assert.Equal(0, a.CompareTo(new Mail { ID = "a" }));
        Assert.True(a.CompareTo(null) > 0);
        // The string equals the mail's ID and still sorts before it: IDs are compared between
        // mails alone.
        Assert.True(a.CompareTo("a") > 0);
    }
}
