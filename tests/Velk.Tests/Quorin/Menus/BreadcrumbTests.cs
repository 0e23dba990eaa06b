/*
 * Checks the badge notifications from path building through to navigation. Notifications are added
 * to the breadcrumbs controller, BreadcrumbNotificationNode objects collect those that lie under
 * their path, and each node drives the badge widget beneath it. The tests move state by calling
 * CheckForNotifications and ClearNotification themselves, then read the result from the widget
 * through Shown. Tests that use the controller must call MetaGame.Start on a live NavHost before
 * Badges, while the tests of the widget alone need only the host.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The badge paths, the seen rules on the badge nodes, the badge widget and where a badge button leads.</summary>
public sealed class BreadcrumbTests
{
    /// <summary>
    /// Pairs each builder's result with the literal path it must give. The string and identifier
    /// overloads must agree, so outfit2 of marlo appears twice with the same expected path. Nodes
    /// find notifications by these paths, so a changed segment here also changes which badges light
    /// up.
    /// </summary>
    public static TheoryData<string, string> Paths => new()
    {
        { BreadcrumbNotificationsHelper.CharacterNotification("marlo"), "me.characters.marlo" },
        { BreadcrumbNotificationsHelper.OutfitNotification("marlo", "outfit2"), "me.characters.marlo.outfit2" },
        { BreadcrumbNotificationsHelper.OutfitNotification(new CharacterOutfitIdentifier { Character = "marlo", Outfit = "outfit2" }), "me.characters.marlo.outfit2" },
        { BreadcrumbNotificationsHelper.BoardNotification("zap"), "me.boards.zap" },
        { BreadcrumbNotificationsHelper.BoardUpgradeNotification("zap", "default"), "me.boards.zap.default" },
        { BreadcrumbNotificationsHelper.BoardUpgradeNotification(new BoardUpgradeIdentifier { Board = "zap", Upgrade = "jump" }), "me.boards.zap.jump" },
        { BreadcrumbNotificationsHelper.ShopNotification("coins_1"), "shop.shop.coins_1" },
        { BreadcrumbNotificationsHelper.FreeLootboxNotification, "shop.shop.freeLootbox" },
        { BreadcrumbNotificationsHelper.CoinOrKeySaleNotification, "shop.shop.coinOrKeySale" },
        { BreadcrumbNotificationsHelper.TerrificTuesdayNotification, "shop.shop.terrificTuesday" },
        { BreadcrumbNotificationsHelper.NewWordHuntNotification, "hunts.word" },
        { BreadcrumbNotificationsHelper.SeasonHuntRewardNotification(12), "hunts.season.reward.12" },
        { BreadcrumbNotificationsHelper.EndRunLeaderboardsNotification, "endRun.leaderboards" },
        { BreadcrumbNotificationsHelper.TopRunUnclaimedReward, "topRun.reward" },
        { BreadcrumbNotificationsHelper.DailyVideoAvailable, "freeStuff.rewardWithAds" },
        { BreadcrumbNotificationsHelper.WeeklyFacebookGift, "freeStuff.weeklyFacebookGift" },
        { BreadcrumbNotificationsHelper.AchievementNotification("CoinsCollected2"), "quests.achievements.CoinsCollected2" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_builder_makes_its_dotted_path(string built, string expected) => Assert.Equal(expected, built);

    /// <summary>
    /// The node's path and the dot after it are cut off: "me.characters.marlo.outfit2" below
    /// "me.characters" leaves "marlo.outfit2". An empty node path cuts nothing, not even a dot, so
    /// the full path comes back.
    /// </summary>
    [Theory]
    [InlineData("me.characters.marlo.outfit2", "me.characters", "marlo.outfit2")]
    [InlineData("me.boards.zap.default", "me.boards", "zap.default")]
    [InlineData("me.boards.zap", "", "me.boards.zap")]
    public void The_relative_path_is_the_item_part_below_the_node(string full, string node, string expected) =>
        Assert.Equal(expected, BreadcrumbNotificationsHelper.GetRelativePath(full, node));

    /// <summary>
    /// Sharing only the "quests" segment is not enough, and a null path gives false instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Only_paths_under_the_achievements_are_achievement_paths()
    {
        Assert.True(BreadcrumbNotificationsHelper.IsAchievementNotificationPath("quests.achievements.Jumps1"));
        Assert.False(BreadcrumbNotificationsHelper.IsAchievementNotificationPath("quests.missions"));
        Assert.False(BreadcrumbNotificationsHelper.IsAchievementNotificationPath(null));
    }

    /// <summary>A badge node with the shipped badge widget under it.</summary>
    private static (BreadcrumbNotificationNode Node, NotificationIndicatorWidget Widget) Node(string path, params UINotificationType[] priority)
    {
        // The root stays inactive until the path and priorities are set, so that activation never
        // meets a half-configured node.
        var root = new SceneObject("Node " + path);
        root.SetActive(false);
        // The widget is only placed under the node's object and never handed to the node, so the
        // hierarchy is what links the two.
        var widget = EngineObject.Instantiate(Resources.Load<NotificationIndicatorWidget>("UI/Widgets/NotificationIndicator")!, root.Transform, false);
        var node = root.AddComponent<BreadcrumbNotificationNode>();
        node.SetPath(path);
        // Both priority fields are private and set by name. Calling Node without kinds leaves the
        // list empty and turns _applyPriority off.
        UIHost.SetField(node, "_priorityOrder", priority.ToList());
        UIHost.SetField(node, "_applyPriority", priority.Length > 0);
        root.SetActive(true);
        return (node, widget);
    }

    /// <summary>The kind whose look shows, with its number label's text, or None when the badge is hidden.</summary>
    private static (UINotificationType Type, string Text) Shown(NotificationIndicatorWidget widget)
    {
        // Reads a private list by reflection, so renaming _visualTypes makes GetField return null
        // and every test that calls Shown fail here.
        var visuals = (List<NotificationVisuals>)typeof(NotificationIndicatorWidget).GetField("_visualTypes", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(widget)!;
        var shown = visuals.Where(v => v.VisualRoot!.ActiveSelf).ToList();
        // The dot has to agree with the looks: off when no look is active, on when exactly one is.
        // Each call of Shown therefore checks this as well as reading the kind.
        bool dot = widget.Transform.Find("Dot")!.SceneObject.ActiveSelf;
        if (shown.Count == 0)
        {
            Assert.False(dot);
            return (UINotificationType.None, "");
        }
        Assert.True(dot);
        var one = Assert.Single(shown);
        // A look without a number label gives an empty text, the same text as for a hidden badge,
        // so callers tell them apart by the kind.
        return (one.Type, one.ParameterText?.Text ?? "");
    }

    /// <summary>
    /// Fetched anew on each access from the current game state. The tests read it only after
    /// MetaGame.Start.
    /// </summary>
    private static BaseBreadcrumbNotificationsMetaController Badges() => GameStateManager.Instance.BreadcrumbsController!;

    [Fact]
    public void A_tab_and_a_cell_follow_the_seen_rules_of_their_depths()
    {
        using var host = new NavHost();
        MetaGame.Start();
        var badges = Badges();
        // Both notifications lie below "me.characters", but only this one lies below
        // "me.characters.marlo". The tab therefore collects two and the cell one.
        badges.AddOrUpdateNotification("me.characters.marlo.outfit2", UINotificationType.LimitedTimeOffer, DateTime.MaxValue, true);
        badges.AddOrUpdateNotification("me.characters.nova", UINotificationType.Event, DateTime.MaxValue, true);
        // Event is listed ahead of LimitedTimeOffer, so nova's notification wins the tab although
        // marlo's was added first.
        var tab = Node("me.characters", UINotificationType.Event, UINotificationType.LimitedTimeOffer);
        var cell = Node("me.characters.marlo");
        // Counts change events, to show that one clear marking two notifications raises OnChanged
        // once and not once for each.
        int saves = 0;
        badges.NotificationState!.OnChanged += () => saves++;

        tab.Node.CheckForNotifications();
        Assert.Equal((UINotificationType.Event, ""), Shown(tab.Widget));
        Assert.Equal(2, tab.Node.NodeNotifications.Count);
        Assert.Equal("me.characters.nova", tab.Node.DisplayedNotification!.Path);

        // Clearing the tab hides it (its check leaves out what it has seen), the cell still has its own.
        tab.Node.ClearNotification();
        Assert.Equal(1, saves);
        // A clear records the path of the node that was cleared, not the notification's own path.
        // That is how the deeper cell can still treat its notification as unseen.
        Assert.All(badges.NotificationState.CurrentNotifications, n => Assert.Equal("me.characters", n.SeenPath));
        tab.Node.CheckForNotifications();
        cell.Node.CheckForNotifications();
        Assert.Equal(UINotificationType.None, Shown(tab.Widget).Type);
        Assert.Equal(UINotificationType.LimitedTimeOffer, Shown(cell.Widget).Type);

        // The cell's clear moves the seen path down; the tab's clear does not move it back up.
        cell.Node.ClearNotification();
        var outfit = badges.GetNotification("me.characters.marlo.outfit2", UINotificationType.LimitedTimeOffer)!;
        Assert.Equal("me.characters.marlo", outfit.SeenPath);
        // A fresh tab node that includes seen notifications is needed here: one that leaves them
        // out would collect nothing, and its clear would not put the seen path to the test.
        var tabWithSeen = Node("me.characters");
        UIHost.SetField(tabWithSeen.Node, "_includeSeen", true);
        tabWithSeen.Node.CheckForNotifications();
        Assert.Equal(2, tabWithSeen.Node.NodeNotifications.Count);
        tabWithSeen.Node.ClearNotification();
        Assert.Equal("me.characters.marlo", outfit.SeenPath);
        cell.Node.CheckForNotifications();
        Assert.Equal(UINotificationType.None, Shown(cell.Widget).Type);
    }

    /// <summary>
    /// Matching works on characters, not on whole segments: "me.boards.ab" covers
    /// "me.boards.abc.default" because the longer path starts with it.
    /// </summary>
    [Fact]
    public void A_gift_that_cannot_be_seen_stays_and_a_shorter_board_id_covers_a_longer_one()
    {
        using var host = new NavHost();
        MetaGame.Start();
        var badges = Badges();
        // DateTime.MinValue does not count as expired, since the gift still shows. The last
        // argument, false, makes it a notification that clearing cannot mark as seen.
        badges.AddOrUpdateNotification(BreadcrumbNotificationsHelper.BoardUpgradeNotification("abc", "default"), UINotificationType.Gift, DateTime.MinValue, false);
        var ab = Node(BreadcrumbNotificationsHelper.BoardNotification("ab"));
        var boards = Node("me.boards");

        // The second round is the real test: it runs after both nodes were cleared once and must
        // find the gift still showing on each.
        for (int i = 0; i < 2; i++)
        {
            ab.Node.CheckForNotifications();
            boards.Node.CheckForNotifications();
            Assert.Equal(UINotificationType.Gift, Shown(ab.Widget).Type);
            Assert.Equal(UINotificationType.Gift, Shown(boards.Widget).Type);
            ab.Node.ClearNotification();
            boards.Node.ClearNotification();
        }
        Assert.Equal("", badges.NotificationState!.CurrentNotifications[0].SeenPath);

        // The controller removes it; then no node shows it.
        badges.RemoveNotification("me.boards.abc.default", UINotificationType.Gift);
        // The check after the removal has to reset both the widget and DisplayedNotification, not
        // just find nothing new.
        boards.Node.CheckForNotifications();
        Assert.Equal(UINotificationType.None, Shown(boards.Widget).Type);
        Assert.Null(boards.Node.DisplayedNotification);
    }

    [Fact]
    public void Expired_offers_show_on_no_node_and_a_node_synced_to_another_shows_one()
    {
        using var host = new NavHost();
        MetaGame.Start();
        var badges = Badges();
        var now = Velk.Components.Utilities.DateTimeManager.Now;
        // One minute past its end is enough to drop the sale. The gift next to it has no such end,
        // so the shop node counts one notification, not two.
        badges.AddOrUpdateNotification("shop.shop.coinOrKeySale", UINotificationType.Sale, now.AddMinutes(-1), false);
        badges.AddOrUpdateNotification("shop.shop.freeLootbox", UINotificationType.Gift, DateTime.MinValue, false);
        var shop = Node("shop.shop");
        // No notification lies under "elsewhere", so whatever this node shows can only have come
        // from SyncToNode.
        var copy = Node("elsewhere");
        shop.Node.CheckForNotifications();
        Assert.Equal(("shop.shop.freeLootbox", 1), (shop.Node.DisplayedNotification!.Path, shop.Node.NodeNotifications.Count));
        copy.Node.SyncToNode(shop.Node);
        Assert.Equal(UINotificationType.Gift, Shown(copy.Widget).Type);
        // Syncing to a node that displays nothing must also take away the gift copied before, not
        // leave it standing.
        copy.Node.SyncToNode(Node("nothing.here").Node);
        Assert.Equal(UINotificationType.None, Shown(copy.Widget).Type);
    }

    [Theory]
    [InlineData(1, "!")]
    [InlineData(12, "12")]
    public void The_count_shows_from_two_on_and_the_default_text_below(int count, string text)
    {
        using var host = new NavHost();
        var widget = Node("x").Widget;
        // The widget is driven directly and the node's path plays no part. A count of 1 falls back
        // to the look's default text "!", while 12 is written out.
        widget.ShowNotification(UINotificationType.Generic, count);
        Assert.Equal((UINotificationType.Generic, text), Shown(widget));
    }

    [Fact]
    public void A_kind_without_a_look_and_None_leave_the_badge_hidden()
    {
        using var host = new NavHost();
        var widget = Node("x").Widget;
        Assert.Equal(UINotificationType.None, Shown(widget).Type);
        // A gift is shown first so that the hidden badge afterwards proves the unknown kind clears
        // the earlier look. On a fresh widget, which starts hidden, the check would prove nothing.
        widget.ShowNotification(UINotificationType.Gift, 1);
        // 42 is cast to a kind for which the widget has no look; the call must not throw, and the
        // count of 3 must not show either.
        widget.ShowNotification((UINotificationType)42, 3);
        Assert.Equal(UINotificationType.None, Shown(widget).Type);
        widget.ShowNotification(UINotificationType.Sale, 1);
        widget.ShowNotification(UINotificationType.None, 1);
        Assert.Equal(UINotificationType.None, Shown(widget).Type);
    }

    [Fact]
    public void A_badge_button_follows_the_first_target_whose_filter_is_in_the_displayed_path()
    {
        using var host = new NavHost();
        MetaGame.Start();
        Badges().AddOrUpdateNotification("me.boards.zap", UINotificationType.Event, DateTime.MaxValue, true);
        var node = Node("me");
        var characters = NavHost.View("Characters", NavHost.Template("Characters"));
        var boards = NavHost.View("Boards", NavHost.Template("Boards"));
        var button = node.Node.SceneObject.AddComponent<BreadcrumbNavigation>();
        UIHost.SetField(button, "_breadcrumbNode", node.Node);
        UIHost.SetField(button, "_targets", new List<BreadcrumbNavigationTarget>
        {
            new() { PathFilter = "characters", ViewConfig = characters },
            new() { PathFilter = "boards", ViewConfig = boards },
        });

        // Nothing is displayed before the node's first check, so no filter can match and the first
        // target in the list is the fallback.
        Assert.Same(characters, button.ChooseTarget()!.ViewConfig);
        node.Node.CheckForNotifications();
        // The displayed path is now "me.boards.zap". It does not contain "characters" but does
        // contain "boards", so the second target is chosen.
        Assert.Same(boards, button.ChooseTarget()!.ViewConfig);
        button.ExecuteNavigation();
        // Navigation finishes over later frames, not inside ExecuteNavigation, so a few frames
        // pass before the current view is read.
        for (int i = 0; i < 5; i++)
            host.Host.StepFrame();
        Assert.Equal("Boards", host.Navigation.CurrentView!.ViewName);
    }
}
