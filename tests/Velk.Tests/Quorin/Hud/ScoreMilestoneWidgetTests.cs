/*
 * Tests the widget that counts down to the next score worth beating, drawn from a tournament group
 * and the player's own high score. MilestoneFixture starts the meta game, installs the group and
 * clones the prefab; the widget then builds its list as the host steps. Adding points lowers the
 * missing number at once, and reaching a milestone clears the current one until the hide clip has
 * ended. Tests therefore step a few frames before the first read and call StepPastHide before they
 * look at the next milestone. Group players get the uids p0, p1 and so on in the order of the
 * given scores, which the assertions use to tell them apart.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>The shipped milestone widget over a tournament group and the player's own leaderboard entry.</summary>
internal sealed class MilestoneFixture : IDisposable
{
    /// <summary>
    /// Initializers run from top to bottom before the constructor body, so the host exists before
    /// the translations and the meta game. Dispose goes the other way and ends the host last.
    /// </summary>
    public TestHost Host { get; } = new();

    private readonly TestTranslations _texts = new(new Dictionary<string, string>
    {
        ["ui.toprun.title"] = "Top run",
        ["ui.run.highScore"] = "High score",
    });

    /// <summary>
    /// Without weekly scores no group is installed and Group stays null, leaving the player's own
    /// high score as the only source.
    /// </summary>
    public MilestoneFixture(long highscore, params long[] weeklyScores)
    {
        Controller = MetaGame.Start();
        // Set before the prefab is cloned, so the widget finds the final value when it gathers its
        // milestones.
        Controller.Profile!.Highscore = highscore;
        if (weeklyScores.Length > 0)
        {
            var group = Group = new TopRunGroup { end = DateTime.UtcNow.AddDays(3) };
            for (int i = 0; i < weeklyScores.Length; i++)
                group.players.Add(new TournamentMetaPlayer { uid = "p" + i, scores = new TournamentScoreSet { current = weeklyScores[i] } });
            // Sets the property by reflection, which puts the group in place directly without
            // running a tournament. The nameof keeps the property name checked by the compiler.
            typeof(BaseTopRunMetaController).GetProperty(nameof(BaseTopRunMetaController.ActiveTopRun))!
                .SetValue(GameStateManager.Instance.TopRunController, group);
        }
        Root = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Widgets/ScoreMilestone")!);
        Widget = Root.GetComponent<ScoreMilestoneWidget>()!;
    }

    public BaseProfileMetaController Controller { get; }

    public TopRunGroup? Group { get; }

    public SceneObject Root { get; }

    public ScoreMilestoneWidget Widget { get; }

    public RunScore Score => Controller.RunScore;

    public string Title => Text("Title");

    public string Missing => Text("Missing");

    /// <summary>The current milestone's uid ("p0".. for the group, "" for the player's own entry), or none.</summary>
    public string? Current => Widget.CurrentMilestone?.Player.uid;

    public Texture? Picture => Root.Transform.Find("Picture")!.SceneObject.GetComponent<RawImage>()!.Texture;

    public string Text(string child) => Root.Transform.Find(child)!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>Lets the hide clip end and the next milestone come up.</summary>
    public void StepPastHide() => Host.StepSeconds(0.5f);

    public void Dispose()
    {
        _texts.Dispose();
        Host.Dispose();
    }
}

/// <summary>
/// Covers the order of the milestones, the countdown, the change to the next one, late pictures and
/// allocations. Most cases add points to the run and then compare the current uid and the missing
/// number.
/// </summary>
public sealed class ScoreMilestoneWidgetTests
{
    /// <summary>A tournament player whose picture arrives when the test says so.</summary>
    private sealed class SlowPicturePlayer : TournamentMetaPlayer
    {
        /// <summary>
        /// Stays unfinished until a test sets a result, which lets it decide when, and in which
        /// order, pictures arrive.
        /// </summary>
        public TaskCompletionSource<Texture2D?> Picture { get; } = new();

        public CancellationToken Token { get; private set; }

        /// <summary>
        /// Hands out the same pending task and keeps the token of the latest request, so a test can
        /// see whether the widget cancelled it.
        /// </summary>
        public override Task<Texture2D?> GetProfileImageAsync(int size, CancellationToken cancellation)
        {
            Token = cancellation;
            return Picture.Task;
        }
    }

    [Fact]
    public void The_default_picture_shows_while_loading_and_a_cancelled_load_never_replaces_the_next_picture()
    {
        using var f = new MilestoneFixture(9000, 100, 200);
        var first = new SlowPicturePlayer { uid = "p0", scores = new TournamentScoreSet { current = 100 } };
        var second = new SlowPicturePlayer { uid = "p1", scores = new TournamentScoreSet { current = 200 } };
        // The players are swapped before the first frame, while the widget has not yet built its
        // list, so it asks these two for their pictures.
        f.Group!.players[0] = first;
        f.Group.players[1] = second;
        var defaultPicture = Resources.Load<Texture2D>("UI/Widgets/DefaultPlayerPicture");
        f.Host.StepFrames(3);
        Assert.Equal("p0", f.Current);
        Assert.Same(defaultPicture, f.Picture);

        // 150 points pass the first score of 100 but not the second of 200, so p1 follows and the
        // load for p0 is no longer wanted.
        f.Score.AddPoints(150);
        f.StepPastHide();
        Assert.Equal("p1", f.Current);
        Assert.True(first.Token.IsCancellationRequested);
        Assert.False(second.Token.IsCancellationRequested);
        var secondPicture = new Texture2D(4, 4);
        second.Picture.SetResult(secondPicture);
        f.Host.StepFrames(2);
        Assert.Same(secondPicture, f.Picture);

        // The cancelled load still completes, and with a real texture. Keeping p1's picture shows
        // that the widget does not rely on the provider honouring the cancellation.
        first.Picture.SetResult(new Texture2D(4, 4));
        f.Host.StepFrames(2);
        Assert.Same(secondPicture, f.Picture);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void The_list_holds_the_weekly_scores_then_the_leaderboard_in_a_stable_ascending_order()
    {
        using var f = new MilestoneFixture(150, 300, 100, 150);
        f.Host.StepFrame();
        var list = f.Widget.Milestones;
        // The weekly scores 300, 100 and 150 and the high score of 150 merge into one ascending
        // list. In the tie at 150 the weekly entry stays ahead of the player's own, which puts the
        // latter at index 2.
        Assert.Equal([100L, 150L, 150L, 300L], list.Select(m => m.Score));
        Assert.Equal(
            [ScoreMilestoneWidget.MilestoneType.TopRun, ScoreMilestoneWidget.MilestoneType.TopRun, ScoreMilestoneWidget.MilestoneType.Leaderboard, ScoreMilestoneWidget.MilestoneType.TopRun],
            list.Select(m => m.Type));
        Assert.True(list[2].Player.IsMe);
    }

    [Fact]
    public void The_first_milestone_shows_its_title_and_missing_points_and_counts_down()
    {
        using var f = new MilestoneFixture(5000, 1200);
        f.Host.StepFrames(3);
        Assert.Equal("p0", f.Current);
        Assert.Equal("Top run", f.Title);
        Assert.Equal("1200", f.Missing);
        Assert.True(f.Root.Transform.LocalScale.X > 0f);

        // The number follows without a frame: 1200 - 250 = 950. Another 950 points meet the score
        // exactly, which already counts as reached, and the current milestone is gone at once.
        f.Score.AddPoints(250);
        Assert.Equal("950", f.Missing);
        f.Score.AddPoints(950);
        Assert.Equal("0", f.Missing);
        Assert.Null(f.Current);

        // After the hide clip the player's own high score is next.
        f.StepPastHide();
        Assert.True(f.Widget.CurrentMilestone!.Player.IsMe);
        Assert.Equal("High score", f.Title);
        // The run stands at 1200, so 5000 - 1200 = 3800 are missing.
        Assert.Equal("3800", f.Missing);
    }

    [Fact]
    public void Two_milestones_with_the_same_score_complete_the_first_and_skip_the_second()
    {
        using var f = new MilestoneFixture(9000, 500, 500);
        f.Host.StepFrames(3);
        Assert.Equal("p0", f.Current);
        // 500 points reach both entries. The second is no longer above the score and is passed
        // over, so the player's own 9000 is next with 9000 - 500 = 8500 missing.
        f.Score.AddPoints(500);
        Assert.Null(f.Current);
        f.StepPastHide();
        Assert.True(f.Widget.CurrentMilestone!.Player.IsMe);
        Assert.Equal("8500", f.Missing);
    }

    /// <summary>
    /// Covers the widget with no meta game at all and with one that offers no milestones; both must
    /// end with the object inactive after a single frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_any_milestone_the_widget_switches_itself_off_before_its_first_frame(bool metaGame)
    {
        using var host = new TestHost();
        if (metaGame)
            MetaGame.Start();
        var root = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Widgets/ScoreMilestone")!);
        host.StepFrame();
        Assert.False(root.ActiveSelf);
        Assert.Null(root.GetComponent<ScoreMilestoneWidget>()!.CurrentMilestone);
    }

    [Fact]
    public void A_jump_past_several_milestones_hides_once_and_brings_the_next_above_the_score()
    {
        using var f = new MilestoneFixture(10_000, 100, 200, 300, 400);
        f.Host.StepFrames(3);
        var hidden = 0;
        Resources.Load<EventChannel>("Channels/MilestoneHidden")!.AddListener(() => hidden++);
        // 350 points pass 100, 200 and 300 in one step. The number stops at 0 instead of going
        // negative.
        f.Score.AddPoints(350);
        Assert.Equal("0", f.Missing);
        // One more point arrives while the hide is still running and must not start another. The
        // run is then at 351, which leaves 400 - 351 = 49 for p3.
        f.Score.AddPoints(1);
        f.StepPastHide();
        Assert.Equal(1, hidden);
        Assert.Equal("p3", f.Current);
        Assert.Equal("49", f.Missing);

        // Past the last one the widget switches off.
        f.Score.AddPoints(20_000);
        f.StepPastHide();
        Assert.False(f.Root.ActiveSelf);
    }

    [Fact]
    public void A_weekly_score_above_the_int_range_counts_without_wrapping()
    {
        // Larger than int.MaxValue, 2,147,483,647, so a narrowing anywhere between the score and
        // the label would show as a wrong number.
        const long weekly = 3_000_000_000L;
        using var f = new MilestoneFixture(0, weekly);
        f.Host.StepFrames(3);
        Assert.Equal("3000000000", f.Missing);
        f.Score.AddPoints(1000);
        Assert.Equal("2999999000", f.Missing);
        Assert.Equal("p0", f.Current);
    }

    [Fact]
    public void Passing_a_milestone_and_showing_the_next_allocates_nothing_after_the_first()
    {
        // Scores of 1000 to 40,000 in steps of 1000, so each pass of 1000 points completes exactly
        // one milestone and plenty remain after the measurement.
        var scores = new long[40];
        for (int i = 0; i < scores.Length; i++)
            scores[i] = 1000 * (i + 1);
        using var f = new MilestoneFixture(1_000_000, scores);
        // Each player makes its map of social ids at its first use, once.
        foreach (var player in f.Group!.players)
            _ = player.MappedSocialIDs;
        f.Host.StepFrames(3);
        void PassOne()
        {
            f.Score.AddPoints(1000);
            f.StepPastHide();
        }
        // Two unmeasured passes take the costs of the first change and move the widget from p0 to
        // p2.
        PassOne();
        PassOne();
        Assert.Equal("p2", f.Current);

        long bytes = Allocations.Steady(() =>
        {
            for (int i = 0; i < 5; i++)
                PassOne();
        });

        Assert.Equal(0, bytes);
        // Five measured passes lead from p2 to p7. The run is at 7000 and p7 at 8000, hence 1000
        // missing, which proves that the milestones really changed while nothing was allocated.
        Assert.Equal("p7", f.Current);
        Assert.Equal("1000", f.Missing);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Milestone_and_indicator_frames_with_a_changing_score_allocate_nothing()
    {
        // The target is far beyond the points added here, so the milestone stays current and the
        // frames measure only the countdown, not a change.
        using var f = new MilestoneFixture(0, 50_000_000);
        var duration = Resources.Load<FloatVariable>("Variables/MagnetDuration")!;
        var indicator = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Widgets/PowerupIndicatorMagnet")!).GetComponent<PowerupIndicator>()!;
        duration.Value = 1f;
        indicator.ShowIndicator();
        f.Host.StepFrames(3);
        // One score change and a few frames before the measurement let both widgets do their first
        // update outside it.
        f.Score.AddPoints(1);
        f.Host.StepFrames(2);
        long bytes = Allocations.Steady(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                f.Score.AddPoints(7);
                // One run of the loop takes only 0.06 off the duration of 1, so the indicator's
                // bar keeps changing without the time running out.
                duration.Value -= 0.001f;
                f.Host.StepFrame();
            }
        });
        Assert.Equal(0, bytes);
        Assert.Equal("p0", f.Current);
        Assert.True(indicator.IsShown);
    }
}
