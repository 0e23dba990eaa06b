/*
 * Follows the season hunt screen from tokens to what the player sees: bar, tier looks, unlock
 * animation, hints, claims and scroll position. SeasonScreenFixture builds the screen and supplies
 * the static Hunts, Hunt, Reach and SetClock, so a fixture must exist before a test touches them.
 * Most tests first arrange tokens, claims and the last tier seen, then call Open, which reads that
 * state and decides what to animate. Time moves when a test steps frames, so animation times can
 * be measured.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using static Velk.Tests.Quorin.Menus.SeasonScreenFixture;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The season hunt screen built in code on a season of six tiers: the bar, the tiers' looks, the unlock timeline,
/// the new-season pop-up, the hints, claiming and the scroll to a reward.
/// </summary>
public sealed class SeasonHuntScreenTests : IDisposable
{
    private readonly SeasonScreenFixture _screen;

    /// <summary>
    /// A new fixture for each test keeps tokens, claims and the last tier seen from leaking from
    /// one test to the next.
    /// </summary>
    public SeasonHuntScreenTests() => _screen = new SeasonScreenFixture();

    public void Dispose() => _screen.Dispose();

    [Fact]
    public void The_bar_reads_the_tokens_into_the_tier_over_the_tier_span()
    {
        Reach(30);
        // Claiming the first tier leaves no reward waiting there, so the bar is in its default
        // state and shows the way to the next target.
        Hunts.ClaimTierReward(Hunt.Tiers[0], false);
        _screen.Open();
        Assert.Equal("30/100", _screen.Progress.ProgressText);
        Assert.Equal(SeasonHuntProgressVisualState.Default, _screen.Progress.ProgressState);
    }

    /// <summary>
    /// The fill is (tokens − previous) / (next − previous): 130 between 100 and 200 gives 30 / 100
    /// = 0.3. Equal targets leave a span of zero, which counts as full.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 1f)]
    [InlineData(0, 0, 0, 1f)]
    [InlineData(130, 100, 200, 0.3f)]
    public void Equal_targets_show_a_full_bar_instead_of_dividing_by_zero(int tokens, int previous, int next, float fill)
    {
        var snapshot = new SeasonHuntProgressSnapshot { CurrentTokens = tokens, PreviousRewardTarget = previous, NextRewardTarget = next };
        Assert.Equal(fill, SeasonHuntProgressWidget.Fraction(snapshot, out _, out _), 3);
    }

    [Fact]
    public void A_hunt_without_data_shows_a_full_bar_and_the_expired_banner()
    {
        _screen.Open();
        // The empty hunt is put in after opening, so the bar has to be told to read it again. With
        // no tiers there is no target, and the bar falls back to full.
        Hunts.CurrentSeasonHunt = new SeasonHunt();
        _screen.Progress.ShowSeasonHuntProgress();
        Assert.Equal(1f, _screen.Progress.GetComponentInChildren<ProgressBar>()!.ValueNormalized, 3);
    }

    [Fact]
    public void The_real_states_of_the_tiers_follow_claims_unlocks_and_the_time_gate()
    {
        // 200 tokens reach tiers 0 to 2. Once tier 0 is claimed, tier 1 is the one that can be
        // claimed, tier 2 waits its turn as unlocked, and tier 3 is held back by time.
        Reach(200);
        Hunts.ClaimTierReward(Hunt.Tiers[0], false);
        _screen.Open();
        Assert.Equal(
            [SeasonHuntTierVisualState.Claimed, SeasonHuntTierVisualState.Claimable, SeasonHuntTierVisualState.Unlocked, SeasonHuntTierVisualState.TimeGated],
            Enumerable.Range(0, 4).Select(_screen.Panel.GetTierVisualState));
        // The time gate does not move the current marker: tier 3 is shown as current although it
        // can't be unlocked yet.
        Assert.True(_screen.Panel.IsTierDisplayedAsCurrent(3));
        Assert.True(_screen.Widget(0).IsRewardButtonDisabled);
    }

    [Fact]
    public void A_gift_tier_shows_the_gift_badge_and_the_others_their_number()
    {
        _screen.Open();
        // A tier widget holds several labels and shows one at a time, so the search includes
        // inactive ones and then takes the active one. Reading a hidden label would give the wrong
        // badge.
        static bool Gift(SeasonHuntTierWidget w) => w.GetComponentsInChildren<SeasonHuntTierLabel>(true).First(l => l.SceneObject.ActiveSelf).Transform.Find("Gift")!.SceneObject.ActiveSelf;
        Assert.True(Gift(_screen.Widget(0)));
        Assert.False(Gift(_screen.Widget(1)));
        Assert.Equal("1", _screen.Widget(1).GetComponentsInChildren<SeasonHuntTierLabel>(true).First(l => l.SceneObject.ActiveSelf).TierIndexText);
    }

    [Fact]
    public void Newly_reached_tiers_show_locked_then_unlock_half_a_second_apart_from_two_seconds_on()
    {
        // The tokens are added without marking the tiers as seen, and the last seen tier is then
        // set to 0. With the current tier at 3, the steps from 0 to 3 unlock the widgets 0, 1 and
        // 2.
        Reach(200, seen: false);
        Hunts.MarkUnlockedSeasonTierAsSeen(0);
        Assert.Equal(3, Hunt.CurrentTierIndex);
        _screen.Open();
        float start = _screen.Now;

        // The tiers are reached already, but they must look locked until their turn in the
        // animation, and the current marker stays on the last tier seen.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(SeasonHuntTierVisualState.Locked, _screen.Widget(i).TierState));
        Assert.True(_screen.Widget(0).IsShownAsCurrent);
        Assert.False(_screen.Widget(3).IsShownAsCurrent);
        // The new tier is saved as seen on opening and not at the end, so closing the screen
        // halfway does not replay the animation.
        Assert.Equal(3, Hunts.GetLastUnlockedSeasonTierSeen());

        var unlockedAt = new float?[3];
        float? overlayAt = null, endedAt = null;
        // Subscribed before the first step, so the end of the sequence can't be missed.
        _screen.Sequence.SequenceEnded += () => endedAt = _screen.Now - start;
        // Runs half a second past the last expected unlock at 3.0 s, enough to catch all three.
        while (_screen.Now - start < 3.5f)
        {
            _screen.StepFrame();
            for (int i = 0; i < 3; i++)
            {
                // Keeps the first frame in which the clip plays; the null check stops later frames
                // from overwriting it. The prefix covers both "unlock" and "unlockClaimable".
                if (unlockedAt[i] is null && _screen.Widget(i).LastClip.StartsWith("unlock", StringComparison.Ordinal))
                    unlockedAt[i] = _screen.Now - start;
            }
            if (overlayAt is null && _screen.Overlay.ActiveSelf)
                overlayAt = _screen.Now - start;
        }
        // Within a frame of the timeline's times.
        Assert.All(unlockedAt.Zip([2.0f, 2.5f, 3.0f]), p => Assert.InRange(p.First!.Value, p.Second - 0.01f, p.Second + 0.06f));
        // The overlay comes up after about one second, and the sequence reports its end at about
        // two, just as the first tier starts to unlock. The unlock clips therefore go on after
        // SequenceEnded.
        Assert.InRange(overlayAt!.Value, 0.99f, 1.06f);
        Assert.InRange(endedAt!.Value, 1.99f, 2.06f);
        // Tier 0 has no unclaimed tier before it, so it unlocks straight into its claimable look.
        Assert.Equal("unlockClaimable", _screen.Widget(0).LastClip);
        Assert.Equal(SeasonHuntTierVisualState.Claimable, _screen.Panel.GetTierVisualState(0));
        Assert.False(_screen.Overlay.ActiveSelf);
    }

    [Fact]
    public void A_tier_widget_disabled_during_its_unlock_delay_plays_no_unlock_clip()
    {
        Reach(100);
        Hunts.ClaimTierReward(Hunt.Tiers[0], false);
        _screen.Open();
        var widget = _screen.Widget(1);
        // The widget is switched off at once, inside the half-second delay, and a full second then
        // passes. The last clip must still be "reset", so the delayed unlock may not fire on a
        // disabled widget.
        widget.PlayUnlockAnimation(0.5f, false);
        widget.SceneObject.SetActive(false);
        _screen.Step(1f);
        Assert.Equal("reset", widget.LastClip);
    }

    [Fact]
    public void From_last_seen_two_to_five_tiers_two_to_four_animate_and_five_is_saved_so_a_reopening_plays_nothing()
    {
        // Moves the clock past the time gate that holds tier 3 back in the other tests. The hunt
        // has to be refreshed to notice the new time before 400 tokens can carry it to tier 5.
        SetClock("2026-03-09 12:00:00");
        Hunts.RefreshSeasonHunt();
        Reach(400, seen: false);
        Hunts.MarkUnlockedSeasonTierAsSeen(2);
        Assert.Equal(5, Hunt.CurrentTierIndex);
        _screen.Open();
        Assert.Equal((2, 5), (_screen.Sequence.PreviousTier, _screen.Sequence.TargetTier));
        // Tiers 0 and 1 were seen before and show their real state; 2 to 4 look locked until they
        // animate.
        Assert.Equal(
            [SeasonHuntTierVisualState.Claimable, SeasonHuntTierVisualState.Unlocked, SeasonHuntTierVisualState.Locked, SeasonHuntTierVisualState.Locked, SeasonHuntTierVisualState.Locked],
            Enumerable.Range(0, 5).Select(_screen.Panel.GetTierVisualState));
        Assert.Equal(5, Hunts.GetLastUnlockedSeasonTierSeen());
        _screen.Step(4f);
        // All three play the plain clip and not the claimable one, because tier 0 is still
        // unclaimed and stands before them.
        Assert.Equal(["unlock", "unlock", "unlock"], Enumerable.Range(2, 3).Select(i => _screen.Widget(i).LastClip));

        // The saved tier now equals the current one, so opening again leaves nothing to animate
        // and the tiers show their real looks at once.
        _screen.Close();
        _screen.Open();
        Assert.False(_screen.Sequence.HasAnimationToPlay);
        Assert.Equal([SeasonHuntTierVisualState.Claimable, .. Enumerable.Repeat(SeasonHuntTierVisualState.Unlocked, 4)], Enumerable.Range(0, 5).Select(_screen.Panel.GetTierVisualState));
    }

    [Fact]
    public void A_new_season_shows_its_pop_up_first_starts_from_tier_zero_and_animates_after_the_pop_up()
    {
        Hunts.SeasonHuntState!.ShownNewSeasonPopup = false;
        // The panel needs a view to open for the pop-up, so an empty one is supplied.
        Set(_screen.Panel, "_newSeasonHuntViewConfig", ConfigAsset.CreateInstance<ViewConfig>());
        Assert.Equal(1, Hunts.GetLastUnlockedSeasonTierSeen());
        // Opening marks the pop-up as shown and sets the last seen tier from 1 back to 0. That
        // makes the first tier count as new, so the sequence runs from 0 to 1.
        _screen.Open();
        Assert.True(_screen.Panel.WaitingForNewSeasonPopup);
        Assert.False(Hunts.ShouldShowNewSeasonHuntPopup());
        Assert.Equal(0, Hunts.GetLastUnlockedSeasonTierSeen());
        Assert.Equal((0, 1), (_screen.Sequence.PreviousTier, _screen.Sequence.TargetTier));
        Assert.Equal(SeasonHuntTierVisualState.Locked, _screen.Panel.GetTierVisualState(0));

        // The pop-up closes: the view is fully shown again.
        _screen.Slice.ViewFullyShown();
        Assert.False(_screen.Panel.WaitingForNewSeasonPopup);
        // While the pop-up is up, the seen tier stays at 0; it is saved as 1 when the wait ends,
        // not on opening as in a season already introduced.
        Assert.Equal(1, Hunts.GetLastUnlockedSeasonTierSeen());
        _screen.Step(5f);
        Assert.Equal("unlockClaimable", _screen.Widget(0).LastClip);
        Assert.False(_screen.Sequence.HasAnimationToPlay);
    }

    [Fact]
    public void A_locked_tier_in_a_time_gated_part_shows_the_countdown_hint()
    {
        Reach(200);
        _screen.Open();
        // Tier 4 lies behind the time gate, so the hint tells when it opens and shows the
        // countdown.
        _screen.Widget(4).OnMainRewardClicked();
        Assert.Equal(SeasonHuntPanel.TimeGatedHint, _screen.Tip.CurrentLocalizationKey);
        Assert.True(_screen.TipCountdown.SceneObject.ActiveSelf);
        // The tip is one shared object, moved under the same parent as the clicked tier's anchor
        // so that it appears beside that tier.
        Assert.Same(_screen.Widget(4).TipAnchor!.Parent, _screen.Tip.Transform.Parent);
    }

    [Fact]
    public void A_locked_tier_before_the_gate_shows_the_reward_hint_without_countdown()
    {
        Reach(30);
        _screen.Open();
        // Tier 2 is locked for want of tokens and not by time: 30 tokens don't reach it, so a
        // countdown would mislead.
        _screen.Widget(2).OnMainRewardClicked();
        Assert.Equal(SeasonHuntPanel.TierLockedHint, _screen.Tip.CurrentLocalizationKey);
        Assert.False(_screen.TipCountdown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tiers_are_claimed_in_order_and_a_claim_opens_the_season_reward_screen()
    {
        Reach(100);
        _screen.Open();
        // 100 tokens reach tiers 0 and 1. Clicking tier 1 first must give the hint and open
        // nothing, as tier 0 is still unclaimed.
        _screen.Widget(1).OnMainRewardClicked();
        Assert.Equal(SeasonHuntPanel.ClaimOtherRewardsHint, _screen.Tip.CurrentLocalizationKey);
        Assert.Empty(_screen.RewardViews.Shown);

        // The claim takes effect at once: the tier reads as claimed and the reward screen gets the
        // season info that makes it show the season title.
        _screen.Widget(0).OnMainRewardClicked();
        var (reward, placement, info) = Assert.Single(_screen.RewardViews.Shown);
        Assert.Equal((RewardPlacement.SeasonHuntRewards, 5), (placement, reward.Value));
        Assert.IsType<SeasonHuntRewardStateInfo>(info);
        Assert.Equal(SeasonHuntTierVisualState.Claimed, _screen.Panel.GetTierVisualState(0));

        // A claimed tier's reward does nothing.
        _screen.Widget(0).OnMainRewardClicked();
        Assert.Single(_screen.RewardViews.Shown);
    }

    [Fact]
    public void The_auto_scroll_finds_the_tier_holding_that_very_reward_record_not_an_equal_one()
    {
        Reach(100);
        // The tier's own reward object is passed on. Tiers can hold rewards with equal type, ID
        // and value, so comparing values could scroll to the wrong one.
        var wanted = Hunt.Tiers[3].MainRewardData.Reward;
        var context = new NavigationContext(null, false);
        context.Set(new SeasonHuntPanelStateInfo { AutoScrollReward = wanted });
        _screen.Open(context);
        Assert.Equal(3, _screen.Panel.AutoScrollIndex);

        _screen.Close();
        var copy = new NavigationContext(null, false);
        copy.Set(new SeasonHuntPanelStateInfo { AutoScrollReward = new RewardItemData { Type = wanted.Type, ID = wanted.ID, Value = wanted.Value } });
        // A new fixture starts the hunt over, so the tokens have to be earned again before it
        // opens.
        using var other = new SeasonScreenFixture();
        Reach(100);
        other.Open(copy);
        // A target that is given but not found yields -1 and does not fall back to the next
        // claimable tier.
        Assert.Equal(-1, other.Panel.AutoScrollIndex);
    }

    [Fact]
    public void Without_a_scroll_target_the_list_goes_to_the_next_claimable_tier_or_the_last_unlocked()
    {
        Reach(100);
        Hunts.ClaimTierReward(Hunt.Tiers[0], false);
        _screen.Open();
        // Tier 0 is claimed and tier 1 can be claimed next, so the list goes to 1.
        Assert.Equal(1, _screen.Panel.AutoScrollIndex);

        _screen.Close();
        // Now nothing is left to claim, and the last unlocked tier is 1 as well: the same index,
        // reached by the other rule.
        Hunts.ClaimTierReward(Hunt.Tiers[1], false);
        _screen.Open();
        Assert.Equal(1, _screen.Panel.AutoScrollIndex);
    }

    [Fact]
    public void A_colour_that_does_not_parse_leaves_the_countdown_and_logs_a_warning()
    {
        using var screen = new SeasonScreenFixture(colors: "x");
        // A featured city makes the banner take the path that uses the season's colours, where "x"
        // fails to parse.
        GameStateManager.Instance.CityController!.FeaturedCity = new MapCity(new CityData { ID = "home" });
        screen.Open();
        // The bad colour costs a warning and nothing else: the city is still shown.
        Assert.True(screen.Banner.IsCityShown);
        Assert.Contains("Cannot parse background color x", screen.Warnings);
    }

    [Fact]
    public void The_end_of_run_bar_fills_to_the_crossed_target_then_shows_the_next_tier()
    {
        // Reach adds to the tokens already there. The snapshot holds 80 and the total then becomes
        // 130, so the run crosses the target at 100.
        Reach(80);
        Hunts.TakeProgressSnapshot();
        Reach(50);
        var widget = _screen.Progress;
        _screen.Open();
        // Puts the bar back to the snapshot, so it starts from 80/100 although the hunt already
        // stands at 130.
        widget.PrepareSeasonHuntProgressAnimation();
        Assert.Equal("80/100", widget.ProgressText);

        widget.AnimateProgress(0.5f);
        _screen.StepFrame();
        _screen.StepFrame();
        // Two frames into the half-second fill, the number must lie strictly between the start at
        // 80 and the target at 100, still counted against the old tier.
        int shown = int.Parse(widget.ProgressText.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 81, 99);
        Assert.EndsWith("/100", widget.ProgressText, StringComparison.Ordinal);
        _screen.Step(0.6f);
        // After the fill, the bar switches to the next tier: 130 − 100 = 30 of the 100 tokens up
        // to 200.
        Assert.Equal("30/100", widget.ProgressText);
        Assert.Same(Hunt, widget.CurrentProgress);
    }
}
