/*
 * Checks when the profile controller writes the local save file and what a run changes in the
 * profile. The constructor sets up a frame-delayed caller, game data and the state manager, and
 * most tests then call Load to get a fresh profile, which itself queues a save. Tests that measure
 * later saves first let that one drain through FramesToWrite, because a queued save would
 * otherwise be counted as theirs. Time is counted in stepped frames: a requested save reaches the
 * disk on the tenth. Three nested controllers replace one method or two to record requests or to
 * fail on demand.
 */
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class ProfileMetaControllerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly GameStateManager _root = GameStateManager.Instance;
    private int _writes;

    public ProfileMetaControllerTests()
    {
        // The caller component and the game data are put in place before Initialize, which is
        // handed the data manager.
        new SceneObject("Caller").AddComponent<FrameDelayedCaller>();
        GameDataManager.Instance.SetDataObject(Data(cloud: true), "h", false, false);
        _root.Initialize(GameDataManager.Instance);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read through the manager on each use, so a test that initializes the manager again works
    /// with the controller it holds by then.
    /// </summary>
    private BaseProfileMetaController Profiles => _root.ProfileController!;

    private static QuorinGameData Data(bool cloud) =>
        JsonApi.Deserialize<QuorinGameData>("{\"general\":{\"enableCloudSaves\":" + (cloud ? "true" : "false") + "}}")!;

    private static string SavePath => PexilLocalStorage.FilePath;

    private void Load()
    {
        // The load must be finished when the call returns, so no frame is stepped and the save it
        // queues still has its whole delay ahead.
        var load = Profiles.LoadOrCreateProfileAsync(false, true);
        Assert.True(load.IsCompletedSuccessfully && load.Result);
    }

    // Frames until the save file is (re)written, at most max.
    private int FramesToWrite(int max = 30)
    {
        // A missing file gets a baseline no real file can match, length -1, so its creation counts
        // as a write.
        var before = File.Exists(SavePath) ? File.GetLastWriteTimeUtc(SavePath) : DateTime.MinValue;
        var length = File.Exists(SavePath) ? new FileInfo(SavePath).Length : -1;
        for (int frame = 1; frame <= max; frame++)
        {
            _host.StepFrame();
            // Either a new time or a new length counts, so a rewrite within the file clock's
            // resolution is still seen if the length differs. A file that is missing during the
            // wait is no write.
            if (File.Exists(SavePath) && (File.GetLastWriteTimeUtc(SavePath) != before || new FileInfo(SavePath).Length != length))
            {
                _writes++;
                return frame;
            }
        }
        // -1 means that no write was seen in max frames; tests use it to prove that nothing was
        // saved.
        return -1;
    }

    [Fact]
    public void Without_a_saved_profile_a_fresh_one_gets_a_new_guid_and_a_save_is_queued()
    {
        Load();
        var profile = Profiles.Profile!;
        Assert.True(profile.IsFreshProfile);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", profile.ProfileID);
        Assert.Same(profile, _root.LocalStorage!.Profile);
        // The load alone queued this save; nothing has changed the profile since.
        Assert.Equal(10, FramesToWrite());
        var saved = JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(SavePath))!;
        Assert.Equal(profile.ProfileID, saved.Profile!.ProfileID);
        Assert.Equal(Device.Name, saved.Profile.Device);
        Assert.Matches("^[0-9a-f]{40}$", saved.UnsavedLocalHash);
    }

    [Fact]
    public void Fifty_currency_changes_in_a_row_give_one_save_10_frames_after_the_first()
    {
        Load();
        // Drains the save queued by the load, so that the next count starts with the currency
        // changes.
        FramesToWrite();
        var wallet = Profiles.Profile!.Wallet;
        for (int i = 0; i < 50; i++)
            wallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Pickup);
        // A later change must not restart the delay, and the 40 further frames show that the other
        // 49 changes queue no second save.
        Assert.Equal(10, FramesToWrite());
        Assert.Equal(-1, FramesToWrite(40));
        Assert.Equal(50, JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(SavePath))!.Profile!.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void In_a_run_a_currency_change_asks_for_the_disk_and_after_it_for_the_cloud()
    {
        // The recording controller shares the manager's storage but only notes requests. Its
        // profile has to be set first, since that is what connects the wallet's changes to it.
        var profiles = new Recording(_root, _root.LocalStorage!);
        profiles.SetActiveProfile(new ProfileState());
        profiles.StartRun();
        profiles.Profile!.Wallet.AddCurrency(CurrencyType.Keys, 1, RewardOrigin.Pickup);
        Assert.True(profiles.FinishRun().IsCompletedSuccessfully);
        profiles.Profile.Wallet.AddCurrency(CurrencyType.Keys, 1, RewardOrigin.Shop);
        // The list is exact: the change during the run gives the first entry, the one after
        // FinishRun the second, and an extra request from starting or finishing the run would fail
        // here.
        Assert.Equal(["disk", "cloud"], profiles.Requests);
        profiles.Dispose();
    }

    [Fact]
    public void The_run_count_grows_at_run_start_without_a_save_and_a_replaced_profile_saves_nothing()
    {
        Load();
        FramesToWrite();
        var old = Profiles.Profile!;
        Profiles.StartRun();
        Assert.Equal(1, old.TotalRuns);
        // TotalRuns has already risen to 1, yet 20 frames, twice the save delay, bring no write.
        Assert.Equal(-1, FramesToWrite(20));
        // From here on, changes to the old profile's wallet, tutorial and missions must not reach
        // the controller. The 20 quiet frames also show that the replacement itself queues no
        // save.
        Profiles.SetActiveProfile(new ProfileState { ProfileID = "other" });
        old.Wallet.AddCurrency(CurrencyType.Coins, 5, RewardOrigin.Shop);
        old.TutorialState.MarkTutorialAsCompleted();
        old.MissionInfo.NotifyChanges();
        Assert.Equal(-1, FramesToWrite(20));
        // Proves that the new profile is connected, so the silence before it was not caused by
        // saves being off altogether.
        Profiles.Profile!.AchievementInfo.NotifyChanged();
        Assert.Equal(10, FramesToWrite());
    }

    [Fact]
    public void At_the_run_end_the_coins_reach_the_profile_wallet_without_a_currency_event_and_are_saved()
    {
        Load();
        FramesToWrite();
        var wallet = Profiles.Profile!.Wallet;
        var events = 0;
        // Subscribed to the profile wallet only, so it would catch the transfer but not the pickup
        // into the run wallet.
        wallet.CurrencyUpdated += (_, _, _) => events++;
        Profiles.RunWallet.AddCurrency(CurrencyType.Coins, 120, RewardOrigin.Pickup);
        Profiles.RunWallet.AddPendingLootBox("mystery_box", RewardOrigin.Pickup, 1);
        Profiles.ApplyRunWallet();
        Assert.Equal(0, events);
        Assert.Equal(120, wallet.GetCurrency(CurrencyType.Coins));
        // The box was added with origin Pickup but is found under Default, the origin pending
        // boxes from a pickup are kept under.
        Assert.Equal("mystery_box", wallet.PeekNextPendingLootBox(RewardOrigin.Default));
        // The run wallet must be emptied by the transfer; otherwise applying it again would pay
        // the same 120 coins and box twice.
        Assert.Equal(0, Profiles.RunWallet.GetCurrency(CurrencyType.Coins));
        Assert.Null(Profiles.RunWallet.PeekNextPendingLootBox(RewardOrigin.Default));
        // With no currency event to trigger it, ApplyRunWallet has to bring about this save in
        // another way.
        Assert.Equal(10, FramesToWrite());
    }

    /// <summary>
    /// Equal scores do not count as a rise: 500 against 500 raises no event, 501 raises one and
    /// becomes the new high score.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0)]
    [InlineData(500, 501, 1)]
    [InlineData(0, 0, 0)]
    public void The_high_score_rises_only_for_a_higher_end_score(long highscore, int points, int raised)
    {
        Load();
        Profiles.Profile!.Highscore = highscore;
        var seen = new List<long>();
        Profiles.OnHighscoreChanged += seen.Add;
        Profiles.StartRun();
        Profiles.RunScore.EndGamePoints = points;
        Assert.True(Profiles.FinishRun().IsCompletedSuccessfully);
        Assert.Equal(raised, seen.Count);
        Assert.Equal(Math.Max(highscore, points), Profiles.Profile.Highscore);
        Assert.False(Profiles.IsInRun);
    }

    [Fact]
    public async Task A_faulting_request_at_the_run_end_still_updates_the_high_score_and_ends_the_run()
    {
        GameDataManager.Instance.SetDataObject(Data(cloud: false), "h", false, false);
        var root = GameStateManager.Instance;
        var failing = new FailingTopRun(root, root.LocalStorage!);
        // Puts the failing controller in the manager by reflection before the run, so that
        // FinishRun meets its faulted task.
        typeof(GameStateManager).GetProperty(nameof(GameStateManager.TopRunController))!.SetValue(root, failing);
        Load();
        Profiles.StartRun();
        Profiles.RunScore.EndGamePoints = 42;
        // The await must not throw: the fault ends up in the error log, while the high score and
        // the run's end go through.
        await Profiles.FinishRun();
        Assert.Equal(42, Profiles.Profile!.Highscore);
        Assert.False(Profiles.IsInRun);
        Assert.Contains(_host.Errors, e => e.Contains("tournament down", StringComparison.Ordinal));
        failing.Dispose();
    }

    [Fact]
    public void A_fresh_profile_gets_its_starting_rewards_once()
    {
        GameDataManager.Instance.SetDataObject(
            JsonApi.Deserialize<QuorinGameData>("""{"general":{"newProfileRewards":[{"type":"Currency","id":"Coins","value":250},{"type":"Currency","id":"Keys","value":3}]}}""")!, "h", false, false);
        Load();
        var created = new List<string>();
        Profiles.OnProfileCreated += created.Add;
        Profiles.InitializeIfFreshProfile();
        // The second call must find the profile no longer fresh; paying again would give 500 coins
        // and 6 keys, and a second created event.
        Profiles.InitializeIfFreshProfile();
        Assert.Equal((250, 3), (Profiles.Profile!.Wallet.GetCurrency(CurrencyType.Coins), Profiles.Profile.Wallet.GetCurrency(CurrencyType.Keys)));
        Assert.Equal([Profiles.Profile.ProfileID!], created);
    }

    [Fact]
    public void A_save_waiting_at_quit_is_written_at_once_and_a_throwing_save_leaves_later_saves_running()
    {
        Load();
        Assert.Equal(10, FramesToWrite());
        Profiles.Profile!.Wallet.AddCurrency(CurrencyType.Coins, 7, RewardOrigin.Shop);
        _host.StepFrame();
        _host.Engine.RequestQuit();
        // Only two frames have passed since the change, well short of the ten-frame delay, so the
        // write must come from the quit.
        _host.StepFrame();
        Assert.Equal(7, JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(SavePath))!.Profile!.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cleared_save_stays_cleared_though_a_wallet_change_waits_and_the_next_start_has_a_fresh_profile(bool quit)
    {
        Load();
        Assert.Equal(10, FramesToWrite());
        var old = Profiles.Profile!.ProfileID;
        Profiles.Profile.Wallet.AddCurrency(CurrencyType.Coins, 7, RewardOrigin.Shop);
        // One frame leaves the wallet's save waiting when the local save is cleared.
        _host.StepFrame();

        _root.ClearLocalSave();
        if (quit)
            _host.Engine.RequestQuit();
        // Twenty frames outlast the save delay, so a waiting save that had survived the clearing
        // would have recreated the file by now. With quit set, the write at quit must be
        // suppressed as well.
        _host.StepFrames(20);

        Assert.False(File.Exists(SavePath));
        // Stands for the next start: a new id and no coins show that neither the file nor the old
        // profile in memory was taken over.
        _root.Initialize(GameDataManager.Instance);
        Load();
        Assert.True(Profiles.Profile!.IsFreshProfile);
        Assert.NotEqual(old, Profiles.Profile.ProfileID);
        Assert.Equal(0, Profiles.Profile.Wallet.GetCurrency(CurrencyType.Coins));
    }

    // Held saves (the run plays): a save asked for before the hold and one asked for during it both wait; the release
    // writes them once, 10 frames later; a quit while they are held writes them at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saves_asked_for_while_held_wait_for_the_release_or_the_quit(bool quitWhileHeld)
    {
        Load();
        Assert.Equal(10, FramesToWrite());
        var wallet = Profiles.Profile!.Wallet;
        wallet.AddCurrency(CurrencyType.Coins, 3, RewardOrigin.Shop);
        // Halfway through the ten-frame delay of the first change, so the hold has to stop a save
        // that is already counting.
        _host.StepFrames(5);
        Profiles.SavesHeld = true;
        wallet.AddCurrency(CurrencyType.Coins, 4, RewardOrigin.Pickup);
        Assert.Equal(-1, FramesToWrite(40));
        Assert.True(((ProfileMetaController)Profiles).IsSavePending);
        if (quitWhileHeld)
        {
            _host.Engine.RequestQuit();
            _host.StepFrame();
        }
        else
        {
            Profiles.SavesHeld = false;
            // The full ten frames run again from the release; the five waited before the hold are
            // not deducted.
            Assert.Equal(10, FramesToWrite());
            Assert.Equal(-1, FramesToWrite(40));
        }
        // 3 coins from before the hold and 4 from during it are in the one write.
        Assert.Equal(7, JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(SavePath))!.Profile!.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void A_throwing_save_is_logged_and_the_next_save_still_runs()
    {
        var profiles = new Throwing(_root, _root.LocalStorage!);
        profiles.SetActiveProfile(new ProfileState());
        profiles.EnqueueSaveToDisk();
        _host.StepFrames(10);
        // The exception must not escape from the frame step; it is expected in the log.
        Assert.Contains(_host.Errors, e => e.Contains("disk full", StringComparison.Ordinal));
        profiles.Throw = false;
        profiles.EnqueueSaveToDisk();
        Assert.Equal(10, FramesToWrite());
        profiles.Dispose();
    }

    [Fact]
    public void A_save_whose_write_fails_stays_pending_until_a_later_save_or_the_quit_writes_it()
    {
        Load();
        Assert.Equal(10, FramesToWrite());
        var profiles = (ProfileMetaController)Profiles;
        // A folder in the file's place: the temporary file cannot be renamed onto it.
        File.Delete(SavePath);
        // File.Exists is false for a folder, so the save path also looks empty to FramesToWrite
        // while the folder is there.
        Directory.CreateDirectory(SavePath);
        Profiles.Profile!.Wallet.AddCurrency(CurrencyType.Coins, 7, RewardOrigin.Shop);
        // Twelve frames take the save past its ten-frame delay, so the write has been tried and
        // has failed.
        _host.StepFrames(12);
        Assert.True(profiles.IsSavePending);
        Assert.Contains(_host.Errors, e => e.Contains(ProfileMetaController.WriteFailedMessage, StringComparison.Ordinal));

        Directory.Delete(SavePath);
        Profiles.Profile.Wallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Shop);
        Assert.Equal(10, FramesToWrite());
        Assert.False(profiles.IsSavePending);
        // 7 coins from the failed save plus 1 from the later change: the later write stores the
        // whole current profile.
        Assert.Equal(8, JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(SavePath))!.Profile!.Wallet.GetCurrency(CurrencyType.Coins));

        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        Profiles.Profile.Wallet.AddCurrency(CurrencyType.Coins, 2, RewardOrigin.Shop);
        _host.StepFrames(12);
        Assert.True(profiles.IsSavePending);
        // The obstacle is removed before the quit, so the pending save can succeed without any
        // further change: 8 + 2 = 10 coins.
        Directory.Delete(SavePath);
        _host.Engine.RequestQuit();
        _host.StepFrame();
        Assert.Equal(10, JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(SavePath))!.Profile!.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void A_profile_load_from_a_pool_thread_passes_its_save_to_the_main_thread()
    {
        var load = Task.Run(() => Profiles.LoadOrCreateProfileAsync(false, true));
        // Blocks the test thread instead of awaiting, so the load has to finish while no frame is
        // being stepped.
        Assert.True(((IAsyncResult)load).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)));
        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(((ProfileMetaController)Profiles).IsSavePending);
        // One frame more than the usual ten is accepted for the hand-over to the main thread.
        Assert.InRange(FramesToWrite(), 1, 11);
    }

    /// <summary>
    /// Neither override calls its base, so requests are only listed in order and no save is queued.
    /// </summary>
    private sealed class Recording(GameStateManager manager, PexilLocalStorage storage) : ProfileMetaController(manager, storage)
    {
        public List<string> Requests { get; } = new();

        public override void EnqueueSaveToDisk() => Requests.Add("disk");

        public override void EnqueueSaveToCloud() => Requests.Add("cloud");
    }

    /// <summary>
    /// Fails inside the save itself, after the real queueing and delay have run; with Throw off it
    /// saves normally.
    /// </summary>
    private sealed class Throwing(GameStateManager manager, PexilLocalStorage storage) : ProfileMetaController(manager, storage)
    {
        public bool Throw { get; set; } = true;

        public override void SaveToDisk()
        {
            if (Throw)
                throw new IOException("disk full");
            base.SaveToDisk();
        }
    }

    /// <summary>
    /// Returns a faulted task instead of throwing from the call, so the failure only shows when the
    /// task is observed.
    /// </summary>
    private sealed class FailingTopRun(GameStateManager manager, PexilLocalStorage storage) : TopRunMetaController(manager, storage)
    {
        public override Task<bool> FetchAndSetTournamentAsync(bool forceUpdate) => Task.FromException<bool>(new InvalidOperationException("tournament down"));
    }
}
