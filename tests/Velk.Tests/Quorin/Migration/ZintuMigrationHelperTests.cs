/*
 * Drives the migration helper through its offline attempt and its online fallback, over a real
 * SocialBackend whose network and sign-in ends are replaced. The constructor points the static
 * service settings at two loopback servers and the crash reporter at a recorder, so every helper
 * built later runs against them. Answers arrive on other threads in real time, so a test starts an
 * attempt, steps the backend's frames until the callback has delivered a result, then drains what
 * is still queued. The outcome is checked from several sides: the result, the live profile, the
 * saved file, the received requests and the recorded exceptions.
 */
using Velk.Common;
using Velk.Components.Settings;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;
using Velk.Testing;
using Velk.Tests.Quorin.Meta;
using Velk.Tests.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin.Migration;

/// <summary>The migration's attempts over the older save file, a scripted Google sign-in and two loopback hosts.</summary>
public sealed class ZintuMigrationHelperTests : IDisposable
{
    /// <summary>A Google sign-in that answers as told and counts its sign-ins.</summary>
    public sealed class ScriptedGoogle : IZintuGoogleSignIn
    {
        /// <summary>
        /// Drives the reconnect answer as well as the id and token, so a sign-in that refuses also
        /// has empty credentials.
        /// </summary>
        public bool Connects = true;
        public int SignIns;

        public bool IsUsable { get; set; } = true;

        public string UserID => Connects ? "g-7" : "";

        public string AuthToken => Connects ? "server-code" : "";

        public Task<bool> ReconnectAsync()
        {
            // Counted before the answer is known, so a refused sign-in counts too; the broken-file
            // test relies on that to see that the fallback was tried.
            SignIns++;
            return Task.FromResult(Connects);
        }
    }

    /// <summary>The helper over the scripted sign-in; none at all when <see cref="Google"/> is null.</summary>
    public sealed class ScriptedMigration : ZintuMigrationHelper
    {
        /// <summary>
        /// Null plays a platform without any sign-in, which ends in a different message than a
        /// sign-in that refuses.
        /// </summary>
        public ScriptedGoogle? Google = new();

        public override IZintuGoogleSignIn? GetSocialProvider() => Google;
    }

    private readonly SocialBackend _backend;
    private readonly LoopbackServer _login = new();
    private readonly LoopbackServer _cloud = new();
    private readonly RecordingCrashReporter _reports = new();
    /// <summary>
    /// These hold "muted", the reverse of the "enabled" flags in the save: music switched off in
    /// the older save must turn _music to true.
    /// </summary>
    private readonly BoolVariable _music = ConfigAsset.CreateInstance<BoolVariable>();
    private readonly BoolVariable _sounds = ConfigAsset.CreateInstance<BoolVariable>();
    private readonly List<MigrationResult> _results = new();

    public ZintuMigrationHelperTests()
    {
        // Two runs make this a profile with progress, so migrated coins are added to the balance.
        // With 0 runs they would replace it and the "coins + 500" checks would not hold.
        _backend = new SocialBackend(new ProfileState { TotalRuns = 2 }, false);
        StaticSettings.Services = new ServicesSettings { ZintuLoginUrl = _login.Url, ZintuCloudSaveUrl = _cloud.Url };
        CrashReporter.Current = _reports;
        CrashReportingWrapper.MarkInitialized();
        // A successful login is the default; only tests about a failing login replace this answer.
        // The token "tok" must turn up again in the cloud request's Authorization header.
        _login.Answer(ZintuServiceHelper.LoginPath, """{"result":{"accessToken":"tok"}}""");
    }

    public void Dispose()
    {
        _login.Dispose();
        _cloud.Dispose();
        _backend.Dispose();
    }

    /// <summary>
    /// Read from the backend at each use and not kept, so a test would notice if a migration had
    /// put another profile object in place.
    /// </summary>
    private ProfileState Profile => _backend.Profile;

    private static string CloudFile(string tag = "") => Path.Combine(Paths.PersistentDataPath, "Save", "cloud" + tag);

    private static void PutFile(byte[] bytes, string tag = "")
    {
        // The Save folder may not exist yet, and creating an existing one does nothing. Writing
        // replaces the bytes, so a second PutFile in a test swaps the older save for another.
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile(tag))!);
        File.WriteAllBytes(CloudFile(tag), bytes);
    }

    /// <summary>
    /// The fields are set by name, so renaming _id or _runTargets breaks this at run time and not
    /// at compile time. Set returns the object it changed, which lets the two calls nest.
    /// </summary>
    private static FTUEPopupItem Popup(string id, params int[] runs) =>
        RunWorldFixtures.Set(RunWorldFixtures.Set(ConfigAsset.CreateInstance<FTUEPopupItem>(), "_id", id), "_runTargets", runs);

    private ScriptedMigration Helper(params FTUEPopupItem[] popups)
    {
        var helper = ConfigAsset.CreateInstance<ScriptedMigration>();
        RunWorldFixtures.Set(helper, "_isMusicMuted", _music);
        RunWorldFixtures.Set(helper, "_isSoundEffectsMuted", _sounds);
        RunWorldFixtures.Set(helper, "_ftueItems", popups);
        // The version is left untouched; the online restore test expects 0.0.0 in the
        // Zintu-App-Version header.
        RunWorldFixtures.Set(helper, "_gameVersion", ConfigAsset.CreateInstance<GameVersion>());
        return helper;
    }

    private MigrationResult Fallback(ZintuMigrationHelper helper)
    {
        // The awaited task ending is not taken as proof that the callback has run, hence the wait
        // after it. The check for a single result comes after the drain, so a callback that fires
        // twice fails the test as well.
        _backend.Await(helper.LoadAndMigrateOfflineProfileWithOnlineFallback(_results.Add));
        Until(() => _results.Count > 0);
        Drain();
        return Assert.Single(_results);
    }

    // The loopback answers in real time: frames are stepped until the result arrives.
    private void Until(Func<bool> condition)
    {
        // The limit turns a callback that never comes into a failed test instead of a hang. The
        // condition is tested before the first frame, so a result already there costs no wait.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("No migration result arrived.");
            // The frame runs what is queued for the main thread; the short sleep gives the server
            // threads time to answer.
            _backend.Host.StepFrame();
            Thread.Sleep(1);
        }
    }

    // Continuations still queued for the main thread run before the test ends.
    private void Drain()
    {
        // Twenty frames with 5 ms between them leave at least about 100 ms for late work.
        for (int i = 0; i < 20; i++)
        {
            _backend.Host.StepFrame();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Takes the outer messages only. A parse or merge error is wrapped, so tests about those read
    /// InnerException instead.
    /// </summary>
    private string[] Reported => _reports.Exceptions.Select(e => e.Message).ToArray();

    private string SavedFile => File.ReadAllText(PexilLocalStorage.FilePath);

    public enum Google
    {
        None,
        Refuses,
        Connects,
    }

    /// <summary>
    /// The columns are the sign-in, login status and body, cloud status and body, then the expected
    /// status, message and crash report. The rows fail one step later each time: sign-in, login,
    /// cloud request, content. A 404 means there is nothing to restore and is not reported, while
    /// 500 and 503 are.
    /// </summary>
    public static TheoryData<Google, int, string, int, string, MigrationResultStatus, string, string?> OnlineCases => new()
    {
        { Google.None, 200, "", 200, "", MigrationResultStatus.AuthFailure, "Couldn't sign in to google", null },
        { Google.Refuses, 200, "", 200, "", MigrationResultStatus.AuthFailure, "Failed to connect to google", null },
        { Google.Connects, 404, "no user", 200, "", MigrationResultStatus.NoCloudSaveFound, "Failed to find user", null },
        { Google.Connects, 500, "boom", 200, "", MigrationResultStatus.AuthFailure, "Failed to authenticate", "Authentication request failed with status code : InternalServerError  error response is :  boom" },
        { Google.Connects, 200, "", 404, "none", MigrationResultStatus.NoCloudSaveFound, "Failed to find cloud save", null },
        { Google.Connects, 200, "", 503, "busy", MigrationResultStatus.RequestFailure, "Failed to fetch cloud save", "GetCloudSave request failed with status code : ServiceUnavailable  error response is :  busy" },
        { Google.Connects, 200, "", 200, """{"result":{"items":[]}}""", MigrationResultStatus.NoCloudSaveFound, "Failed to find cloud save", "GetCloudSave request succeded but no items were found" },
        { Google.Connects, 200, "", 200, """{"result":{"items":[{"data":"H4sIAAAAAAAAA2NgYGBgBAAvxJmPBQAAAA=="}]}}""", MigrationResultStatus.WrongFormat, "Failed to migrate profile", "Profile has wrong data format.  Data:   " },
    };

    [Theory]
    [MemberData(nameof(OnlineCases))]
    public void Without_an_older_file_the_online_attempt_reports_each_failure_and_changes_nothing(
        Google google, int loginStatus, string loginBody, int saveStatus, string saveBody, MigrationResultStatus status, string message, string? report)
    {
        var helper = Helper();
        helper.Google = google == Google.None ? null : new ScriptedGoogle { Connects = google == Google.Connects };
        // A 200 row keeps the constructor's token answer, so its empty login body is never sent.
        if (loginStatus != 200)
            _login.Answer(ZintuServiceHelper.LoginPath, loginBody, loginStatus);
        _cloud.Answer(ZintuServiceHelper.CloudSavePath, saveBody, saveStatus);
        // No save may have been written yet, so a missing file counts as empty text; comparing the
        // text again afterwards shows that the failed attempt wrote nothing.
        var before = SavedOrEmpty();

        var result = Fallback(helper);
        Assert.Equal((status, message, false), (result.Status, result.ErrorMessage, result.Success));
        Assert.Equal(report is null ? [] : [report], Reported);
        Assert.False(Profile.IsMigrated);
        Assert.Equal(before, SavedOrEmpty());
        // The login host is contacted only once Google has connected, and then once, without a
        // retry after a failure.
        Assert.Equal(google == Google.Connects ? 1 : 0, _login.Received.Count);
    }

    [Fact]
    public void The_online_restore_signs_in_with_google_takes_the_first_item_and_finishes_the_migration()
    {
        var helper = Helper(Popup("welcome", 0), Popup("later", 1000));
        var google = helper.Google!;
        var save = OlderSaves.Read(OlderSaves.FullSave);
        // The second item has a high score of 1, so the 123456 expected below can only come from
        // the first.
        var other = BsonWriter.SaveFile(new BsonWriter().Int32("highScore", 1));
        _cloud.Answer(ZintuServiceHelper.CloudSavePath, "{\"result\":{\"status\":\"ok\",\"items\":[{\"data\":\"" + BsonWriter.Online(save) + "\"},{\"data\":\"" + BsonWriter.Online(other) + "\"}]}}");
        // Set to unmuted beforehand, so the true found afterwards must have been written by the
        // migration.
        _music.Value = false;

        var result = Fallback(helper);

        Assert.True(result.Success);
        Assert.Equal(1, google.SignIns);
        var login = Assert.Single(_login.Received);
        Assert.Contains("\"googleId\":\"g-7\",\"serverAuthCode\":\"server-code\"", login.Body, StringComparison.Ordinal);
        Assert.Equal("0.0.0", login.Headers["Zintu-App-Version"]);
        Assert.Equal("ZintuAuth AccessToken=\"tok\"", Assert.Single(_cloud.Received).Headers["Authorization"]);
        Assert.True(Profile.IsMigrated);
        Assert.Equal(123456, Profile.Highscore);
        Assert.Equal(["welcome"], Profile.FTUEPopupsSeen);
        Assert.Equal((true, false), (_music.Value, _sounds.Value));
        Assert.Contains("\"isMigrated\":true", SavedFile, StringComparison.Ordinal);
    }

    [Fact]
    public void The_desktop_has_no_google_sign_in_so_the_online_attempt_fails_to_connect()
    {
        SocialSdks.GoogleSignIn = new DesktopGoogleSignInPlugin();
        SocialManager.Free();
        // The real helper is used here and not ScriptedMigration, so its own GetSocialProvider
        // picks the sign-in.
        var helper = ConfigAsset.CreateInstance<ZintuMigrationHelper>();
        var results = new List<MigrationResult>();

        helper.LoadAndMigrateOnlineProfile(results.Add);
        Until(() => results.Count > 0);
        Drain();

        Assert.Equal((MigrationResultStatus.AuthFailure, "Failed to connect to google"), (results[0].Status, results[0].ErrorMessage));
        Assert.Empty(_login.Received);
        Assert.False(helper.CanMigrateOnlineProfile());
    }

    [Fact]
    public void An_older_file_is_merged_saved_and_found_again_only_until_the_profile_is_migrated()
    {
        PutFile(OlderSaves.Read(OlderSaves.FullSave));
        var helper = Helper();
        // Taken before the attempt, because the check is on the 500 coins gained and not on a
        // fixed balance.
        var coins = Profile.Wallet.GetCurrency(CurrencyType.Coins);

        Assert.True(_backend.Await(helper.LoadAndMigrateOfflineProfileAsync()));

        Assert.True(Profile.IsMigrated);
        Assert.Equal(coins + 500, Profile.Wallet.GetCurrency(CurrencyType.Coins));
        var storage = GameStateManager.Instance.LocalStorage!;
        Assert.Equal((false, true), (storage.MusicEnabled, storage.SoundEffectsEnabled));
        Assert.Contains("\"isMigrated\":true", SavedFile, StringComparison.Ordinal);
        Assert.Empty(_login.Received);
    }

    [Theory]
    [InlineData("", "cloud")]
    [InlineData("A1", "cloudA1")]
    public void The_file_is_cloud_followed_by_the_saved_tag(string tag, string file)
    {
        Prefs.SetString(ZintuPlatform.CLOUDSAVE_TAGKEY, tag);
        Assert.Equal(Path.Combine(Paths.PersistentDataPath, "Save", file), ZintuPlatform.GetCloudsaveFilename());
    }

    [Theory]
    [InlineData("../cloud")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("x:y")]
    [InlineData("q?")]
    public void A_tag_that_could_leave_the_folder_is_refused_with_a_warning_as_if_there_were_no_file(string tag)
    {
        Prefs.SetString(ZintuPlatform.CLOUDSAVE_TAGKEY, tag);
        // The file lies under the untagged name, so the false result also shows that a refused tag
        // does not fall back to plain "cloud".
        PutFile(OlderSaves.Read(OlderSaves.FullSave));

        Assert.Null(ZintuPlatform.GetCloudsaveFilename());
        Assert.False(_backend.Await(Helper().LoadAndMigrateOfflineProfileAsync()));
        Assert.Contains(_backend.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains("'CloudSaveLastUsedZintuTag'", StringComparison.Ordinal));
        Assert.False(Profile.IsMigrated);
    }

    [Fact]
    public void A_broken_file_is_crash_reported_before_the_online_fallback()
    {
        PutFile(OlderSaves.Read(OlderSaves.UnknownKind));
        var helper = Helper();
        // Refusing the sign-in ends the fallback at a known message without a report of its own,
        // which leaves the file's error as the only one recorded.
        helper.Google!.Connects = false;

        var result = Fallback(helper);

        Assert.Equal("Failed to connect to google", result.ErrorMessage);
        Assert.Equal(["Unknown element key=odd kind=0x20 pos=0x18"], _reports.Exceptions.Select(e => e.InnerException?.Message));
        Assert.IsType<QuorinException>(_reports.Exceptions[0]);
        Assert.Equal(1, helper.Google.SignIns);
        Assert.False(Profile.IsMigrated);
    }

    [Fact]
    public void A_merge_that_fails_part_way_leaves_the_profile_and_the_local_save_and_a_second_attempt_counts_the_coins_once()
    {
        var storage = GameStateManager.Instance.LocalStorage!;
        var coins = Profile.Wallet.GetCurrency(CurrencyType.Coins);
        // Kept to compare by reference: after a failed merge the profile must be the same object
        // with its old values, not a half-merged one.
        var live = Profile;
        // Four missions do not fit the three slots: the merge fails after the currencies.
        PutFile(BsonWriter.SaveFile(TooManyMissions()));

        Assert.False(_backend.Await(Helper().LoadAndMigrateOfflineProfileAsync()));

        Assert.Same(live, Profile);
        Assert.Equal((coins, 2, false), (Profile.Wallet.GetCurrency(CurrencyType.Coins), Profile.TotalRuns, Profile.IsMigrated));
        Assert.True(storage.MusicEnabled);
        Assert.IsType<IndexOutOfRangeException>(Assert.Single(_reports.Exceptions).InnerException);
        // Gives a delayed save time to reach the disk before the file is checked for the migrated
        // flag.
        _backend.Host.StepFrames(30);
        Assert.DoesNotContain("\"isMigrated\":true", SavedOrEmpty(), StringComparison.Ordinal);

        PutFile(OlderSaves.Read(OlderSaves.FullSave));
        Assert.True(_backend.Await(Helper().LoadAndMigrateOfflineProfileAsync()));
        // Both files bring 500 coins, the broken one as 300 + 200. Had the failed merge left its
        // currencies behind, the gain would be 1000.
        Assert.Equal(coins + 500, Profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.False(storage.MusicEnabled);
    }

    [Fact]
    public void After_a_restore_the_due_first_time_popups_are_seen_and_the_mute_flags_follow_the_carried_over_settings()
    {
        PutFile(OlderSaves.Read(OlderSaves.FullSave));
        // The older save brings 250 runs: a pop-up due at 100 runs is due after the merge, one at 1000 is not.
        var helper = Helper(Popup("runs100", 100), Popup("runs1000", 1000), Popup("first", 0));
        // This pop-up is due at 0 runs and already seen, so the expected list also shows that it
        // is not added twice. The 2 runs of the profile and 250 of the save make 252, past 100 but
        // short of 1000.
        Profile.AddFTUEPopupSeend("first");

        var result = Fallback(helper);

        Assert.True(result.Success);
        Assert.Equal(["first", "runs100"], Profile.FTUEPopupsSeen);
        Assert.Equal((true, false), (_music.Value, _sounds.Value));
    }

    [Fact]
    public void The_online_restore_is_offered_while_the_google_sign_in_is_usable()
    {
        var helper = Helper();
        Assert.True(helper.CanMigrateOnlineProfile());
        // Changed on the same helper, so the offer has to follow the sign-in's present state and
        // not an answer remembered from the first call.
        helper.Google!.IsUsable = false;
        Assert.False(helper.CanMigrateOnlineProfile());
        helper.Google = null;
        Assert.False(helper.CanMigrateOnlineProfile());
    }

    private static string SavedOrEmpty() => File.Exists(PexilLocalStorage.FilePath) ? File.ReadAllText(PexilLocalStorage.FilePath) : "";

    /// <summary>
    /// Everything except the mission array is valid, and each value differs from the profile's, so
    /// any part of the merge that leaked into the live profile or storage would show.
    /// </summary>
    private static BsonWriter TooManyMissions() =>
        new BsonWriter()
            .Int32("obfuscatedCoins", 300)
            .Int32("obfuscatedUnrewardedCoins", 200)
            .Int32("completedRunCount", 250)
            .Boolean("musicEnabled", false)
            .Int32("missionSetCompletedCount", 3)
            .Array("currentMissionProgress", BsonWriter.Ints(1, 2, 3, 4));
}
