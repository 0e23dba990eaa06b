using System.Globalization;
using Quorin.Desktop;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

/// <summary>A launch as the log file and standard error tell it: a normal start and end, a failed start, seeded launches.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-launch");

    public void Dispose() => _data.Delete(true);

    private string Folder => _data.FullName;

    private int Launch(TextWriter error, params string[] arguments) =>
        Program.Run(["--headless", "--data-dir", Folder, .. arguments], new StringWriter(), error);

    [Fact]
    public void A_start_that_fails_puts_the_whole_error_in_the_log_and_names_its_step_on_standard_error()
    {
        // A file where the save's folder goes.
        File.WriteAllText(Path.Combine(Folder, PexilLocalStorage.FolderName), "not a folder");
        var error = new StringWriter();

        Assert.Equal(1, Launch(error, "--frames", "3"));

        var said = error.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("quorin: ", StringComparison.Ordinal) || l.StartsWith("The whole", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, said.Count);
        Assert.StartsWith("quorin: the start-up step 'loading the save' failed: ", said[0], StringComparison.Ordinal);
        Assert.Equal($"The whole error is in the log file '{GameLog.PathIn(Folder)}'.", said[1]);
        var log = File.ReadAllText(GameLog.PathIn(Folder));
        Assert.Contains("[Exception] Quorin.Desktop.GameStartException: the start-up step 'loading the save' failed: ", log, StringComparison.Ordinal);
        Assert.Contains("--- inner: System.IO.IOException: ", log, StringComparison.Ordinal);
        Assert.Contains("at Velk.Quorin.Meta.GameStateManager.Initialize", log, StringComparison.Ordinal);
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
            for (int run = 2; run <= 3; run++)
            {
                ended.Raise();
                int seed = SeededRuns.SeedOf(5, run);
                // The engine's random numbers (the next route's seed comes from them) and the run's generator.
                int drawn = Velk.Engine.Random.Range(0, int.MaxValue);
                Velk.Engine.Random.InitState(seed);
                Assert.Equal(Velk.Engine.Random.Range(0, int.MaxValue), drawn);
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
        using (var first = new HeadlessGame(_data))
        {
            Assert.True(first.StepUntil(() => GameStateManager.Instance.ProfileController?.Profile is not null, 600));
            Assert.IsNotType<GameTimeClock>(DateTimeManager.Instance.Clock);
            first.Frames(30);
            saved = GameStateManager.Instance.ProfileController!.Profile!.LastSaved;
        }
        Assert.True(saved.ToLocalTime() > GameTimeClock.StartDate);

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

        using var fresh = new HeadlessGame("quorin-launch-fresh", "--seed", "4");
        Assert.Equal(GameTimeClock.StartDate, Assert.IsType<GameTimeClock>(DateTimeManager.Instance.Clock).Start);
    }
}
