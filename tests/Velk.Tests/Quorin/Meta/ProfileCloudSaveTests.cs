/*
 * Drives the profile controller through delayed disk and cloud saves and through profile loads,
 * stepping frames by hand. Start comes first in each test: it creates the back end and sets the
 * sign-in, app services and network state that the helpers rely on. A changed profile or an
 * Enqueue call requests a save; the tests then watch the local file for the write and step on
 * until the uploads and metrics posts have come in. The closing checks compare the local save, the
 * account held by the server and the requests it received.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Velk.Tests.Quorin.Meta;

/// <summary>
/// The profile controller's saves and loads against the loopback back end: signed in through a linked Facebook
/// account (or anonymously, or nobody, or offline), the shipped game data's cloud saves on.
/// </summary>
public sealed class ProfileCloudSaveTests : IDisposable
{
    /// <summary>
    /// Linked and Offline both sign in through the provider, and Offline loses its network
    /// afterwards. Nobody starts the back end with online set to false. Of the four, only Linked is
    /// expected to sync with the cloud.
    /// </summary>
    public enum Player
    {
        Linked,
        Anonymous,
        Nobody,
        Offline,
    }

    private readonly FakeAppServices _services = new();
    /// <summary>
    /// Null until Start runs. Dispose allows for that, while the helpers below assume Start was
    /// called.
    /// </summary>
    private SocialBackend? _backend;

    public void Dispose() => _backend?.Dispose();

    private SocialBackend Start(Player player, ProfileState? profile = null)
    {
        _backend = new SocialBackend(profile ?? new ProfileState { ProfileID = "p-1", Highscore = 1234, TotalRuns = 7 }, online: player != Player.Nobody);
        new SceneObject("Caller").AddComponent<FrameDelayedCaller>();
        AppServices.Current = _services;
        if (player is Player.Linked or Player.Offline)
        {
            _backend.ConnectFacebook();
            // The sign-in answers through a callback; the completion source turns that into a task
            // the back end can await. TrySetResult ignores a second callback where SetResult would
            // throw.
            var linked = new TaskCompletionSource<bool>();
            AuthenticationHelper.Instance.SignInUsingSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-me" }, r => linked.TrySetResult(r));
            Assert.True(_backend.Await(linked.Task));
        }
        // Comes after the sign-in, because the Offline player needs the server to link the account
        // first.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = player != Player.Offline;
        // The usual answer to metrics posts. A test that wants another one sets it after Start, as
        // the failed-post test does.
        _backend.Answer("metrics", "{}");
        return _backend;
    }

    private ProfileMetaController Controller => (ProfileMetaController)_backend!.Profiles;

    /// <summary>
    /// Filters the received requests again at each access and keeps their order.
    /// "/v1.0/profile/safe" comes out as "profile/safe", and requests other than POST are left out.
    /// </summary>
    private List<string> Uploads => _backend!.Received.Where(r => r.Path.StartsWith("/v1.0/profile", StringComparison.Ordinal) && r.Method == "POST").Select(r => r.Path["/v1.0/".Length..]).ToList();

    private List<LoopbackServer.Request> Metrics => _backend!.Requests("metrics");

    /// <summary>
    /// Null stands for a missing file, so creating the file counts as a change just like rewriting
    /// it.
    /// </summary>
    private static string? FileText => File.Exists(PexilLocalStorage.FilePath) ? File.ReadAllText(PexilLocalStorage.FilePath) : null;

    // Frames stepped until the local save is written again (the save action ran), at most max; -1 when it was not.
    private int FramesToWrite(int max = 40)
    {
        // A write is noticed by its text, so the caller must have changed something that is saved.
        // The count starts at one: a file written during the tenth step gives 10.
        var before = FileText;
        for (int frame = 1; frame <= max; frame++)
        {
            _backend!.Host.StepFrame();
            if (FileText != before)
                return frame;
        }
        return -1;
    }

    // Frames stepped until the controller has no save pending and the back end has the expected metrics posts.
    private void Settle(int metrics) =>
        _backend!.Host.StepUntilWorkersDone(() => !Controller.IsSavePending && Metrics.Count >= metrics);

    /// <summary>
    /// The delay runs from the first change and later ones do not push it back. If each change
    /// restarted it, nothing would be written during the fifty frames and the result would stay -1.
    /// </summary>
    [Theory]
    [InlineData(Player.Linked, true)]
    [InlineData(Player.Anonymous, false)]
    [InlineData(Player.Nobody, false)]
    [InlineData(Player.Offline, false)]
    public void Fifty_currency_changes_in_consecutive_frames_give_one_save_10_frames_after_the_first(Player player, bool cloud)
    {
        var backend = Start(player);
        Assert.Equal(cloud, Controller.ShouldCloudSync);
        var wallet = backend.Profile.Wallet;
        var before = FileText;
        int written = -1;
        for (int frame = 1; frame <= 50; frame++)
        {
            wallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Pickup);
            backend.Host.StepFrame();
            // Notes only the first write; later saves within the loop are expected and must not
            // overwrite the number.
            if (written < 0 && FileText != before)
                written = frame;
        }
        Assert.Equal(10, written);
        Settle(cloud ? 1 : 0);
        // The first save comes in the tenth step, when ten of the fifty coins have been added, so
        // later saves have to bring the file up to 50.
        backend.Host.StepFrames(30);
        // The changes after the first save are saved after it; each kind runs one at a time.
        Assert.Equal(50, CloudSaveBackend.File().Profile!.Wallet.GetCurrency(CurrencyType.Coins));
        // Without cloud sync the coins still reach the disk, but no upload and no metrics post may
        // go out.
        if (!cloud)
        {
            Assert.Empty(Uploads);
            Assert.Empty(Metrics);
            return;
        }
        Assert.All(Uploads, u => Assert.Equal("profile/safe", u));
        // How many uploads the fifty changes lead to is left open; what counts is that each one
        // has its metrics post.
        Assert.Equal(Uploads.Count, Metrics.Count);
        var me = backend.Accounts.Accounts.Single();
        // The hash the server keeps and the one noted on the device have to agree after the last
        // upload.
        Assert.Equal(me.ProfileHash, CloudSaveBackend.File().SavedRemoteHash);
        Assert.Equal(50, JsonApi.Deserialize<ProfileState>(me.ProfileText)!.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void A_burst_in_one_frame_gives_one_upload_and_then_one_metrics_post_with_the_high_score_and_run_count()
    {
        var backend = Start(Player.Linked);
        for (int i = 0; i < 50; i++)
            backend.Profile.Wallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Pickup);
        Assert.Equal(10, FramesToWrite());
        Settle(1);
        backend.Host.StepFrames(30);
        Assert.Equal(["profile/safe"], Uploads);
        // Metric 0 carries the high score and metric 1 the run count, here the 1234 and 7 of the
        // profile that Start makes by default.
        Assert.Equal("""{"metrics":{"0":{"id":0,"value":1234},"1":{"id":1,"value":7}}}""", Assert.Single(Metrics).Body);
        // Positions in order of arrival. A missing upload would give -1 and let the comparison
        // pass for nothing, which the Uploads check above rules out.
        Assert.True(backend.Received.ToList().FindIndex(r => r.Path.EndsWith("/metrics", StringComparison.Ordinal))
            > backend.Received.ToList().FindIndex(r => r.Path.EndsWith("/profile/safe", StringComparison.Ordinal)));
        Assert.Equal(backend.Accounts.Accounts.Single().ProfileHash, CloudSaveBackend.File().SavedRemoteHash);
    }

    [Fact]
    public void A_disk_request_then_a_cloud_request_give_one_cloud_save_10_frames_after_the_cloud_request()
    {
        var backend = Start(Player.Linked);
        backend.Profile.Highscore = 2000;
        var before = FileText;
        Controller.EnqueueSaveToDisk();
        backend.Host.StepFrames(3);
        Assert.Equal(before, FileText);
        Controller.EnqueueSaveToCloud();
        // The cloud request takes over the waiting disk save and starts the delay again: 3 frames
        // have passed and 10 more follow, so the write comes in the 13th frame instead of the
        // 10th.
        Assert.Equal(10, FramesToWrite());
        Settle(1);
        backend.Host.StepFrames(30);
        Assert.Equal(["profile/safe"], Uploads);
        Assert.Contains("\"value\":2000", Assert.Single(Metrics).Body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_change_during_a_held_upload_is_saved_after_it_and_never_two_uploads_are_in_flight()
    {
        var backend = Start(Player.Linked);
        // Returns the action that lets the answers go. Until it is called the upload stays in
        // flight and the controller is still busy with its first save.
        var release = backend.Server.HoldAnswers("/v1.0/profile/safe");
        backend.Profile.Wallet.AddCurrency(CurrencyType.Coins, 5, RewardOrigin.Pickup);
        backend.Host.StepUntilWorkersDone(() => Uploads.Count == 1);
        // While the answer is held: a cloud request and a disk request.
        backend.Profile.Wallet.AddCurrency(CurrencyType.Coins, 3, RewardOrigin.Pickup);
        backend.Profile.Highscore = 5000;
        Controller.EnqueueSaveToDisk();
        // Four times the save delay, long enough for a second save to show if it did not wait for
        // the held one.
        backend.Host.StepFrames(40);
        Assert.Single(Uploads);
        Assert.Empty(Metrics);
        // Still 5 coins and not 8: the disk write waits for the running save too, although it
        // needs no server.
        Assert.Equal(5, CloudSaveBackend.File().Profile!.Wallet.GetCurrency(CurrencyType.Coins));

        release();
        Settle(2);
        backend.Host.StepFrames(30);
        // What was requested during the hold ends up in one second save: 5 + 3 = 8 coins on the
        // server and the high score 5000 in the file.
        Assert.Equal(["profile/safe", "profile/safe"], Uploads);
        Assert.Equal(2, Metrics.Count);
        var me = backend.Accounts.Accounts.Single();
        Assert.Equal(8, JsonApi.Deserialize<ProfileState>(me.ProfileText)!.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(5000, CloudSaveBackend.File().Profile!.Highscore);
        Assert.Equal(me.ProfileHash, CloudSaveBackend.File().SavedRemoteHash);
    }

    [Fact]
    public void A_failed_metrics_post_changes_nothing()
    {
        var backend = Start(Player.Linked);
        backend.Answer("metrics", """{"error":"down"}""", 500);
        backend.Profile.Wallet.AddCurrency(CurrencyType.Coins, 5, RewardOrigin.Pickup);
        Assert.Equal(10, FramesToWrite());
        // Counts posts received, whatever their answer, so it also returns when the post is
        // refused.
        Settle(1);
        backend.Host.StepFrames(30);
        var file = CloudSaveBackend.File();
        Assert.Equal(backend.Accounts.Accounts.Single().ProfileHash, file.SavedRemoteHash);
        Assert.Equal(5, file.Profile!.Wallet.GetCurrency(CurrencyType.Coins));
        // A failed metrics post must not lead to another upload, nor undo the remote hash already
        // noted.
        Assert.Single(Uploads);
        Assert.Contains(backend.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains("The metrics were not posted (500)", StringComparison.Ordinal));
        Assert.Empty(backend.Host.Errors);
        // Called directly, the post reports the refusal as false instead of throwing.
        Assert.False(backend.Await(Controller.PostMetricsAsync()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_winning_server_copy_replaces_the_new_profile_queues_a_disk_save_and_is_announced_only_when_asked(bool notify)
    {
        var backend = Start(Player.Linked);
        var server = new ProfileState { ProfileID = "from-the-cloud", Highscore = 9000, TotalRuns = 40 };
        backend.Accounts.HoldProfile(backend.Accounts.Accounts.Single(), JsonApi.Serialize(server)!);
        // A device without a profile of its own.
        (GameStateManager.Instance.LocalStorage!.Profile, GameStateManager.Instance.LocalStorage.UnsavedLocalHash) = (null, null);
        var loaded = 0;
        GameStateManager.Instance.OnProfileLoaded += () => loaded++;
        var uploadsBefore = Uploads.Count;

        Assert.True(backend.Await(Controller.LoadOrCreateProfileAsync(notify, true)));
        Assert.Equal("from-the-cloud", Controller.Profile!.ProfileID);
        // The same object, not an equal copy, so that later changes to the controller's profile
        // are what the next save writes.
        Assert.Same(Controller.Profile, GameStateManager.Instance.LocalStorage!.Profile);
        Assert.Equal(notify ? 1 : 0, loaded);
        Assert.True(Controller.IsSavePending);
        // Waiting for the load may already have used part of the delay, so 1 to 10 frames are
        // accepted; -1, for no write, fails.
        Assert.InRange(FramesToWrite(), 1, 10);
        Assert.Equal(9000, CloudSaveBackend.File().Profile!.Highscore);
        // The profile has just come from the server, so its save goes to disk only.
        Assert.Equal(uploadsBefore, Uploads.Count);
        Assert.Equal("from-the-cloud", _services.UserIds[^1]);
    }

    [Fact]
    public void Offline_without_a_local_profile_the_load_makes_a_fresh_active_profile_with_a_new_guid_as_the_user_id()
    {
        var backend = Start(Player.Offline);
        GameStateManager.Instance.LocalStorage!.Profile = null;
        // Being offline is no failure of the load: it still returns true, with a profile made on
        // the device.
        Assert.True(backend.Await(Controller.LoadOrCreateProfileAsync(false, true)));
        var profile = Controller.Profile!;
        Assert.True(profile.IsFreshProfile);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", profile.ProfileID);
        Assert.Equal(profile.ProfileID, _services.UserIds[^1]);
        Assert.True(Controller.IsSavePending);
        Assert.Equal(10, FramesToWrite());
        // Looks at requests of whatever method, so it also shows that no download of a profile was
        // tried.
        Assert.DoesNotContain(backend.Received, r => r.Path.Contains("profile", StringComparison.Ordinal));
    }
}
