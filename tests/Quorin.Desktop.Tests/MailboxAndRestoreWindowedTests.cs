/*
 * Plays two stories in one windowed session: reading and claiming mail, then restoring an older
 * save. The loopback server holds canned answers for sign-in, mail, read and claim, and the game's
 * own controllers fetch them. The test alternates between a real click on a named part and a wait
 * for the view that the click should bring. The second story starts from the home screen that the
 * first one leaves behind, and both draw on the same limited number of server requests.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The game in a window (540 x 960) against the loopback back end with two mails: the home screen's mail button
/// counts them, the first mail's link asks before it leaves, accept shows the second, claim goes home with both
/// rewards in the wallet. Then an older save put in "Save" after the start is restored by the restore pop-up, whose
/// dialog leads to the cloud-save screen showing it restored. Every press is a real click.
/// </summary>
public sealed class MailboxAndRestoreWindowedTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const string Link = "https://www.quorin.example/news";

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-mailbox");

    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// Waits for the blocker as well as the view, so that the next click is not sent while
    /// interaction is still blocked.
    /// </summary>
    private static bool Idle(string view) => View == view && !InteractionBlocker.IsBlocking;

    /// <summary>
    /// Drops the markup so that texts compare as the player reads them: "Read &lt;link=...&gt;the
    /// news&lt;/link&gt; today." becomes "Read the news today."
    /// </summary>
    private static string Text(RectTransform part) => RichTextParser.StripTags(part.SceneObject.GetComponent<Label>()!.Text);

    /// <summary>
    /// Searches for the button inside the "Mail" part, since the name "Button" alone could match
    /// another part of the home screen.
    /// </summary>
    private static SceneObject MailButton(Slice home) => Named(Named(home, "Mail"), "Button").SceneObject;

    /// <summary>
    /// Needs the slice that owns the part, because both the part and the camera that places it on
    /// the screen are looked up there.
    /// </summary>
    private static void Press(Engine engine, Slice slice, string part) => Click(engine, Named(slice, part), Camera(slice));

    [WindowedFact(Tool = "xdotool")]
    public void The_mailbox_reads_and_claims_two_mails_and_the_restore_pop_up_brings_an_older_save_in()
    {
        // Declared before the engine, so it is disposed after it and the game never runs without
        // its server.
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        server.Answer("/v1.0/profile", "{}");
        _ = new LoopbackAccounts(server, "/v1.0");
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stand as written. The first mail has a link and no attachments, the second has two
        // attachments, which gives one mail to accept and one to claim.
        server.Answer("/v1.0/mail", $$"""
            {"mail":[
              {"id":"m1","sent":"2026-03-01T10:00:00Z","header":"News","body":"Read <link={{Link}}>the news</link> today."},
              {"id":"m2","sent":"2026-03-02T10:00:00Z","header":"Gifts","body":"Two gifts for you","attachments":[{"type":"Currency","id":"Keys","value":3},{"type":"Currency","id":"Coins","value":250}]}
            ]}
            """);
        server.Answer("/v1.0/mail/read", "{}");
        // Repeats the attachments of the second mail, 3 keys and 250 coins, which are the amounts
        // the wallet is checked for below.
        server.Answer("/v1.0/mail/claim", """{"attachments":[{"type":"Currency","id":"Keys","value":3},{"type":"Currency","id":"Coins","value":250}]}""");
        var game = LoopbackGame.Start(server, _data.FullName, Width, Height);
        using var engine = game.Engine;
        EngineConsole.WriteToStandardError = false;
        Assert.True(StepUntilSeconds(engine, () => StartScreen.IsHome(View) && AuthenticationHelper.Instance.IsSignedIn), "home, signed in");
        // Called only now, because the longer waits between retries would slow down the sign-in
        // that has just been awaited.
        game.Settled();
        // The home's fetch may have gone out before the sign-in finished (the machine is slow): the mail is fetched again.
        var mail = GameStateManager.Instance.MailboxController!;
        if (!StepUntilSeconds(engine, () => mail.UnreadCount == 2, 5))
        {
            // Marks the mail as stale before asking for it again. The returned task is dropped on
            // purpose; the wait below watches its effect on the unread count.
            mail.NeedsRefresh = true;
            _ = mail.FetchMail();
        }
        Assert.True(StepUntilSeconds(engine, () => mail.UnreadCount == 2), "two unread mails");

        var home = Active("MainMenu");
        Assert.True(StepUntil(engine, () => MailButton(home).ActiveInHierarchy, 60), "the mail button shows");
        Assert.Equal("2", Text(Named(Named(home, "Mail"), "Count")));
        // The balances before the claim, so that the check below does not depend on what a new
        // profile starts with.
        var (keys, coins) = (PlayerWallet.GetCurrency(CurrencyType.Keys), PlayerWallet.GetCurrency(CurrencyType.Coins));

        Click(engine, Named(home, "Mail"), Camera(home));
        Assert.True(StepUntilSeconds(engine, () => Idle("MailboxView")), $"the mailbox: {View}");
        var mailbox = (MailboxSlice)Active("Mailbox");
        Assert.Equal(("News", "Read the news today."), (Text(Named(mailbox, "Header")), Text(Named(mailbox, "Body"))));

        // The link asks, naming the address; stay closes the dialog.
        var body = Named(mailbox, "Body").SceneObject.GetComponent<Label>()!;
        // The point is worked out from the label's laid-out text, as the link covers only the
        // words "the news" and a click elsewhere on the body would miss it.
        var at = LinkPoint(body, Camera(mailbox), Link) ?? throw new InvalidOperationException("the link is not on the screen");
        WindowInput.Click(engine, Dt, at);
        Assert.True(StepUntilSeconds(engine, () => Idle("DialogView")), $"the leaving dialog: {View}");
        var dialog = Active("DialogWindow");
        Assert.Equal("You are leaving the game to open: " + Link, Text(Named(dialog, "Content")));
        Press(engine, dialog, "Positive");
        Assert.True(StepUntilSeconds(engine, () => Idle("MailboxView")), $"back in the mailbox: {View}");

        Press(engine, mailbox, "Accept");
        Assert.True(StepUntilSeconds(engine, () => Idle("MailboxView") && mailbox.CurrentMail?.ID == "m2"), "the second mail");
        Assert.Equal(2, mailbox.CreatedAttachments.Count);
        Assert.Equal("Gifts", Text(Named(mailbox, "Header")));

        Press(engine, mailbox, "Claim");
        Assert.True(StepUntilSeconds(engine, () => View == "GetSingleRewardView"), $"the first reward: {View}");
        // Both rewards use the same view name, so the view alone cannot tell them apart. The
        // context object is kept, and a different one after the first tap proves that the second
        // reward is showing.
        var first = WindowScreen.Navigation.CurrentViewContext;
        TapAway(engine, "GetSingleRewardView");
        Assert.NotSame(first, WindowScreen.Navigation.CurrentViewContext);
        TapAway(engine, StartScreen.HomeView);
        Assert.Equal((keys + 3, coins + 250), (PlayerWallet.GetCurrency(CurrencyType.Keys), PlayerWallet.GetCurrency(CurrencyType.Coins)));
        // With both mails dealt with, the button is switched off itself, which ActiveSelf shows
        // regardless of its parents.
        Assert.False(MailButton(Active("MainMenu")).ActiveSelf, "the mail button hides");

        // An older save arrives after the start; the restore pop-up brings it in.
        Directory.CreateDirectory(Path.Combine(_data.FullName, "Save"));
        // The copy does not overwrite, so it throws if the running game has already written a file
        // of this name.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "OlderSaves", "full_save.bin"), Path.Combine(_data.FullName, "Save", "cloud"));
        // Pins the state before the restore, so that the flag found set afterwards is the pop-up's
        // work and not left from the start.
        Assert.False(GameStateManager.Instance.ProfileController!.Profile!.IsMigrated);
        WindowScreen.Navigation.NavigateTo(Resources.Load<ViewConfig>("UI/ViewConfigs/FTUESyncProgressView")!);
        Assert.True(StepUntilSeconds(engine, () => Idle("FTUESyncProgressView")), $"the restore pop-up: {View}");
        var popup = Active("FTUESyncProgress");
        Press(engine, popup, "Button");
        Assert.True(StepUntilSeconds(engine, () => Idle("DialogView")), $"the outcome: {View}");
        Assert.Equal("Progress restored", Text(Named(Active("DialogWindow"), "Header")));
        Assert.True(GameStateManager.Instance.ProfileController!.Profile!.IsMigrated);
        // This score comes with the older save; the session itself has played no run.
        Assert.Equal(123456, GameStateManager.Instance.ProfileController!.Profile!.Highscore);
        Press(engine, Active("DialogWindow"), "Positive");
        Assert.True(StepUntilSeconds(engine, () => Idle("CloudSaveView")), $"the cloud-save screen: {View}");
        var screen = Active("CloudSavePopup");
        var area = Named(screen, "Restore");
        Assert.True(Named(area, "Background0").SceneObject.ActiveSelf);
        // Checks the button's caption and the footer together, so a screen that changed only one
        // of them fails.
        Assert.Equal(("Progress restored", "Your older progress is in the game."), (Text(Named(Named(area, "RestoreButton"), "Text")), Text(Named(area, "Footer"))));
        Assert.True(GameStateManager.Instance.LocalStorage!.DidShowRestoreProgressOverlay);
        // The listener answers a limited number of requests. Reaching the limit would make earlier
        // waits fail for reasons unrelated to the mailbox, so the margin is checked too.
        Assert.True(server.Received.Count < LoopbackListener.MaxRequests, $"{server.Received.Count} requests: the server stopped answering");
    }
}
