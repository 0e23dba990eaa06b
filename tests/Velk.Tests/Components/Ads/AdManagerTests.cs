/*
 * Drives AdManager.Instance through its start, first with valid assets and then with faulty ones.
 * FakeAds.Install puts the scriptable SDK in place without starting the manager, which leaves
 * Initialize to the test, while FakeAds.Start does both. The SDK records its calls and the host
 * its log, and the assertions read these. A host must exist before the SDK is installed; the
 * configuration tests also write their JSON assets before they build that host.
 */
using System.Collections.Concurrent;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.Data;
using Velk.Components.Ads.Provider;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Ads;

/// <summary>The ad manager's start for a player on the scriptable SDK, its capping before and after, its events and its dispatch.</summary>
public sealed class AdManagerTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// Keeps the errors that the tests provoke off standard error; the assertions read them from
    /// the host instead.
    /// </summary>
    public AdManagerTests() => EngineConsole.WriteToStandardError = false;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The defaults form a valid player, so a test states only the value it is about.
    /// </summary>
    private static AdUserData User(string id = "p", int level = 0, int age = 20, int iaps = 0, bool consent = true) =>
        FakeAds.User(id, level, age, iaps, consent);

    [Fact]
    public void Before_initialization_every_placement_is_capped_no_ad_is_active_and_nothing_reaches_the_sdk()
    {
        // The SDK does offer a video here, so a false IsRewardedVideoAvailable can only come from
        // the manager not being initialized.
        var sdk = FakeAds.Install(s => s.RewardedVideoAvailable = true);
        var ads = AdManager.Instance;

        Assert.True(ads.IsRewardedAdCapped("FreeCoins"));
        Assert.True(ads.IsInterstitialCapped("AppOpen"));
        Assert.False(ads.IsAdActive || ads.IsRewardedVideoAvailable);
        Assert.Null(ads.CreateRewardedAd("FreeCoins", null));
        Assert.False(ads.PlayAd(null));
        ads.SetUserConsent(true);
        bool answered = false;
        ads.RequestRewardedAd("FreeCoins", RequestType.Single, default, _ => answered = true);
        ads.RequestInterstitial("AppOpen", default, RequestType.Single, _ => answered = true);
        // An answer could come frames later, so 120 frames pass before the test concludes that
        // neither callback ran. The requests must not even create the AdRequestManager.
        _host.StepFrames(120);
        Assert.False(answered || AdRequestManager.IsInstantiated());
        Assert.Empty(sdk.Calls);
    }

    [Fact]
    public void Listeners_added_before_initialization_are_ignored_and_those_added_after_hear_the_opening_and_the_close()
    {
        var sdk = FakeAds.Install();
        var ads = AdManager.Instance;
        var heard = new List<string>();
        // This handler is dropped without an exception, so "early" is missing below. Code that
        // needs these events has to subscribe after Initialize.
        ads.OnAnyAdOpened += () => heard.Add("early");
        ads.Initialize(User());
        ads.OnAnyAdOpened += () => heard.Add("opened");
        ads.OnAnyAdClosed += () => heard.Add("closed");

        FakeAds.Play();
        Assert.True(ads.IsAdActive);
        FakeAds.Close(sdk);

        Assert.Equal(["opened", "closed"], heard);
        Assert.False(ads.IsAdActive);
    }

    [Fact]
    public void A_second_initialization_warns_and_changes_nothing_else()
    {
        var sdk = FakeAds.Install();
        var ads = AdManager.Instance;
        var first = User("first");
        ads.Initialize(first);
        // Whatever the first start called on the SDK is the baseline; the second must add nothing
        // to it.
        int calls = sdk.Calls.Count;
        ads.Initialize(User("second"));

        Assert.Same(first, ads.UserData);
        Assert.Equal(1, sdk.Starts);
        Assert.Equal(calls, sdk.Calls.Count);
        Assert.Single(_host.Log, l => l.Type == LogType.Warning && l.Text.Contains(AdManager.TwiceMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_player_is_an_error_and_leaves_the_manager_uninitialized()
    {
        AdManager.Instance.Initialize(null);
        Assert.False(AdManager.Instance.IsInitialized);
        Assert.Contains(_host.Errors, e => e.Contains(AdManager.NoUserMessage, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", 0, 20, 0, "UserId cannot be empty or null")]
    [InlineData("p", -1, 20, 0, "Level cannot be less than 0")]
    [InlineData("p", 0, -1, 0, "Age must be between 0 and 200")]
    [InlineData("p", 0, 201, 0, "Age must be between 0 and 200")]
    [InlineData("p", 0, 20, -1, "NumberOfIAPs cannot be less than 0")]
    public void An_invalid_player_names_each_fault_and_leaves_the_manager_uninitialized(string id, int level, int age, int iaps, string fault)
    {
        var sdk = FakeAds.Install();
        AdManager.Instance.Initialize(User(id, level, age, iaps));

        Assert.False(AdManager.Instance.IsInitialized);
        // Two errors are expected: one naming the exact fault and a general one saying that the
        // player is invalid.
        Assert.Contains(_host.Errors, e => e.Contains(fault, StringComparison.Ordinal));
        Assert.Contains(_host.Errors, e => e.Contains(AdManager.InvalidUserMessage, StringComparison.Ordinal));
        // Validation comes before any contact with the SDK, so a rejected player leaves no trace
        // there.
        Assert.Empty(sdk.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_build_starts_with_the_live_configuration(bool developmentBuild)
    {
        // Set before the start because the configuration is chosen during it; both values must
        // lead to the same asset and key.
        GameVersion.IsDevelopmentBuild = developmentBuild;
        var sdk = FakeAds.Start();

        Assert.Equal("AdConfigurationLive", AdManager.Instance.Configuration!.Name);
        Assert.Equal("live-adult-android-app-key", sdk.AppKey);
    }

    [Fact]
    public void The_sdk_s_capping_counts_after_the_client_capping_and_availability_is_the_sdk_s()
    {
        // The callback scripts the SDK before the manager starts. No client condition is added by
        // this test, so the cap on FreeCoins comes from the SDK's own list.
        var sdk = FakeAds.Start(s => s.CappedRewardedPlacements.Add("FreeCoins"));

        Assert.True(AdManager.Instance.IsRewardedAdCapped("FreeCoins"));
        Assert.False(AdManager.Instance.IsRewardedAdCapped("CoinKing"));
        Assert.False(AdManager.Instance.IsRewardedVideoAvailable);
        // Changed after the start and visible at once, so the manager asks the SDK on each read
        // and keeps no copy from its start.
        sdk.RewardedVideoAvailable = true;
        Assert.True(AdManager.Instance.IsRewardedVideoAvailable);
    }

    [Fact]
    public void Five_actions_enqueued_in_one_frame_run_on_five_frames_in_order()
    {
        FakeAds.Start();
        var ran = new List<int>();
        var dispatcher = AdManager.Instance.Dispatcher!;
        for (int i = 0; i < 5; i++)
        {
            // A for loop's variable is shared by all its closures; without this copy every action
            // would add 5, the value after the loop.
            int n = i;
            dispatcher.Enqueue(() => ran.Add(n));
        }
        var seen = new List<int>();
        // Six updates for five actions: each of the first five runs exactly one, and the sixth
        // finds nothing, hence the final repeated 5.
        for (int frame = 0; frame < 6; frame++)
        {
            AdManager.Instance.Update();
            seen.Add(ran.Count);
        }

        Assert.Equal([0, 1, 2, 3, 4], ran);
        Assert.Equal([1, 2, 3, 4, 5, 5], seen);
    }

    [Fact]
    public void Actions_from_several_threads_each_run_once()
    {
        FakeAds.Start();
        const int threads = 8, each = 200;
        var counts = new int[threads * each];
        var dispatcher = AdManager.Instance.Dispatcher!;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < each; i++)
            {
                // Every action owns one slot: t = 3 and i = 5 give 3 * 200 + 5 = 605. A lost
                // action would leave 0 there and a repeated one would leave 2.
                int slot = t * each + i;
                dispatcher.Enqueue(() => counts[slot]++);
            }
        });
        FakeAds.RunQueued();

        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Fact]
    public void An_enqueue_on_the_main_thread_never_waits_however_many_are_pending()
    {
        FakeAds.Start();
        var dispatcher = AdManager.Instance.Dispatcher!;
        int ran = 0;
        // No update runs between these calls. If Enqueue waited for room the test would hang,
        // since the waiting thread is the one that has to run the queue.
        for (int i = 0; i < 100; i++)
            dispatcher.Enqueue(() => ran++);
        // Pending is read from the type, not from this dispatcher, so the exact count also
        // requires that nothing is left over from earlier.
        Assert.Equal(100, AdDispatcher.Pending);
        FakeAds.RunQueued();
        Assert.Equal(100, ran);
    }

    [Fact]
    public void The_pause_handler_of_the_sdk_hears_the_application_s_pauses()
    {
        var sdk = FakeAds.Start();
        _host.Backend.IsMinimized = true;
        // A frame is stepped after each change so that both states are noticed; the pause and the
        // resume arrive as separate calls.
        _host.StepFrame();
        _host.Backend.IsMinimized = false;
        _host.StepFrame();

        Assert.Equal(["OnApplicationPause True", "OnApplicationPause False"], sdk.Calls.Where(c => c.StartsWith("OnApplicationPause", StringComparison.Ordinal)));
    }

    [Fact]
    public void Consent_changes_reach_the_sdk_only_once_initialized()
    {
        var sdk = FakeAds.Install();
        // This early refusal is dropped, not stored. Initialize then passes on the player's own
        // consent, true, and only the later call adds false, so two entries are recorded and not
        // three.
        AdManager.Instance.SetUserConsent(false);
        AdManager.Instance.Initialize(User());
        AdManager.Instance.SetUserConsent(false);

        Assert.Equal([true, false], sdk.Consents);
        Assert.IsType<MobileAdManagerProvider>(AdManager.Instance.Provider);
    }
}

/// <summary>The start's faults in the configuration assets, each on assets of its own.</summary>
public sealed class AdManagerConfigurationTests : IDisposable
{
    private const string Folder = "resources/Velk/Components/Ads/";
    /// <summary>
    /// A fresh directory for each case, so one fault's files cannot be found by another.
    /// </summary>
    private readonly string _assets = Directory.CreateTempSubdirectory("quorin-ads").FullName;
    /// <summary>
    /// Null until the test has written its assets, because the host is given the directory when it
    /// is built.
    /// </summary>
    private TestHost? _host;

    public void Dispose()
    {
        // The host goes first, so it is no longer running on the directory when that is deleted.
        _host?.Dispose();
        Directory.Delete(_assets, true);
    }

    private void Write(string name, string json)
    {
        var path = Path.Combine(_assets, Folder, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// A valid configuration with KEY as a marker for replacement. The replacement is ordinal and
    /// case-sensitive, so field names ending in "Key" stay intact.
    /// </summary>
    private const string Live = "{ \"type\": \"Velk.Components.Ads.Configuration.MobileLiveAdConfiguration\", \"fields\": { \"_rewardedVideo\": true, \"_adultAndroidAppKey\": \"KEY\", \"_childAndroidAppKey\": \"child\" } }";

    /// <summary>
    /// The first value is a label that also decides which files the test writes. The second is the
    /// JSON for the faulty asset, null when there is none, and the third is the expected error
    /// text.
    /// </summary>
    public static TheoryData<string, string?, string> Faults => new()
    {
        { "no list", null, AdManager.NoConfigurationListMessage },
        { "no live configuration", "{ \"type\": \"Velk.Components.Ads.Configuration.AdConfigurationList\" }", AdManager.NoActiveConfigurationMessage },
        { "an editor configuration", "{ \"type\": \"Velk.Components.Ads.Configuration.EditorAdConfiguration\" }", "The ad configuration \"AdConfigurationLive\" is a EditorAdConfiguration" },
        { "an empty adult key", Live.Replace("KEY", "", StringComparison.Ordinal), "The ad SDK's app key cannot be empty (configuration \"AdConfigurationLive\", age 20)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_an_error_and_leaves_the_manager_uninitialized_and_everything_capped_and_a_later_start_tries_again(string fault, string? live, string error)
    {
        // With "no list" the folder stays empty. With "no live configuration" the row's JSON
        // becomes the list itself; the other rows get a sound list that points to a faulty
        // AdConfigurationLive.
        if (fault != "no list")
        {
            Write("AdConfigurationList", fault == "no live configuration"
                ? live!
                : "{ \"type\": \"Velk.Components.Ads.Configuration.AdConfigurationList\", \"fields\": { \"_liveConfiguration\": { \"$asset\": \"Velk/Components/Ads/AdConfigurationLive\" } } }");
            if (fault != "no live configuration")
                Write("AdConfigurationLive", live!);
        }
        _host = new TestHost(options: new EngineOptions { AssetsDirectory = _assets });
        EngineConsole.WriteToStandardError = false;
        var sdk = FakeAds.Install();

        // The age is given explicitly because the empty key's error message quotes it.
        AdManager.Instance.Initialize(FakeAds.User(age: 20));
        Assert.False(AdManager.Instance.IsInitialized);
        Assert.True(AdManager.Instance.IsRewardedAdCapped("FreeCoins"));
        Assert.Contains(_host.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Equal(0, sdk.Starts);

        // The next refresh tries again.
        AdManager.Instance.Initialize(FakeAds.User(age: 20));
        // The same error a second time, without the warning about a repeated start, shows that a
        // failed start does not count as initialized.
        Assert.Equal(2, _host.Errors.Count(e => e.Contains(error, StringComparison.Ordinal)));
        Assert.DoesNotContain(_host.Log, l => l.Text.Contains(AdManager.TwiceMessage, StringComparison.Ordinal));
    }
}
