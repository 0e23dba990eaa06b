/*
 * Plays whole runs in the headless game, either by the bot or by queued keys and clicks, and
 * judges them by the run's state, score, motor events and report lines. The helpers step fixed
 * frames until a condition holds or a limit is reached, so most limits are game time written as
 * frames: 60 * 20 is 20 s. RunLog counts what the motor and the channels announce, and has to be
 * created once the main scene has its motor and before the gestures it should count. Runs are
 * compared from the moment the state is Playing, because the start-up before it depends on real
 * time.
 */
using System.Numerics;
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Testing;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The desktop game's own run: it starts once the route is ready, the keys and the <c>--autoplay</c> bot play it
/// through the input layer, and a seeded bot run repeats exactly.
/// </summary>
public sealed class AutoplayTests(ITestOutputHelper output)
{
    private const float Dt = HeadlessGame.Dt;

    // Three minutes of run time, with the death, the revive offer and the end-of-run screens after it.
    private const int RunFrames = 60 * 200;

    /// <summary>
    /// This and the properties below look their object up on each use. A test may start several
    /// engines one after the other, and a kept reference would belong to one that has ended.
    /// </summary>
    private static RunStateSystem Runs => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;

    private static string State => Runs.StateMachine!.CurrentState.ID;

    private static RunScore Score => GameStateManager.Instance.ProfileController!.RunScore;

    /// <summary>What the runner's motor and the run's channels reported.</summary>
    private sealed class RunLog
    {
        /// <summary>
        /// Running totals since the log was created. They are not reset between gestures or runs,
        /// so a test compares them with the sum expected so far.
        /// </summary>
        public int Lanes, Jumps, Rolls, Deaths, Ends;

        public RunLog(CharacterMotor motor)
        {
            motor.Events.OnLaneChangeStarted.AddListener(_ => Lanes++);
            motor.Events.OnJumpStarted.AddListener(_ => Jumps++);
            motor.Events.OnRollStarted.AddListener(() => Rolls++);
            Resources.Load<EventChannel>("Channels/CharacterDied")!.AddListener(() => Deaths++);
            Resources.Load<EventChannel>("Channels/RunEnded")!.AddListener(() => Ends++);
        }
    }

    private static CharacterMotor Motor => Scenes.FindObjectOfType<TrackPreview>()!.Motor!;

    [Fact]
    public void A_seeded_bot_run_is_played_to_its_end_and_the_next_run_starts_and_is_counted_in_the_saved_profile()
    {
        var data = Directory.CreateTempSubdirectory("quorin-autoplay-end");
        try
        {
            string[] args = ["--headless", "--data-dir", data.FullName, "--autoplay", "--seed", "1"];
            int runsBefore;
            using (var engine = Game.Start(CommandLine.Parse(args)))
            {
                Game.StepIntoMain(engine);
                EngineConsole.WriteToStandardError = false;
                var log = new RunLog(Motor);
                var report = Scenes.FindObjectOfType<RunReport>()!;
                var profile = GameStateManager.Instance.ProfileController!;
                runsBefore = profile.Profile!.TotalRuns;
                float distance = 0f;
                int coins = 0;
                // Stops on the frame in which the first end is announced, or after 200 s of game
                // time, in which case the assertion on Ends fails.
                for (int i = 0; i < RunFrames && log.Ends == 0; i++)
                {
                    engine.Frame(Dt);
                    // Copied only while the run is being played, so the pair keeps the last
                    // figures of play and not what the screens after it leave in the score.
                    if (State == "Playing")
                        (distance, coins) = (Score.Distance, Score.CoinsPickedUp);
                }
                Assert.Equal(1, log.Ends);
                // One death, announced once: the bot lets the revive offer run out.
                Assert.Equal(1, log.Deaths);
                Assert.True(distance > 0f && coins > 0, $"distance {distance}, coins {coins}");
                Assert.True(log.Lanes > 0 && log.Jumps > 0 && log.Rolls > 0, $"lanes {log.Lanes}, jumps {log.Jumps}, rolls {log.Rolls}");
                // The pattern covers the whole line, for example "run 1 seed 1: 75.3 s, 2100 m,
                // 190 coins, score 5000, crashed", and Single makes sure that one run has given
                // one line.
                Assert.Matches(@"^run 1 seed 1: \d+\.\d s, \d+ m, \d+ coins, score \d+, crashed$", Assert.Single(report.Lines));
                // The bot goes home from the end of the run and plays again.
                Assert.True(Step(engine, () => State == "Playing", 60 * 30));
                // A run is counted when it starts: the ended one and the one under way.
                Assert.Equal(runsBefore + 2, profile.Profile!.TotalRuns);
                for (int i = 0; i < 30; i++)
                    engine.Frame(Dt);
            }
            // Started without the bot on the same folder, so no further run begins and the count
            // is the one that was saved.
            using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName])))
            {
                Game.StepIntoMain(engine);
                EngineConsole.WriteToStandardError = false;
                var profiles = GameStateManager.Instance.ProfileController!;
                // The saved profile arrives some frames after the start. Waiting for one that is
                // not fresh keeps the count from being read off a new, empty profile.
                Assert.True(Step(engine, () => profiles.Profile is { IsFreshProfile: false }, 300));
                // The ended run at least (the one under way is saved with its end).
                Assert.InRange(profiles.Profile!.TotalRuns, runsBefore + 1, runsBefore + 2);
            }
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_bot_closes_the_promotion_pop_up_home_opens_by_itself_and_starts_the_run()
    {
        // A new player's first home showing in the welcome offer's days opens the welcome pack's pop-up.
        var data = AnsweredConsent.CreateFolder("quorin-autoplay-promotion", false);
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--autoplay", "--skip-tutorial", "--seed", "1"]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            bool popup = false;
            Assert.True(WindowScreen.StepUntilSeconds(engine, () =>
            {
                // The pop-up is gone by the time the run is played, so having seen it is
                // remembered with |=. The wait ends only when it was shown at some point and the
                // state is now Playing; the message tells which half was missing.
                popup |= RunStarter.IsPromotionPopupShowing;
                return popup && State == "Playing";
            }), $"pop-up shown {popup}, state {State}, view {RunStarter.CurrentViewName}");
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void Two_bot_runs_of_one_seed_end_3000_frames_with_the_same_distance_coins_and_score()
    {
        (float, int, int) Play()
        {
            // Each call has a game of its own, disposed before the next one starts, so the seed is
            // what the two runs have in common.
            using var game = new HeadlessGame("quorin-autoplay-same", "--autoplay", "--seed", "3");
            // Counted from the start of play: the start-up's online and loading tasks end on wall time.
            Assert.True(game.StepUntil(() => State == "Playing", 60 * 20));
            // 3000 frames are 50 s of game time, counted from the first frame of play.
            game.Frames(3000);
            return (Score.Distance, Score.CoinsPickedUp, Score.PointsEarned);
        }

        var first = Play();
        // Guards the comparison below, which two runs that never got going would pass with equal
        // zeros.
        Assert.True(first.Item1 > 500f, $"distance {first.Item1}");
        // The tuples are compared exactly, the distance included, with no tolerance for rounding.
        Assert.Equal(first, Play());
    }

    // The first chunk the runner sets off on ends this far from the start; its coin path begins at once.
    private const float FirstChunk = 180f;

    [Fact]
    public void On_eight_seeds_the_bot_lasts_a_minute_on_most_collects_150_coins_a_minute_from_the_first_chunk_on_and_every_run_ends_within_three_minutes()
    {
        var seconds = new List<float>();
        var perMinute = new List<float>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = new HeadlessGame("quorin-autoplay-seeds", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var report = Scenes.FindObjectOfType<RunReport>()!;
            var motor = Motor;
            // NaN stands for "no coin yet". A comparison with NaN is false, so a run without a
            // single coin also fails the check against the first chunk's length.
            float runTime = 0f, firstCoin = float.NaN;
            int coins = 0;
            Assert.True(game.StepUntil(() =>
            {
                if (State == "Playing")
                {
                    // Taken on each frame of play, so the last values before the run leaves
                    // Playing remain; the wait itself ends when the report has a line.
                    runTime = motor.ElapsedRunTime;
                    coins = Score.CoinsPickedUp;
                    if (coins > 0 && float.IsNaN(firstCoin))
                        firstCoin = Score.Distance;
                }
                return report.Lines.Count > 0;
            }, RunFrames), $"seed {seed}: no end after {runTime} s");
            // Coins over minutes: 190 coins in 76 s are 190 / (76 / 60) = 150 a minute.
            float rate = coins / (runTime / 60f);
            output.WriteLine(System.FormattableString.Invariant($"seed {seed}: {runTime:F1} s, {coins} coins, {rate:F0} coins a minute, the first at {firstCoin:F0} m"));
            Assert.True(firstCoin < FirstChunk, $"seed {seed}: the first coin came at {firstCoin} m, past the first chunk");
            seconds.Add(runTime);
            perMinute.Add(rate);
        }
        output.WriteLine(System.FormattableString.Invariant($"on average {perMinute.Average():F0} coins a minute"));
        Assert.All(seconds, s => Assert.InRange(s, 1f, 180f));
        // Up to two of the eight runs may end before their first minute is over.
        Assert.True(seconds.Count(s => s >= 60f) >= 6, string.Join(", ", seconds));
        // The mean of the eight rates, not all coins over all time, so a short run weighs as much
        // as a long one.
        Assert.True(perMinute.Average() >= 150f, $"{perMinute.Average():F0} coins a minute on average: " + string.Join(", ", perMinute.Select(r => r.ToString("F0", System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void The_keys_play_the_run_through_the_headless_backend()
    {
        using var game = new HeadlessGame("quorin-keys", true, "--seed", "1");
        var log = new RunLog(Motor);
        game.PressPlay();
        Assert.True(game.StepUntil(() => State == "Playing", 60 * 20));
        // Each condition compares a running total, so the order of the steps matters: D is the
        // third lane change and therefore waits for 3. Left, right, right and left bring the
        // runner back to the lane it began in. Escape comes last because a paused run would take
        // no more gestures.
        var steps = new (Key Key, Func<bool> Done)[]
        {
            (Key.LeftArrow, () => log.Lanes == 1),
            (Key.RightArrow, () => log.Lanes == 2),
            (Key.D, () => log.Lanes == 3),
            (Key.A, () => log.Lanes == 4),
            (Key.UpArrow, () => log.Jumps == 1),
            (Key.Space, () => log.Jumps == 2),
            (Key.DownArrow, () => log.Rolls == 1),
            (Key.Escape, () => State == "Paused"),
        };
        foreach (var (key, done) in steps)
        {
            // Each gesture once the runner is back on the ground and in its lane.
            Assert.True(game.StepUntil(() => Motor.Grounded && !Motor.IsChangingLane, 120), $"before {key}");
            game.Keys.PressKey(key);
            // The gesture has to show within 30 frames, or half a second, and the message lists
            // all the totals to tell which one did not move.
            Assert.True(game.StepUntil(done, 30), $"{key}: lanes {log.Lanes}, jumps {log.Jumps}, rolls {log.Rolls}, state {State}");
        }
        // A death on the way would mean that the keys were not played through one unbroken run.
        Assert.Equal(0, log.Deaths);
    }

    [Fact]
    public void A_queued_click_presses_what_it_hits_on_the_home_screen_and_starts_no_run_as_a_tap_does()
    {
        using var game = new HeadlessGame("quorin-home-click", true);
        bool started = false;
        // Remembers a start once it is seen, so a run that began and left these states again
        // before the last check is still caught.
        bool Started() => started |= State is "EnterRun" or "Playing";
        StartScreen.WaitForHome(game.Engine);
        var home = WindowScreen.Active("MainMenu");
        Input.QueueClick(AutoplayAgeGate.Centre(WindowScreen.Named(home, "Collection"), WindowScreen.Camera(home))!.Value);
        // A start ends this wait as well as the right view does. It does not slip through, since
        // the flag stays set and is asserted at the end.
        Assert.True(game.StepUntil(() => Started() || WindowScreen.View == "CharactersView", 600), $"the characters did not open: {WindowScreen.View}");
        WindowScreen.Navigation.GoBack();
        StartScreen.WaitForHome(game.Engine);
        // Beside the buttons, above the play button.
        Input.QueueClick(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.7f));
        // The result is left unused on purpose: the wait is expected to run out after 2 s, and the
        // flag it may have set is what the next line checks.
        game.StepUntil(Started, 120);
        Assert.False(started);
        Assert.Equal(StartScreen.HomeView, WindowScreen.View);
    }

    private static bool Step(Engine engine, Func<bool> condition, int maxFrames)
    {
        // The condition is looked at before each frame, so none is stepped if it already holds,
        // and again after the last one, so a change on that frame still counts.
        for (int i = 0; i < maxFrames && !condition(); i++)
            engine.Frame(Dt);
        return condition();
    }
}
