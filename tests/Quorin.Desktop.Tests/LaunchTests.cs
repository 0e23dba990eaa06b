/*
 * Runs headless launches and judges them by the log text, the captured console lines and the
 * game's global state. The failed start drives Game.Start and the frames by itself, because
 * HeadlessGame's constructor already steps into the main scene; the other launches go through
 * HeadlessGame. Its Dispose resets the process state, so values from singletons such as
 * GameStateManager.Instance are read while their game is still running. The check of
 * SeededRuns.SeedOf is plain arithmetic and starts no engine.
 */
using System.Globalization;
using Quorin.Desktop;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>A launch as the log file and standard error tell it: a normal start and end, a failed start, seeded launches.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's folder. CreateFolder has
    /// to leave the save folder in it, since the failed-start test deletes that folder and
    /// Directory.Delete throws on a missing one.
    /// </summary>
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-launch");

    public void Dispose() => _data.Delete(true);

    private string Folder => _data.FullName;

    [Fact]
    public void A_start_up_step_that_fails_puts_the_whole_error_in_the_log_under_its_name_and_the_world_never_comes()
    {
        // A file where the save's folder goes: the meta step cannot read the local save.
        Directory.Delete(Path.Combine(Folder, PexilLocalStorage.FolderName), true);
        File.WriteAllText(Path.Combine(Folder, PexilLocalStorage.FolderName), "not a folder");
        var logPath = GameLog.PathIn(Folder);
        using (var log = Game.OpenLog(Folder, TextWriter.Null))
        using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", Folder])))
        {
            EngineConsole.WriteToStandardError = false;
            var runner = (Func<Velk.Quorin.Bootstraps.BootstrapAsync?>)(() => Velk.Quorin.Bootstraps.BootstrapAsync.Instance);
            // Polls the log while it is still open. Each round waits 2 ms of real time, which
            // gives work on other threads a chance to finish; after 3000 rounds the loop gives up
            // and the assertions on the text fail instead of the test hanging.
            for (int i = 0; i < 3000 && !File.ReadAllText(logPath).Contains("Bootstrap failed at item", StringComparison.Ordinal); i++)
            {
                SpinWait.SpinUntil(() => false, 2);
                engine.Frame(1f / 60f);
            }
            // Another second of game time after the error, in which a start-up that carried on
            // regardless would show itself.
            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 60f);
            Assert.False(Game.IsInMain());
            Assert.False(runner()!.MainSceneAwakeStart);
        }
        var text = File.ReadAllText(logPath);
        Assert.Contains("[Error] Velk.Common.QuorinException: Bootstrap failed at item MetaBootstrapItemAsync.", text, StringComparison.Ordinal);
        Assert.Contains("System.IO.IOException", text, StringComparison.Ordinal);
        Assert.Contains("at Velk.Quorin.Meta.GameStateManager.Initialize", text, StringComparison.Ordinal);
        Assert.DoesNotContain(Game.ReachedMainMessage, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Run_k_of_a_seeded_launch_plays_a_seed_of_its_own_and_each_ended_run_is_one_line_of_the_log()
    {
        using var console = new ConsoleErrors(LogType.Log);
        using (var game = new HeadlessGame("quorin-launch-seeds", true, "--seed", "5"))
        {
            var ended = Resources.Load<EventChannel>(RunReport.RunEndedChannelPath)!;
            var runRandom = Resources.Load<VelkRandomContainer>(Game.SeededRandoms[0])!;
            game.Frames(5);
            // Raising the channel ends run 1 and then run 2, so the loop variable is the run that
            // begins next. Run 3 is never ended, which is why two lines are expected below.
            for (int run = 2; run <= 3; run++)
            {
                ended.Raise();
                int seed = SeededRuns.SeedOf(5, run);
                // The engine's random numbers (the next route's seed comes from them) and the run's generator.
                int drawn = Velk.Engine.Random.Range(0, int.MaxValue);
                // Drawn first, reseeded second: the number above comes from the state the game
                // left, and reseeding replays the first draw of that seed for comparison. The
                // other way round the test would only compare the seed with itself.
                Velk.Engine.Random.InitState(seed);
                Assert.Equal(Velk.Engine.Random.Range(0, int.MaxValue), drawn);
                // The seed may be negative, and unchecked keeps its bits: -1 becomes 4294967295.
                Assert.Equal(new VelkRandom(new MTRandomGen(unchecked((uint)seed), 0)).Range(0, 1000000), runRandom.Random.Range(0, 1000000));
            }
            var logged = console.Lines.Where(l => l.StartsWith("run ", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, logged.Count);
            Assert.Matches(@"^run 1 seed 5: \d+\.\d s, \d+ m, \d+ coins, score \d+, quit$", logged[0]);
            Assert.StartsWith($"run 2 seed {SeededRuns.SeedOf(5, 2)}: ", logged[1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Run_seeds_differ_from_run_to_run_and_from_launch_to_launch_and_run_1_plays_the_launch_seed()
    {
        int[] launches = [0, 1, 2, -1, int.MaxValue, int.MinValue];
        // Six launches with runs 2 to 51 give 300 seeds, which must differ from one another and
        // from the launch seeds themselves.
        var seeds = launches.SelectMany(n => Enumerable.Range(2, 50).Select(k => SeededRuns.SeedOf(n, k))).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.DoesNotContain(seeds, launches.Contains);
        Assert.All(launches, n => Assert.Equal(n, SeededRuns.SeedOf(n, 1)));
        Assert.Equal(SeededRuns.SeedOf(7, 9), SeededRuns.SeedOf(7, 9));
    }

    [Fact]
    public void A_seeded_launch_runs_on_a_fixed_clock_that_starts_at_a_saved_profiles_last_save_so_its_dates_never_go_back()
    {
        DateTime saved;
        // Launched without a seed on the caller's folder, which HeadlessGame keeps, so the seeded
        // launch below finds this profile.
        using (var first = new HeadlessGame(_data))
        {
            Assert.True(first.StepUntil(() => GameStateManager.Instance.ProfileController?.Profile is not null, 600));
            Assert.IsNotType<GameTimeClock>(DateTimeManager.Instance.Clock);
            first.Frames(30);
            saved = GameStateManager.Instance.ProfileController!.Profile!.LastSaved;
        }
        // Precondition of the next part: only a save later than StartDate shows that the clock
        // starts from the profile and not from the default.
        Assert.True(saved.ToLocalTime() > GameTimeClock.StartDate);

        // Listens before the game starts, because the message about the saved profile comes during
        // start-up.
        using (var messages = new ConsoleErrors(LogType.Log))
        using (var seeded = new HeadlessGame(_data, "--seed", "4"))
        {
            var clock = Assert.IsType<GameTimeClock>(DateTimeManager.Instance.Clock);
            Assert.Equal(saved.ToLocalTime(), clock.Start);
            Assert.Contains(string.Format(CultureInfo.InvariantCulture, Game.SeededOnSavedProfileFormat, clock.Start), messages.Lines);
            var profiles = GameStateManager.Instance.ProfileController!;
            profiles.Profile!.Wallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Shop);
            seeded.Frames(30);
            Assert.True(profiles.Profile.LastSaved >= saved, $"{profiles.Profile.LastSaved:o} before {saved:o}");
        }

        // A folder of its own without a saved profile, so the clock falls back to StartDate.
        using var fresh = new HeadlessGame("quorin-launch-fresh", "--seed", "4");
        Assert.Equal(GameTimeClock.StartDate, Assert.IsType<GameTimeClock>(DateTimeManager.Instance.Clock).Start);
    }
}
