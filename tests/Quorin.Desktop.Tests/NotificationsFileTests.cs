/*
 * Runs the headless game on a temporary data folder to check the reminders kept on disk and the
 * badge counts on the home screen. The consent and preferences are written first, since the game
 * reads them at its start. The reminders test then switches the window focus off and on and reads
 * the file back through Kept. The badge test compares the home's nodes with the controller's own
 * lists and uses Count to probe a single path.
 */
using System.Globalization;
using System.Text.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The whole headless game on its tenth start (the start counter prepared in the data folder's preferences): what a
/// loss and a return of focus leave in the desktop's "notifications.json", and the badges home's nodes count.
/// </summary>
public sealed class NotificationsFileTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-notifications-");

    public void Dispose() => _data.Delete(true);

    private string FilePath => Path.Combine(_data.FullName, DesktopLocalNotifications.FileName);

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    /// <summary>
    /// A missing file reads as an empty list, so the empty checks pass both when nothing was ever
    /// written and when the file was emptied. RoundtripKind keeps the time kind as written, with no
    /// conversion to local time.
    /// </summary>
    private (int Id, DateTime Fire, int Number)[] Kept()
    {
        if (!File.Exists(FilePath))
            return [];
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        return doc.RootElement.GetProperty("notifications").EnumerateArray().Select(e => (
            e.GetProperty("id").GetInt32(),
            DateTime.Parse(e.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            e.GetProperty("number").GetInt32())).ToArray();
    }

    /// <summary>
    /// With 9 stored, a start that is counted brings the counter to 10; for the age of 15 it stays
    /// at 9.
    /// </summary>
    private void NinePreviousStarts() =>
        AnsweredConsent.WritePrefs(_data.FullName, (PushNotificationsSystem.LaunchesPlayerPrefKey, 9));

    /// <summary>
    /// Probes a path with a throwaway node, whether or not home has a node for it. The count is
    /// read before the node is destroyed, so nothing is left in the scene for the next probe.
    /// </summary>
    private static int Count(string path)
    {
        var node = new SceneObject("Node " + path).AddComponent<BreadcrumbNotificationNode>();
        node.SetPath(path);
        node.CheckForNotifications();
        int count = node.NodeNotifications.Count;
        EngineObject.Destroy(node.SceneObject);
        return count;
    }

    /// <summary>
    /// The limit is 16. The row of age 15 has reminders switched on, so only the age can keep its
    /// file empty; the second row does the same for the setting.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(30, false)]
    [InlineData(15, true)]
    public void An_adults_tenth_start_writes_the_numbered_reminders_at_a_loss_of_focus_and_empties_them_at_its_return(int age, bool reminders)
    {
        AnsweredConsent.Write(_data.FullName, age: age);
        NinePreviousStarts();
        // Opened before the game, so that the lines logged while scheduling are caught.
        using var log = new ConsoleErrors(LogType.Log);
        using var game = new HeadlessGame(_data);
        StartScreen.WaitForHome(game.Engine);
        var system = Resources.Load<PushNotificationsSystem>("Systems/PushNotificationsSystem")!;
        Assert.Equal(age >= 16, system.HasAuthorization);
        Assert.Equal(age >= 16 ? 10 : 9, Prefs.GetInt(PushNotificationsSystem.LaunchesPlayerPrefKey, 0));
        // Set before the focus goes, as the loss of focus is what writes the reminders.
        GameStateManager.Instance.LocalStorage!.RemindersEnabled = reminders;

        game.Keys.HasFocus = false;
        game.Frames(2);

        var kept = Kept();
        // Without reminders there is nothing to number or to empty, so these cases end here.
        if (age < 16 || !reminders)
        {
            Assert.Empty(kept);
            return;
        }
        Assert.True(kept.Length >= 5, $"{kept.Length} reminders");
        // The file must already be in order of firing. With the next check, the numbers have to
        // run 1, 2, 3 and so on in that same order, with no gap.
        Assert.Equal(kept.Select(k => k.Fire).Order(), kept.Select(k => k.Fire));
        Assert.Equal(Enumerable.Range(1, kept.Length), kept.Select(k => k.Number));
        Assert.Equal(kept.Length, kept.Select(k => k.Id).Distinct().Count());
        foreach (var (id, _, number) in kept)
            Assert.Contains(log.Lines, l => l.StartsWith(string.Format(CultureInfo.InvariantCulture, "Notifications: scheduled {0} at ", id), StringComparison.Ordinal) && l.Contains($", number {number}: ", StringComparison.Ordinal));

        game.Keys.HasFocus = true;
        game.Frames(2);

        Assert.Empty(Kept());
    }

    [Fact]
    public void Homes_nodes_count_the_gathered_badges_and_the_tournaments_goes_with_last_weeks_collected_reward()
    {
        AnsweredConsent.Write(_data.FullName);
        AnsweredConsent.WritePrefs(_data.FullName);
        using var game = new HeadlessGame(_data);
        StartScreen.WaitForHome(game.Engine);
        var home = Navigation.SliceManager!.GetActiveSlice("MainMenu")!;
        // The argument true takes in inactive nodes as well.
        var nodes = home.GetComponentsInChildren<BreadcrumbNotificationNode>(true);
        var badges = GameStateManager.Instance.BreadcrumbsController!;
        // Makes sure that at least one list has entries; otherwise the comparison below could pass
        // on zeros alone.
        Assert.NotEmpty(badges.GetNotifications("hunts", false));
        foreach (var node in nodes)
        {
            node.CheckForNotifications();
            Assert.Equal(badges.GetNotifications(node.NodePath, false).Count, node.NodeNotifications.Count);
        }
        Assert.Contains(nodes, n => n.NodePath == "hunts" && n.NodeNotifications.Count > 0);

        GameStateManager.Instance.ProfileController!.Profile!.LinkedSocialProviders.Add(SocialProviderID.Facebook);
        var topRun = GameStateManager.Instance.TopRunController!;
        topRun.HasUnclaimedTopRunReward = true;
        // The changed flag reaches the badges through this gathering, so it has to follow the
        // assignment.
        badges.GatherNotifications();
        Assert.Equal(1, Count("topRun"));

        // Collecting must clear the badge at once, without a gathering; the second check after one
        // shows that it does not come back.
        topRun.CollectTopRunReward(TopRunBracket.Gold);
        Assert.Equal(0, Count("topRun"));
        badges.GatherNotifications();
        Assert.Equal(0, Count("topRun"));
    }
}
