/*
 * Drives the mailbox screen through real navigation while a loopback back end supplies the answers
 * to its requests. A test registers answers, fetches the mails, opens the screen over a plain Home
 * view and calls the screen's click handlers directly. Requests finish asynchronously, so the
 * tests wait on a condition or step frames before they assert. Warnings and overlay changes are
 * collected from two event channels for the whole life of a test, which lets it compare the full
 * sequence. The link rules are also checked on their own, by formatting a body and parsing the
 * result.
 */
using Velk.Common;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped mailbox on the loopback back end: mails one after another, accept and claim, failures that keep the
/// mail, and the body's links, which only lead to the game's own https pages and only after the leaving dialog.
/// </summary>
public sealed class MailboxScreenTests : IDisposable
{
    private const string Allowed = "https://www.quorin.example/news";

    /// <summary>
    /// The first mail has no attachments and the second has two, so one run passes through both the
    /// accept and the claim button. The header's bold tags are there to be shown as typed.
    /// </summary>
    private const string TwoMails = """
        {"mail":[
          {"id":"m1","sent":"2026-03-01T10:00:00Z","header":"News <b>now</b>","body":"Read <link=https://www.quorin.example/news>the news</link>."},
          {"id":"m2","sent":"2026-03-02T10:00:00Z","header":"Gifts","body":"For you","attachments":[{"type":"Currency","id":"Keys","value":2},{"type":"Currency","id":"Coins","value":100}]}
        ]}
        """;

    /// <summary>
    /// Holds only the mail with attachments, so a claim can be tried without accepting another mail
    /// first.
    /// </summary>
    private const string SecondOnly = """
        {"mail":[
          {"id":"m2","sent":"2026-03-02T10:00:00Z","header":"Gifts","body":"For you","attachments":[{"type":"Currency","id":"Keys","value":2},{"type":"Currency","id":"Coins","value":100}]}
        ]}
        """;

    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();
    private readonly SocialBackend _b;
    private readonly List<string> _warnings = new();
    /// <summary>
    /// Receives the values sent on the overlay channel in order; a request that ends properly
    /// leaves a true followed by a false.
    /// </summary>
    private readonly List<bool> _overlay = new();
    private readonly EventChannelUserWarning _warningChannel = Resources.Load<EventChannelUserWarning>("Channels/UserWarning")!;
    private readonly EventChannelBool _overlayChannel = Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!;

    /// <summary>
    /// Home is opened and settled before a test starts, so the mailbox has a view beneath it to go
    /// back to. The listeners are attached before that, and the allowed link host is the one
    /// Allowed points to.
    /// </summary>
    public MailboxScreenTests()
    {
        _b = new SocialBackend(host: _ui.Host);
        StaticSettings.Services = new ServicesSettings { MailLinkHosts = ["www.quorin.example"] };
        _warningChannel.AddListener(OnWarning);
        _overlayChannel.AddListener(_overlay.Add);
        _ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation);
    }

    /// <summary>
    /// The listeners come off the channels first, and the back end goes before the UI because it
    /// was built on the UI's host.
    /// </summary>
    public void Dispose()
    {
        _warningChannel.RemoveListener(OnWarning);
        _overlayChannel.RemoveListener(_overlay.Add);
        _texts.Dispose();
        _b.Dispose();
        _ui.Dispose();
    }

    private static BaseMailboxMetaController Mailbox => SocialBackend.Root.MailboxController!;

    private void OnWarning(UserWarning warning) => _warnings.Add(warning.Description);

    /// <summary>
    /// The answer is registered and NeedsRefresh set before FetchMail starts, and Await holds the
    /// test until the fetch ends, so the mails are there when this returns.
    /// </summary>
    private void Fetch(string mails)
    {
        _b.Answer("mail", mails);
        Mailbox.NeedsRefresh = true;
        _b.Await(Mailbox.FetchMail());
    }

    /// <summary>
    /// Needs at least one unread mail: without one the screen closes itself, and the wait for an
    /// active slice on settled navigation could miss it. The second half of the condition is what
    /// makes the cast valid.
    /// </summary>
    private MailboxSlice Open()
    {
        _ui.Navigation.NavigateTo(UIHost.View("MailboxView"));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("Mailbox") is MailboxSlice);
        return (MailboxSlice)_ui.Slices.GetActiveSlice("Mailbox")!;
    }

    /// <summary>
    /// Polls about every 5 ms for up to 20 seconds on a pool thread, so conditions should only read
    /// state. Running out of time does not throw; the assertion after the call is what reports the
    /// failure.
    /// </summary>
    private void Until(Func<bool> condition) => _b.Await(Task.Run(async () =>
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline)
            await Task.Delay(5);
    }));

    /// <summary>
    /// Gives the text a player would read: working tags are removed, while markup that was made
    /// literal stays. That is why the body loses its link tag and the header keeps its bold tags.
    /// </summary>
    private static string Shown(MailboxSlice screen, string path) =>
        RichTextParser.StripTags(screen.Transform.Find("Canvas/Window/Card/" + path)!.SceneObject.GetComponent<Label>()!.Text);

    private static bool Active(MailboxSlice screen, string path) => screen.Transform.Find("Canvas/Window/Card/" + path)!.SceneObject.ActiveSelf;

    /// <summary>
    /// Each row is a body, the characters it must show, and the links found as address:first
    /// character:length. In the first row "Read " takes places 0 to 4, so "the news" starts at 5
    /// and is 8 long. Refused links keep their tags as visible text and yield no link: other hosts
    /// or schemes, a user name or port, quotes, other tags inside the link, or a missing end. In
    /// the nested row the outer tag is 35 visible characters and x the next, which puts y at 36.
    /// </summary>
    public static TheoryData<string, string, string> Links => new()
    {
        { "Read <link=https://www.quorin.example/news>the news</link>.", "Read the news.", Allowed + ":5:8" },
        { "<LINK=https://WWW.quorin.example/a>a</LINK>", "a", "https://WWW.quorin.example/a:0:1" },
        { "<link=https://elsewhere.example/>x</link>", "<link=https://elsewhere.example/>x</link>", "" },
        { "<link=http://www.quorin.example/>x</link>", "<link=http://www.quorin.example/>x</link>", "" },
        { "<link=javascript:alert(1)>x</link>", "<link=javascript:alert(1)>x</link>", "" },
        { "<link=market://details?id=x>x</link>", "<link=market://details?id=x>x</link>", "" },
        { "<link=https://me@www.quorin.example/>x</link>", "<link=https://me@www.quorin.example/>x</link>", "" },
        { "<link=https://www.quorin.example:8443/>x</link>", "<link=https://www.quorin.example:8443/>x</link>", "" },
        { "<link=\"https://www.quorin.example/\">x</link>", "<link=\"https://www.quorin.example/\">x</link>", "" },
        { "<color=#FF0000>red</color> <b>bold</b>", "<color=#FF0000>red</color> <b>bold</b>", "" },
        { "<link=https://www.quorin.example/a><color=#FF0000>x</color></link>", "<link=https://www.quorin.example/a><color=#FF0000>x</color></link>", "" },
        { "<link=https://www.quorin.example/a>x<link=https://www.quorin.example/b>y</link></link>", "<link=https://www.quorin.example/a>xy</link>", "https://www.quorin.example/b:36:1" },
        { "<link=https://www.quorin.example/a>open to the end", "<link=https://www.quorin.example/a>open to the end", "" },
        { "<link=https://www.quorin.example/a", "<link=https://www.quorin.example/a", "" },
        { "a</noparse><color=#FF0000>b<noparse>", "a</noparse><color=#FF0000>b<noparse>", "" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_body_shows_as_typed_but_for_links_to_the_games_own_https_pages(string body, string plain, string links)
    {
        var text = MailBodyText.Format(body, ["www.quorin.example"], Color.Blue);

        var chars = new List<TextChar>();
        var found = new List<TextLinkInfo>();
        // The formatted body goes through the parser itself, so the test sees the characters and
        // link ranges that come out and not the escaping used to get there.
        RichTextParser.Parse(text, true, Color32.White, chars, found);
        Assert.Equal(plain, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        Assert.Equal(links, string.Join(",", found.Select(l => $"{l.Id}:{l.FirstChar}:{l.CharCount}")));
    }

    [Fact]
    public void Accept_shows_the_next_mail_and_claiming_the_last_goes_back_then_shows_both_rewards_now_in_the_wallet()
    {
        Fetch(TwoMails);
        _b.Answer("mail/read", "{}");
        // The claim's answer names the rewards again, with the amounts the wallet is expected to
        // gain.
        _b.Answer("mail/claim", """{"attachments":[{"type":"Currency","id":"Keys","value":2},{"type":"Currency","id":"Coins","value":100}]}""");
        var wallet = _b.Profile.Wallet;
        // Balances are read before the claim and compared as differences, so the test does not
        // depend on what a new profile holds.
        var (keys, coins) = (wallet.GetCurrency(CurrencyType.Keys), wallet.GetCurrency(CurrencyType.Coins));
        var screen = Open();

        Assert.Equal(("News <b>now</b>", "Read the news."), (Shown(screen, "Header"), Shown(screen, "Body")));
        Assert.Equal((true, false, false), (Active(screen, "Accept"), Active(screen, "Claim"), Active(screen, "Attachments")));
        Assert.Empty(screen.CreatedAttachments);

        screen.HandleAcceptClick();
        // The next mail appears only after the read request has been answered, so the test waits
        // for the change of mail before it looks at the buttons.
        Until(() => screen.CurrentMail?.ID == "m2");
        Assert.Equal((false, true, true), (Active(screen, "Accept"), Active(screen, "Claim"), Active(screen, "Attachments")));
        Assert.Equal(2, screen.CreatedAttachments.Count);
        Assert.All(screen.CreatedAttachments, w => Assert.True(w.SceneObject.ActiveSelf));

        screen.HandleClaimClick();
        Until(() => screen.CurrentMail is null);
        // An empty navigation queue is part of the condition because a view can still be waiting
        // to open after the mailbox has gone.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("Mailbox") is null && !_ui.Navigation.HasNavigationQueued);
        Assert.Equal((keys + 2, coins + 100), (wallet.GetCurrency(CurrencyType.Keys), wallet.GetCurrency(CurrencyType.Coins)));
        Assert.Equal(0, Mailbox.UnreadCount);
        // One on and off pair for the accept, then one for the claim.
        Assert.Equal([true, false, true, false], _overlay);
        Assert.Empty(_warnings);
        // The mailbox is already gone, so a top view other than Home means that something opened
        // after the way back.
        Assert.NotEqual("Home", _ui.ActiveNames()[^1]);
    }

    [Fact]
    public void Opening_with_no_unread_mail_closes_on_the_next_frame()
    {
        Fetch("""{"mail":[]}""");

        _ui.Navigation.NavigateTo(UIHost.View("MailboxView"));
        // Open is not used here, since it also waits for navigation to settle, and by then the
        // screen may have closed. This stops as soon as the slice is active, while IsAutoClosing
        // can still be seen.
        _ui.Host.StepUntil(() => _ui.Slices.GetActiveSlice("Mailbox") is MailboxSlice);
        var screen = (MailboxSlice)_ui.Slices.GetActiveSlice("Mailbox")!;
        Assert.True(screen.IsAutoClosing);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("Mailbox") is null);
        Assert.Equal(["Home"], _ui.ActiveNames());
    }

    [Fact]
    public void A_mail_whose_attachment_list_is_empty_is_accepted()
    {
        // The list is present but has no items, which must count as a mail without attachments;
        // otherwise the player would be offered a claim of nothing.
        Fetch("""{"mail":[{"id":"m3","sent":"2026-03-02T10:00:00Z","header":"Hi","body":"","attachments":[]}]}""");

        var screen = Open();

        Assert.Equal((true, false), (Active(screen, "Accept"), Active(screen, "Claim")));
    }

    /// <summary>
    /// Both cases answer with status 500. The claim case loads only m2, so its screen opens
    /// directly on the mail with rewards; the read case starts on m1.
    /// </summary>
    [Theory]
    [InlineData(true, "m2", "For you", "The mail's rewards could not be claimed. Please try again.")]
    [InlineData(false, "m1", "Read the news.", "The mail could not be marked as read. Please try again.")]
    public void A_failed_claim_or_read_keeps_the_mail_unread_on_screen_frees_the_screen_and_warns(bool claim, string mail, string body, string warning)
    {
        Fetch(claim ? SecondOnly : TwoMails);
        _b.Answer(claim ? "mail/claim" : "mail/read", "", 500);
        var screen = Open();

        if (claim)
            screen.HandleClaimClick();
        else
            screen.HandleAcceptClick();
        Until(() => _warnings.Count > 0);
        // The extra frames give a wrongly started navigation time to show before the screen is
        // checked.
        _ui.Host.StepFrames(3);

        Assert.Equal([warning], _warnings);
        // The false must arrive after a failure too, or the overlay would stay up over the screen.
        Assert.Equal([true, false], _overlay);
        Assert.Equal((mail, false, body), (screen.CurrentMail!.ID, screen.CurrentMail.IsRead, Shown(screen, "Body")));
        // A failed claim must not go on to mark the mail as read; the read case sends its one
        // request and does not repeat it.
        Assert.Equal(claim ? 0 : 1, _b.Requests("mail/read").Count);
        Assert.Same(screen, _ui.Slices.GetActiveSlice("Mailbox"));
    }

    [Fact]
    public void A_link_asks_with_its_address_as_typed_and_only_leave_opens_it_and_others_open_nothing()
    {
        Fetch(TwoMails);
        var screen = Open();
        // The headless platform records addresses in this list. It is fetched once and checked
        // twice, first empty and later with one entry.
        var opened = ((Velk.Engine.Backends.Headless.HeadlessPlatform)_ui.Host.Backend.Platform).OpenedUrls;

        // The handler checks the address itself, so a link that did not come from a formatted body
        // is refused as well, without a dialog.
        screen.HandleOnLinkClicked("https://elsewhere.example/");
        _ui.Host.StepFrames(5);
        Assert.Null(_ui.Slices.GetActiveSlice("DialogWindow"));

        screen.HandleOnLinkClicked(Allowed);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("DialogWindow") is UIDialogWindow);
        var dialog = (UIDialogWindow)_ui.Slices.GetActiveSlice("DialogWindow")!;
        var record = dialog.NavigationContext!.Get<UIDialogWindowStateInfo>();
        // The positive button is the one that stays and the negative one leaves, so the two
        // reports below do the reverse of what their names may suggest.
        Assert.Equal(("Leaving?", "You are leaving the game to open: " + Allowed, "Stay", "Leave"),
            (record.HeaderText, RichTextParser.StripTags(record.ContentText), record.PositiveButtonText, record.NegativeButtonText));
        dialog.ReportPositiveResult();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("DialogWindow") is null);
        Assert.Empty(opened);
        Assert.Same(screen, _ui.Slices.GetActiveSlice("Mailbox"));

        // Staying closed the dialog, so the link has to be clicked again before leaving can be
        // tried.
        screen.HandleOnLinkClicked(Allowed);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("DialogWindow") is UIDialogWindow);
        ((UIDialogWindow)_ui.Slices.GetActiveSlice("DialogWindow")!).ReportNegativeResult();
        _ui.Host.StepFrames(5);
        Assert.Equal([Allowed], opened);
    }
}
