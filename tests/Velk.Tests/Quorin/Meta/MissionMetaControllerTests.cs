/*
 * Covers the mission ladder: which set is live, what completing missions triggers, what is saved,
 * and when a mission may be completed for an advertisement. A fixture made for each test supplies
 * the game data, the profile and a clock that the tests move by hand, while the controller is
 * reached statically and belongs to that fixture. Completing the last live mission moves the
 * ladder on, so the live missions must be read again after it. The remaining tests check the
 * progress arithmetic, the saved form and the rejection of bad data.
 */
using Velk.Components.Json;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class MissionMetaControllerTests : IDisposable
{
    private readonly MissionsFixture _f;

    public MissionMetaControllerTests() => _f = new MissionsFixture();

    public void Dispose() => _f.Dispose();

    private static BaseMissionMetaController Missions => MissionsFixture.Controller;

    private void CompleteSet()
    {
        // Copied first, because completing the last mission brings in the next set while the loop
        // is still running.
        var live = _f.Live.ToArray();
        foreach (var mission in live)
            Missions.CompleteMission(mission, MissionCompletion.Debug);
    }

    /// <summary>
    /// Indexes 0 to 2 are the story. From 3 on, the two repeatable sets alternate by (index - 3) %
    /// 2: index 5 gives 0 and the goal 20, index 8 gives 1 and the goal 21.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 12)]
    [InlineData(3, 20)]
    [InlineData(4, 21)]
    [InlineData(5, 20)]
    [InlineData(8, 21)]
    public void The_ladder_walks_the_story_then_cycles_the_repeatable_sets(int index, int firstGoal)
    {
        Assert.Equal(firstGoal, Missions.GetMissionSet(index)!.Missions[0].Goal);
        Assert.Equal(4, Missions.MaxMultiplier);
    }

    /// <summary>
    /// The price is 1000 plus 250 for each step of the ladder, capped at 3000: index 7 gives 1000 +
    /// 1750 = 2750, index 8 reaches the cap exactly, and index 40 stays there.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(2, 1500)]
    [InlineData(7, 2750)]
    [InlineData(8, 3000)]
    [InlineData(40, 3000)]
    public void The_skip_price_grows_with_the_ladder_up_to_its_ceiling(int index, int price)
    {
        _f.Profile.MissionInfo.CurrentMissionSet = index;
        var cost = Missions.GetMissionSkipCost();
        Assert.Equal((CurrencyType.Coins, price), (cost.CurrencyType, cost.Value));
    }

    [Fact]
    public void Completing_the_last_mission_announces_it_then_the_set_then_pays_then_updates_the_set()
    {
        var order = new List<string>();
        Missions.MissionCompleted += m => order.Add("mission " + m.MissionGoal);
        Missions.MissionSetCompleted += s => order.Add("set " + s.Missions[0].Goal);
        _f.Profile.Wallet.CurrencyUpdated += (c, d, o) => order.Add($"{c.CurrencyType} {d} {o}");
        Missions.ActiveMissionSetUpdated += () => order.Add("updated " + Missions.CurrentMissionSet);
        int saves = 0;
        _f.Profile.MissionInfo.OnChanged += () => saves++;

        Missions.CompleteMission(_f.Live[0], MissionCompletion.Purchase);
        // The update event follows a single completed mission too, with the set number still 0, so
        // a listener cannot take it as a sign of a new set.
        Assert.Equal(["mission 10", "updated 0"], order);
        order.Clear();
        var last = _f.Live[1];
        Missions.CompleteMission(last, MissionCompletion.Video);

        Assert.Equal(["mission 5", "set 10", "Coins 50 Mission", "updated 1"], order);
        // Completing by video fills the progress up to the goal of 5, although nothing was jumped
        // or collected for it.
        Assert.Equal((MissionCompletion.Video, 5), (last.Completion, last.MissionProgress));
        // Just a lower bound, one save for each completion, so extra change notices do not break
        // the test.
        Assert.True(saves >= 2);
        Assert.Equal(11, Assert.Single(_f.Live).MissionGoal);
        Assert.Equal(new[] { (11, 0, false) }, _f.Profile.MissionInfo.ActiveMissions.Select(e => (e.Goal, e.Progress, e.Completed)));
    }

    [Fact]
    public void Saved_progress_at_the_goal_is_live_as_completed_and_extra_saved_entries_go_with_the_next_save()
    {
        var profile = new ProfileState { TutorialState = new TutorialState { RunTutorialCompleted = true } };
        // Saved entries are matched to the live missions by position, and the goal comes from the
        // game data. The first has progress 10 against a live goal of 10, so it is complete
        // although it was saved as not completed, and its goal of 99 is rewritten to 10. The set
        // has two missions, so the third entry is dropped.
        profile.MissionInfo.ActiveMissions =
        [
            new MissionEntry { Goal = 99, Progress = 10 },
            new MissionEntry { Goal = 5, Progress = 2 },
            new MissionEntry { Progress = 7, Completed = true },
        ];
        _f.Profiles.SetActiveProfile(profile);
        GameStateManager.Instance.RaiseOnProfileLoaded();

        Assert.Equal(new[] { (10, true), (2, false) }, _f.Live.Select(m => (m.MissionProgress, m.IsCompleted)));
        Assert.Equal(2, profile.MissionInfo.ActiveMissions.Length);
        Assert.Equal(10, profile.MissionInfo.ActiveMissions[0].Goal);
    }

    [Fact]
    public void Without_repeatable_sets_the_ladder_stays_after_the_story_and_says_why()
    {
        const string story = """
            "missions": {"story": [{"missionSet": [{"target": "Jump", "goal": 1}]}], "repeatable": []}
            """;
        using var f = new MissionsFixture(missions: story);
        // Read after the new fixture is made, so that it is the controller running on the
        // story-only data.
        var missions = MissionsFixture.Controller;
        missions.CompleteMission(f.Live[0], MissionCompletion.Objective);
        Assert.Equal(1, missions.CurrentMissionSet);
        Assert.Empty(f.Live);

        // Updating twice shows that the ladder does not creep forward while there is no set to
        // show.
        missions.UpdateMissionState();
        missions.UpdateMissionState();

        Assert.Equal(1, missions.CurrentMissionSet);
        Assert.Contains(f.Host.Errors, e => e.EndsWith(BaseMissionMetaController.NoRepeatableSetsMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void One_mission_per_set_is_offered_for_an_advertisement_at_most_every_8_hours()
    {
        var state = _f.Profile.MissionInfo;
        int offered = state.CurrentSkipWithAdsMission;
        // The first set has two missions, so the offer falls on index 0 or 1; -1 stands for no
        // offer.
        Assert.InRange(offered, 0, 1);
        Assert.True(_f.Live[offered].IsCompletionWithAdsValid);
        Assert.Equal(_f.Clock.Now, state.CurrentCompleteWithAdsMissionSetAt);

        Missions.SetMissionSetAsCompletedWithAds();
        Missions.CompleteMission(_f.Live[offered], MissionCompletion.Video);
        // Nine hours are more than the wait, yet no offer returns, because this set has already
        // used its own.
        _f.Clock.Now += TimeSpan.FromHours(9);
        Missions.UpdateMissionState();
        Assert.Equal(-1, state.CurrentSkipWithAdsMission);
        Assert.DoesNotContain(_f.Live, m => m.IsCompletionWithAdsValid);

        // A new set makes the offer available again, but only 8 hours after the last one.
        _f.Clock.Now = state.CurrentCompleteWithAdsMissionSetAt;
        CompleteSet();
        // One second short of 8 hours there is still no offer; at exactly 8 hours there is one. It
        // falls on index 0, as the second set has a single mission.
        _f.Clock.Now = state.CurrentCompleteWithAdsMissionSetAt + TimeSpan.FromHours(8) - TimeSpan.FromSeconds(1);
        Missions.UpdateMissionState();
        Assert.Equal(-1, state.CurrentSkipWithAdsMission);
        _f.Clock.Now += TimeSpan.FromSeconds(1);
        Missions.UpdateMissionState();
        Assert.Equal(0, state.CurrentSkipWithAdsMission);
        Assert.True(_f.Live[0].IsCompletionWithAdsValid);
    }

    /// <summary>
    /// A goal of 0 gives 1 instead of a division by zero, and progress beyond the goal is not
    /// capped: 6 of 4 is 1.5. These fractions are exact in binary, so they can be compared without
    /// a tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(4, 1, 0.25f)]
    [InlineData(4, 6, 1.5f)]
    public void Normalized_progress_is_progress_over_goal_and_a_goal_of_0_is_reached(int goal, int progress, float expected)
    {
        var mission = new ActiveMission(MissionTarget.Jump, MissionCondition.None, goal);
        mission.SetMissionProgress(progress);
        Assert.Equal(expected, mission.NormalizedProgress);
    }

    [Fact]
    public void A_mission_state_round_trips_through_the_profile_format()
    {
        var state = new MissionState
        {
            CurrentMissionSet = 4,
            ActiveMissions = [new MissionEntry { Goal = 3, Progress = 2, Completed = true }],
            CurrentSkipWithAdsMission = 1,
            IsCurrentSetCompletedOnceWithAds = true,
        };
        var text = JsonApi.Serialize(state)!;
        // The key is checked by name because a round trip alone would also pass after a rename,
        // which would lose the progress in profiles already saved.
        Assert.Contains("\"missionProgress\":2", text, StringComparison.Ordinal);
        var back = JsonApi.Deserialize<MissionState>(text)!;
        Assert.Equal((4, 1, true, 3, 2, true), (back.CurrentMissionSet, back.CurrentSkipWithAdsMission, back.IsCurrentSetCompletedOnceWithAds, back.ActiveMissions[0].Goal, back.ActiveMissions[0].Progress, back.ActiveMissions[0].Completed));
    }

    [Theory]
    [InlineData("""{"missions": {"story": [{"missionSet": [{"target": "Jumpp", "goal": 1}]}], "repeatable": []}}""", "no known target")]
    [InlineData("""{"missions": {"story": [{"missionSet": [{"target": "Jump", "goal": -1}]}], "repeatable": []}}""", "goal below 0")]
    [InlineData("""{"achievements": {"achievementData": [{"type": "PickupKeys", "tiers": [{"goal": 1, "reward": {"type": "Currency", "id": "Coins", "value": 1}}]}]}}""", "'PickupKeys' has 1 tiers")]
    public void Bad_mission_or_achievement_data_fails_to_load_naming_the_record(string json, string message)
    {
        var error = Assert.ThrowsAny<Exception>(() => MissionsFixture.Data(json));
        // The whole exception text is searched, so the message may also sit in an inner exception,
        // whatever type the loader throws.
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }
}
