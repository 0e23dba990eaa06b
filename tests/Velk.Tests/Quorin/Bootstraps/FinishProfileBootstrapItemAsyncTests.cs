/*
 * Runs the profile-completion step against a social back end and checks the rewards, install
 * record, save migration, analytics and broadcasts that follow from it. A test calls Start first,
 * which creates the back end and subscribes to the two load events, then builds the step and lets
 * the back end wait for its refresh. The migration helper is normally a scripted one that counts
 * how often it is asked; one test puts the shipped helper in its place and gives it an older save
 * file to read. Results are read from the profile, the stored preferences, the recorded events and
 * the reported exceptions.
 */
using System.Globalization;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;
using Velk.Tests.Quorin.Analytics;
using Velk.Tests.Quorin.Meta;
using Velk.Tests.Quorin.Migration;
using Velk.Tests.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The profile-completion step on the meta game over the shipped game data, offline or against a loopback back end.</summary>
public sealed class FinishProfileBootstrapItemAsyncTests : IDisposable
{
    /// <summary>A migration that answers as told and counts its attempts.</summary>
    public sealed class ScriptedMigration : ZintuMigrationHelper
    {
        /// <summary>
        /// The answer given to each attempt: true means that an older save was found and migrated.
        /// </summary>
        public bool Found;
        public int Attempts;

        /// <summary>
        /// Leaves out the base call, so the base's search for a save does not run, and returns a
        /// finished task, so the step is not held up here.
        /// </summary>
        public override Task<bool> LoadAndMigrateOfflineProfileAsync()
        {
            Attempts++;
            return Task.FromResult(Found);
        }
    }

    private SocialBackend? _backend;
    private readonly ScriptedMigration _migration = ConfigAsset.CreateInstance<ScriptedMigration>();
    private readonly List<string> _events = new();
    /// <summary>
    /// Assigned by Start, so it can be read only after that call.
    /// </summary>
    private AnalyticsRecorder _analytics = null!;

    public void Dispose() => _backend?.Dispose();

    /// <summary>
    /// Must come before the refresh, or the events raised by it are missed. Both handlers write to
    /// one list, which keeps the order between the two events and not just their counts.
    /// </summary>
    private SocialBackend Start(bool online, ProfileState? profile = null)
    {
        _backend = new SocialBackend(profile, online);
        _analytics = new AnalyticsRecorder();
        GameStateManager.Instance.OnProfileLoaded += () => _events.Add("profile");
        GameDataManager.Instance.OnGameDataLoaded += () => _events.Add("game data");
        return _backend;
    }

    /// <summary>
    /// Puts the step together by hand so that its helper can be the scripted one. Set returns the
    /// object it changed, which lets the calls nest: the inner one sets the migration, the outer
    /// one the transfer event.
    /// </summary>
    private FinishProfileBootstrapItemAsync Step() =>
        RunWorldFixtures.Set(
            RunWorldFixtures.Set(ConfigAsset.CreateInstance<FinishProfileBootstrapItemAsync>(), "_migrationHelper", _migration),
            "_saveGameTransferEvent",
            Resources.Load<SaveGameTransferEvent>("Analytics/SaveGameTransferEvent")!);

    [Fact]
    public void A_first_start_grants_the_new_profile_rewards_tells_profile_then_game_data_and_records_the_install_once()
    {
        var backend = Start(false, new ProfileState { IsFreshProfile = true });
        var step = Step();
        // Read before the refresh, so the check below measures the amount added and does not
        // depend on the starting balance.
        var coins = backend.Profile.Wallet.GetCurrency(CurrencyType.Coins);

        backend.Await(step.Refresh(true));

        Assert.Equal(["profile", "game data"], _events);
        Assert.False(backend.Profile.IsFreshProfile);
        var granted = GameDataManager.Instance.General!.NewProfileRewards.First(r => r.ID == "Coins").Value;
        Assert.Equal(coins + granted, backend.Profile.Wallet.GetCurrency(CurrencyType.Coins));
        // Formatted with the current culture to match the stored text. It is taken before the
        // clock moves, so a second write of the date would show as a day three days later.
        var installed = backend.Clock.Now.ToString(CultureInfo.CurrentCulture);
        Assert.Equal((1, installed), (Prefs.GetInt("freshInstall"), Prefs.GetString("dateOfInstall")));

        backend.Clock.Now = backend.Clock.Now.AddDays(3);
        backend.Await(step.Refresh(true));
        backend.Await(step.Refresh(false));
        Assert.Equal((1, installed), (Prefs.GetInt("freshInstall"), Prefs.GetString("dateOfInstall")));
        // Three refreshes give two pairs of events: the hard ones raise both, the soft one raises
        // neither.
        Assert.Equal(["profile", "game data", "profile", "game data"], _events);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    public void An_older_save_is_looked_for_until_the_profile_is_migrated_and_a_migration_sends_the_local_transfer_event(bool migrated, bool found, int attempts)
    {
        // In the last case the helper would report a save, but a migrated profile keeps it from
        // being asked, so there are 0 attempts and no event. In the first case it is asked once,
        // finds nothing, and again no event goes out.
        var backend = Start(false, new ProfileState { IsMigrated = migrated });
        _migration.Found = found;

        backend.Await(Step().Refresh(true));

        Assert.Equal(attempts, _migration.Attempts);
        // Name and parameters are joined into one string per event, so an extra event, a changed
        // value or another parameter order fails the comparison.
        var transfers = _analytics.Events.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)));
        Assert.Equal(found && !migrated ? ["save_game_transfer:transfer=Local,status=Successful"] : [], transfers);
    }

    [Fact]
    public void The_shipped_migration_merges_an_older_file_once_and_the_local_transfer_event_goes_out_once()
    {
        var backend = Start(false, new ProfileState { IsFreshProfile = true });
        var file = Path.Combine(Paths.PersistentDataPath, "Save", "cloud");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The file has to be in place before the first refresh, which is when the helper looks for
        // it.
        File.WriteAllBytes(file, OlderSaves.Read(OlderSaves.FullSave));
        var step = RunWorldFixtures.Set(Step(), "_migrationHelper", Resources.Load<ZintuMigrationHelper>("Systems/ZintuMigrationHelper"));

        backend.Await(step.Refresh(true));
        // The first refresh marks the profile as migrated, so this one does not ask the helper
        // again and sends no second event.
        backend.Await(step.Refresh(true));

        Assert.True(backend.Profile.IsMigrated);
        Assert.Equal((123456L, 500), (backend.Profile.Highscore, backend.Profile.Wallet.GetCurrency(CurrencyType.Coins)));
        Assert.Single(_analytics.Events, e => e.Name == "save_game_transfer");
    }

    [Fact]
    public void A_tournament_fetch_that_fails_is_logged_and_reported_and_the_step_goes_on_to_the_broadcasts()
    {
        var backend = Start(true);
        var reports = new RecordingCrashReporter();
        // The recorder is set before the wrapper is marked as initialized, so that the step's
        // report arrives there.
        CrashReporter.Current = reports;
        CrashReportingWrapper.MarkInitialized();
        // An end the client cannot move on by its buffer.
        backend.Answer("tournament/group", """{"group":{"week":10,"end":"9999-12-31T23:59:59Z","tournamentId":"cz","players":[]}}""");

        backend.Await(Step().Refresh(true));

        Assert.Single(backend.Requests("tournament/group"));
        var reported = Assert.Single(reports.Exceptions);
        // The answered end is less than a second short of DateTime.MaxValue, so adding a buffer of
        // a second or more to it leaves the range and throws this type.
        Assert.IsType<ArgumentOutOfRangeException>(reported);
        Assert.Contains(backend.Host.Errors, e => e.Contains(nameof(ArgumentOutOfRangeException), StringComparison.Ordinal));
        // Both broadcasts still go out, in the usual order, which shows that the failure did not
        // end the step early.
        Assert.Equal(["profile", "game data"], _events);
    }
}
