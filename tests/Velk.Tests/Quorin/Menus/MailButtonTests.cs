using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped home screen's mail button: hidden while nothing is unread, else the badge with the count.</summary>
public sealed class MailButtonTests
{
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "!")]
    [InlineData(12, true, "12")]
    public void The_mail_button_shows_only_with_unread_mail_and_a_count_of_one_shows_the_badges_default(int unread, bool shown, string badge)
    {
        using var home = new HomeFixture(new ProfileState { TotalRuns = 1 }, firstTimeRule: false);
        home.OpenHome();
        var mailbox = GameStateManager.Instance.MailboxController!;
        // The fetch the button asked for when made (offline here) has ended.
        home.Ui.Host.StepFrames(3);
        mailbox.Mailbox.Add(new Mail { ID = "read", Read = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc) });
        for (int i = 0; i < unread; i++)
            mailbox.Mailbox.Add(new Mail { ID = "m" + i });

        var widget = home.Home.GetComponentInChildren<MailboxWidget>(true)!;
        widget.UpdateState();

        var button = widget.Transform.Find("Button")!.SceneObject;
        Assert.Equal(shown, button.ActiveSelf);
        if (shown)
            Assert.Equal(badge, button.Transform.Find("Badge/Count")!.SceneObject.GetComponent<Label>()!.Text);
    }
}
