/*
 * Takes achievements through reporting, announcing, collecting and saving. Progress comes in by
 * event channels between the start and the end of a run, through the mission target helper, or by
 * direct calls to the achievement system; it ends up in the live Achievement objects and, once
 * saved, in the profile's AchievementInfo. Collecting goes through the controller, which moves an
 * achievement to its next tier. To start from a prepared profile, a test edits the saved entries
 * and raises the profile-loaded event before it looks up the live objects.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>Achievements and trophies through the content's achievement system and the controller.</summary>
public sealed class AchievementsTests : IDisposable
{
    private readonly MissionsFixture _f = new();
    private readonly List<string> _announced = new();

    /// <summary>
    /// The fixture field is set up before this body runs, so the channel can be loaded here. Each
    /// completion is noted with its type and its tier at that moment, such as "PickupKeys 0", as
    /// the tier rises later on collecting.
    /// </summary>
    public AchievementsTests() =>
        Resources.Load<AchievementEventChannel>("Channels/AchievementCompleted")!.AddListener(a => _announced.Add($"{a.Type} {a.CurrentTier}"));

    public void Dispose() => _f.Dispose();

    private static BaseAchievementsMetaController Controller => MissionsFixture.Achieved;

    private Achievement Live(AchievementType type) => _f.AchievementSystem.TryGetAchievement(type)!;

    private static EventChannelInt Coins => Resources.Load<EventChannelInt>("Channels/CoinsCollected")!;

    /// <summary>
    /// Raises both ends of a run around the action; the tests read their results after this
    /// returns, when the end of the run has been raised too.
    /// </summary>
    private static void Run(Action during)
    {
        MissionsFixture.Channel("StartRun").Raise();
        during();
        MissionsFixture.Channel("RunEnded").Raise();
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(101, 0)]
    [InlineData(60, 0)]
    public void Exact_coins_in_one_run_count_only_when_the_run_hits_the_goal(int coins, int progress)
    {
        Run(() =>
        {
            // Two pickups that must be added up: 90 and 10 hit the goal of 100, while 91 and 10
            // step over it and count for nothing, as does falling short with 60.
            Coins.Raise(coins - 10);
            Coins.Raise(10);
        });
        Assert.Equal(progress, Live(AchievementType.PickupCoinsSingleRun).Progress);
    }

    [Fact]
    public void Missions_of_one_run_keep_the_best_run_and_count_only_while_playing()
    {
        var playing = Resources.Load<BoolVariable>("Variables/IsInPlayState")!;
        var mission = new ActiveMission(MissionTarget.Jump, MissionCondition.None, 1);
        var missions = MissionsFixture.Controller;
        foreach (int count in new[] { 3, 2 })
        {
            Run(() =>
            {
                playing.Value = true;
                for (int i = 0; i < count; i++)
                    missions.OnMissionCompleted(mission);
                playing.Value = false;
                // One more mission after play has stopped; were it counted, the two runs would
                // give 4 and 3.
                missions.OnMissionCompleted(mission);
            });
        }
        Assert.Equal((3, 2), (Live(AchievementType.MissionsSingleRun).Progress, Live(AchievementType.MissionsSingleRun).SingleRunProgress));
    }

    [Fact]
    public void A_lane_change_zeroes_the_runs_single_lane_score_and_the_best_run_stays()
    {
        var lane = Live(AchievementType.ScoreSingleLane);
        Run(() =>
        {
            _f.TargetHelper.Notify(MissionTarget.CollectScore, 500);
            // The 500 already made stays in Progress as the best stretch, while the running score
            // goes back to 0 and then reaches 300 instead of 800.
            _f.TargetHelper.HandleCharacterChangedLane();
            _f.TargetHelper.Notify(MissionTarget.CollectScore, 300);
        });
        Assert.Equal((500, 300), (lane.Progress, lane.SingleRunProgress));
        Run(() => _f.TargetHelper.Notify(MissionTarget.CollectScore, 1200));
        Assert.Equal(1200, lane.Progress);
        // The end of a run saves the progress short of the goal too.
        Assert.Equal(1200, _f.Profile.AchievementInfo.Find(AchievementType.ScoreSingleLane)!.Progress);
        Assert.Equal(["ScoreSingleLane 0"], _announced);
    }

    [Theory]
    [InlineData(AchievementType.OwnCharacters, 12, 12, 20)]
    [InlineData(AchievementType.PickupKeys, 3, 0, 6)]
    public void Collecting_a_tier_pays_it_and_starts_the_next_from_0_unless_the_type_keeps_progress(AchievementType type, int progress, int after, int goal)
    {
        // Nothing is saved by this call, so the saved tier and progress checked at the end must
        // come from collecting.
        _f.AchievementSystem.UpdateAchievementProgress(type, progress, true, AchievementSaveOption.SkipSave);
        var achievement = Live(type);
        Assert.Equal([$"{type} 0"], _announced);
        Assert.NotNull(GameStateManager.Instance.BreadcrumbsController!.GetNotification($"quests.achievements.{type}0", UINotificationType.Generic));
        int keys = _f.Profile.Wallet.GetCurrency(CurrencyType.Keys);
        Controller.CollectAchievement(achievement);
        Assert.Equal((1, after, goal, false), (achievement.CurrentTier, achievement.Progress, achievement.Goal, achievement.Notified));
        Assert.Equal(type == AchievementType.PickupKeys ? keys + 1 : keys, _f.Profile.Wallet.GetCurrency(CurrencyType.Keys));
        var saved = _f.Profile.AchievementInfo.Find(type)!;
        Assert.Equal((after, 1), (saved.Progress, saved.Tier));
    }

    [Fact]
    public void Collecting_the_last_tier_completes_the_achievement_and_later_progress_is_ignored()
    {
        var keys = Live(AchievementType.PickupKeys);
        for (int tier = 0; tier < Achievement.MaximumTiers; tier++)
        {
            // The goal is read on each pass because collecting raises it for the next tier.
            _f.AchievementSystem.UpdateAchievementProgress(AchievementType.PickupKeys, keys.Goal, true, AchievementSaveOption.SkipSave);
            Controller.CollectAchievement(keys);
        }
        _f.AchievementSystem.UpdateAchievementProgress(AchievementType.PickupKeys, 5, false, AchievementSaveOption.AlwaysSave);
        // Progress keeps the 12 of the last tier: there is no next tier to start from 0, and the 5
        // reported afterwards changes nothing.
        Assert.Equal((4, true, 12), (keys.CurrentTier, keys.IsAchievementCompleted, keys.Progress));
        Assert.Equal(4, _f.Profile.AchievementInfo.Find(AchievementType.PickupKeys)!.Tier);
        Assert.Equal(4, _announced.Count);
    }

    [Fact]
    public void Completing_a_trophy_set_fills_its_achievement_and_collecting_it_empties_the_set()
    {
        var trophies = Live(AchievementType.TrophySet1);
        _f.Profile.AchievementInfo.AddTrophy("cap");
        _f.Profile.AchievementInfo.AddTrophy("star");
        // Progress counts complete sets, not trophies: "cap" alone is half of this set and "star"
        // is no part of it, which is why "star" survives the collecting below.
        Assert.Equal(0, trophies.Progress);
        _f.Profile.AchievementInfo.AddTrophy("shoe");
        Assert.Equal(1, trophies.Progress);
        Assert.Equal(["TrophySet1 0"], _announced);

        Controller.CollectAchievement(trophies);

        Assert.Equal(["star"], _f.Profile.AchievementInfo.TrophyCase.TrophiesEarned);
        Assert.Equal((1, 0), (trophies.CurrentTier, trophies.Progress));
    }

    [Fact]
    public void A_trophy_set_that_cannot_be_read_is_logged_and_reported_and_gives_0()
    {
        var reported = new List<Exception>();
        CrashReportingWrapper.PreInitExceptionReceived += reported.Add;
        // An unknown set gives 0 instead of an exception, and the failure goes out twice, as a
        // logged error and as a crash report.
        Assert.Equal(0, Controller.GetTrophyAchievementProgress("NoSuchSet"));
        const string message = "Error while trying to fetch progress for trophy achievement NoSuchSet.";
        Assert.Contains(_f.Host.Errors, e => e.EndsWith(message, StringComparison.Ordinal));
        var report = Assert.IsType<QuorinException>(Assert.Single(reported));
        Assert.StartsWith(message, report.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sneakers_count_their_whole_seconds_and_a_stop_without_a_start_adds_nothing()
    {
        var sneakers = Live(AchievementType.SneakersActive);
        Run(() =>
        {
            // A stop with no start before it: the 2 seconds that follow must not count. Of the 3.5
            // active seconds 3 are kept, the fraction dropped, and the second stop at the end adds
            // nothing.
            MissionsFixture.Channel("SuperSneakersDisabled").Raise();
            _f.Host.StepSeconds(2f);
            MissionsFixture.Channel("SuperSneakersEnabled").Raise();
            _f.Host.StepSeconds(3.5f);
            MissionsFixture.Channel("SuperSneakersDisabled").Raise();
            MissionsFixture.Channel("SuperSneakersDisabled").Raise();
        });
        Assert.Equal(3, sneakers.Progress);
    }

    [Fact]
    public void Display_order_puts_open_before_completed_then_collectable_then_higher_tier_then_further_along()
    {
        // A goal of 0 would make the ratio 0/0, so it is set to 1; the reward's ID serves as a
        // label for reading the order back.
        Achievement Make(int tier, int progress, int goal, string name) =>
            new(AchievementType.PickupKeys, tier) { Progress = progress, Goal = goal, ProgressRatio = goal == 0 ? 1 : (float)progress / goal, NextReward = new() { ID = name } };
        var list = new List<Achievement>
        {
            Make(4, 0, 0, "done"),
            Make(2, 1, 10, "tier2 low"),
            Make(0, 5, 5, "collectable"),
            Make(2, 8, 10, "tier2 high"),
            Make(1, 9, 10, "tier1"),
        };
        list.Sort();
        // Tier goes before ratio, so 0.8 and 0.1 at tier 2 both precede 0.9 at tier 1. "done" is
        // last in spite of its ratio of 1 and the highest tier.
        Assert.Equal(["collectable", "tier2 high", "tier2 low", "tier1", "done"], list.Select(a => a.NextReward!.ID));
    }

    [Fact]
    public void An_achievement_names_its_breadcrumb_by_type_and_tier_and_social_types_are_left_out_without_social_rewards()
    {
        Assert.Equal("quests.achievements.PickupKeys2", new Achievement(AchievementType.PickupKeys, 2).NotificationPath);
        Assert.Null(Controller.GetAchievement(AchievementType.CoinsFromFriends));
        Assert.Equal(8, Controller.AllAchievements.Count);
        SocialManager.Instance.RewardsEnabled = true;
        // Loads the profile once more so that the controller builds its achievements with the
        // social rewards switched on.
        GameStateManager.Instance.RaiseOnProfileLoaded();
        Assert.NotNull(Controller.GetAchievement(AchievementType.CoinsFromFriends));
    }

    [Theory]
    [InlineData(AchievementType.PickupCoinsSingleRun, AchievementTypeFlags.SingleRun | AchievementTypeFlags.Exact)]
    [InlineData(AchievementType.MissionsSingleRun, AchievementTypeFlags.SingleRun | AchievementTypeFlags.KeepProgress)]
    [InlineData(AchievementType.SneakersActive, AchievementTypeFlags.SingleRun | AchievementTypeFlags.TimeBased)]
    [InlineData(AchievementType.CoinsFromFriends, AchievementTypeFlags.Facebook | AchievementTypeFlags.KeepProgress)]
    [InlineData(AchievementType.TrophySet2, AchievementTypeFlags.Trophy)]
    [InlineData(AchievementType.PickupKeys, AchievementTypeFlags.None)]
    public void Each_type_carries_its_flags(AchievementType type, AchievementTypeFlags flags)
    {
        // Asks for each flag in turn, so a flag too many fails as well as one missing; None is
        // left out as it has no bit to test.
        foreach (var flag in Enum.GetValues<AchievementTypeFlags>())
        {
            if (flag != AchievementTypeFlags.None)
                Assert.Equal((flags & flag) != 0, type.HasAttribute(flag));
        }
    }

    [Fact]
    public void The_boards_controller_counts_the_owned_boards_into_their_achievement_and_saves_it()
    {
        var boards = GameStateManager.Instance.BoardsController!;
        int owned = _f.Profile.BoardInventoryInfo.OwnedBoards.Count;
        _f.Profile.BoardInventoryInfo.AddBoard(new BoardUpgradeIdentifier("second", ""));
        _f.Profile.BoardInventoryInfo.AddBoard(new BoardUpgradeIdentifier("third", ""));
        boards.RefreshAchievements();
        Assert.Equal(owned + 2, Live(AchievementType.OwnBoards).Progress);
        Assert.Equal(owned + 2, _f.Profile.AchievementInfo.Find(AchievementType.OwnBoards)!.Progress);
    }

    [Fact]
    public void Saving_never_lowers_the_progress_of_a_type_that_keeps_it_and_prepared_completions_are_not_announced()
    {
        var saved = _f.Profile.AchievementInfo.Achievements;
        saved.Clear();
        saved.Add(new AchievementState { Type = AchievementType.OwnCharacters, Progress = 15 });
        saved.Add(new AchievementState { Type = AchievementType.PickupKeys, Progress = 9, Tier = 1 });
        GameStateManager.Instance.RaiseOnProfileLoaded();
        var keys = Live(AchievementType.PickupKeys);
        // Tier 1 is loaded with 9 of 6, past its goal. It counts as notified, so a completion that
        // was in the profile already is not announced again.
        Assert.Equal((1, 9, 6, true), (keys.CurrentTier, keys.Progress, keys.Goal, keys.Notified));

        Live(AchievementType.OwnCharacters).Progress = 4;
        Controller.SaveState();
        // The live 4 is below the saved 15, and the type keeps its progress, so the save must
        // leave the higher number.
        Assert.Equal(15, _f.Profile.AchievementInfo.Find(AchievementType.OwnCharacters)!.Progress);
        Assert.Empty(_announced);
    }
}
