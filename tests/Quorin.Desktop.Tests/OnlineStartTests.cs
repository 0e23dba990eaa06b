/*
 * Starts the headless game against different network conditions: no server, an unreachable one,
 * and a loopback server that stands in for the polled site, the content host and the back end.
 * Start creates the engine, lets a test change state through beforeSteps and then steps into the
 * main scene; StepUntil keeps frames going while workers finish in real time. The tests observe
 * the game through its process-wide singletons and the requests the server recorded. Whatever the
 * server must answer is registered before the start-up steps run, since those already send
 * requests.
 */
using System.Net;
using Velk.Common;
using Velk.Components.Build.Environment;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using SHA1 = Velk.Components.Orvix.SHA1;

namespace Quorin.Desktop.Tests;

/// <summary>
/// xUnit creates a new instance for each test case, so every case has a data folder of its own,
/// deleted by Dispose.
/// </summary>
public sealed class OnlineStartTests : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-online");

    public void Dispose() => _data.Delete(true);

    /// <summary>Starts the game and steps it into "Main"; <paramref name="beforeSteps"/> runs before the start-up's steps.</summary>
    private Engine Start(OnlineOptions online, Action? beforeSteps = null)
    {
        // The order matters: Game.Start loads the engine's resources, beforeSteps can then read or
        // change them, and only StepIntoMain runs the start-up that uses them.
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]), online: online);
        beforeSteps?.Invoke();
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        return engine;
    }

    /// <summary>
    /// Steps at most 600 frames and waits up to 20 ms before each, so a condition that never comes
    /// true costs about 12 seconds. The condition is evaluated many times, also while spinning and
    /// once more in the final assertion, so it must be cheap and free of side effects.
    /// </summary>
    private static void StepUntil(Engine engine, Func<bool> condition, string what)
    {
        for (int i = 0; i < 600 && !condition(); i++)
        {
            // The workers load files and answer requests in real time; frames only carry their results over.
            SpinWait.SpinUntil(condition, 20);
            engine.Frame(1f / 60f);
        }
        Assert.True(condition(), what);
    }

    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    /// <summary>A transport that fails every send and counts the attempts.</summary>
    private sealed class FailingHandler : HttpMessageHandler
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it; sends
        /// can come from several threads at once.
        /// </summary>
        public int Sends;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Sends);
            throw new HttpRequestException("No network in this test.");
        }
    }

    [Fact]
    public async Task With_no_server_configured_the_game_starts_and_plays_on_the_built_in_data_and_sends_nothing()
    {
        // The factory below hands out this same instance on each call, so its counter covers all
        // the traffic of the game.
        var handler = new FailingHandler();
        using var engine = Start(new OnlineOptions { Network = () => handler });
        // Game data is identified by the SHA1 of its manifest text, so the expected hash is
        // computed from the shipped file and follows any change to it.
        var builtinKey = SHA1.FromString(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "package", "gamedata", "manifest.json")));

        StepUntil(engine, () => GameDataManager.Instance.HasDataObject, "the built-in data is applied");
        Assert.Equal((builtinKey, false), (GameDataManager.Instance.GamedataHash, GameDataManager.Instance.IsRemoteGamedata));
        Assert.Equal(OrvixConnectionMode.Offline, OrvixHelperAsync.Instance.OrvixConnectionMode);
        Assert.False(OrvixHelperAsync.Instance.PendingApply);

        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        // A run can only be started from "Reset" with the preparation finished, so both are
        // awaited before the channels are raised.
        StepUntil(engine, () => machine.CurrentState.ID == "Reset" && !Resources.Load<BoolVariable>("Variables/Preparing")!.Value, "the route is built behind the menu");
        Raise("StartRun");
        Raise("CountdownFinished");
        // 120 frames of a sixtieth make two seconds of game time, in which the run has to stay
        // alive on the built-in data.
        for (int i = 0; i < 120; i++)
            engine.Frame(1f / 60f);
        Assert.Equal("Playing", Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID);

        // Awaited without stepping frames, unlike the calls that reach a server: this one is
        // answered locally with 502, and the count of 0 sends below confirms it.
        var meta = await MetaServiceHelper.Instance!.GetProfile();
        Assert.Equal(HttpStatusCode.BadGateway, meta.StatusCode);
        Assert.False(OnlineStateHelperAsync.Instance.IsNetworkAvailable);
        Assert.Equal(0, handler.Sends);
        Assert.Equal((true, false), (AuthenticationHelper.Instance.IsInitialized, AuthenticationHelper.Instance.IsSignedIn));
        // Without a back end no account may be stored, so the search covers the whole data folder
        // and not just the usual subfolder.
        Assert.Empty(Directory.GetFiles(_data.FullName, PersistentAuthStorage.FileName, SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_back_end_unreachable_or_the_loopback_back_end_answering_the_start_up_reaches_the_home_screen_with_no_error_line(bool answering)
    {
        using var server = new LoopbackServer();
        // The root path answers the polling that decides whether the network is available; the
        // profile path answers the back end's call.
        server.Answer("/", "", 200);
        server.Answer("/v1.0/profile", "{}");
        // The object itself is not needed afterwards: it is given the server in order to answer
        // the account requests there.
        _ = new LoopbackAccounts(server, "/v1.0", static () => DateTime.UtcNow);
        var unreachable = new FailingHandler();
        using var errors = new ConsoleErrors();
        // The Delay replacement ignores the requested time and waits 50 ms, so polling and retries
        // do not slow the test. The built-in data is served from the callback, because its path
        // needs a secret that is readable only after Game.Start.
        using var engine = Start(new OnlineOptions
        {
            Network = answering ? server.CreateHandler : () => unreachable,
            PollingSites = ["https://www.quorin.test/"],
            MetaUrl = "https://meta.test/v1.0",
            Delay = static (_, token) => Task.Delay(50, token),
        }, () => ServeTheBuiltInData(server));

        StartScreen.WaitForHome(engine);

        Assert.Equal(answering, OnlineStateHelperAsync.Instance.IsNetworkAvailable);
        // The unreachable case must show that requests were really tried; otherwise a game that
        // never went to the network would pass as well.
        if (answering)
            StepUntil(engine, () => AuthenticationHelper.Instance.IsSignedIn, "the start signs in");
        else
            Assert.True(unreachable.Sends > 0);
        // Holds for both cases: even when every send throws, the failures may not be logged as
        // errors.
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    /// <summary>
    /// Serves a client manifest that names the built-in game data, so nothing more is downloaded. The secret is read
    /// from the settings, which load with the engine's resources: only once the game has started.
    /// </summary>
    private static void ServeTheBuiltInData(LoopbackServer server)
    {
        var builtin = SHA1.FromString(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "package", "gamedata", "manifest.json")));
        // In an interpolated string a doubled brace stands for one, so the four at the end close
        // the services object and then the manifest. The gamedata value is the built-in hash,
        // which is why the game finds nothing newer to fetch.
        server.Answer($"/v1.0/quorin/1.0.0/android/{OrvixConstants.Secret}/manifest.json",
            $"{{\"game\":\"quorin\",\"secret\":\"{OrvixConstants.Secret}\",\"version\":\"1.0.0\",\"platform\":\"android\",\"lifecycle\":\"production\",\"gamedata\":\"{builtin}\",\"services\":{{\"quorin-prod\":\"https://meta.test/v1.0\"}}}}");
    }

    /// <summary>A game clock the test moves.</summary>
    private sealed class TestClock(DateTime now) : IDateTimeClock
    {
        /// <summary>
        /// Stands still until a test assigns it, so no real time passes for whoever reads this
        /// clock.
        /// </summary>
        public DateTime Now { get; set; } = now;

        /// <summary>
        /// Compares by identity: two clocks showing the same time still count as different.
        /// </summary>
        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }

    [Fact]
    public async Task Against_the_loopback_back_end_one_account_is_registered_and_a_restart_keeps_its_token_until_its_time_to_live()
    {
        // Used both as the token's life on the server and as the later jump of the clock, so the
        // two cannot drift apart.
        const int ttl = 3600;
        // The game and the account server share this clock, so they agree on when a token ends.
        var clock = new TestClock(DateTime.UtcNow);
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        server.Answer("/v1.0/profile", "{}");
        var accounts = new LoopbackAccounts(server, "/v1.0", () => clock.Now) { TokenTtlSeconds = ttl };
        var online = new OnlineOptions
        {
            Network = server.CreateHandler,
            PollingSites = ["https://www.quorin.test/"],
            MetaUrl = "https://meta.test/v1.0",
            Delay = static (_, token) => Task.Delay(50, token),
        };
        var path = Path.Combine(_data.FullName, "Pexil", PersistentAuthStorage.FileName);
        // Takes a new snapshot at each call. The server outlives both starts, so the list holds
        // the requests of the first and the second one together.
        List<string> Asked() => server.Received.Select(r => r.Path).ToList();

        // Set before the start, so that the token is already issued by the test's time.
        DateTimeManager.Instance.Clock = clock;
        using (var first = Start(online))
        {
            // Being signed in is not enough: the restart reads the account from the file, so the
            // file has to exist before this engine is disposed.
            StepUntil(first, () => AuthenticationHelper.Instance.IsSignedIn && File.Exists(path), "the first start signs in");
        }
        // Drops the process-wide state, so the restart can know the account only from disk. The
        // clock goes with it and is set again below.
        ProcessState.ResetAll();
        var account = Assert.Single(accounts.Accounts);
        // Kept as a separate value, because the account's token changes with the refresh further
        // down and both are compared at the end.
        var stored = account.IdentityToken;
        Assert.Equal(account.Id, (string)JsonDict.Deserialize(File.ReadAllText(path)).GetDict("User")!["id"]!);
        // Only the owner may read and write the stored token. The check is skipped on Windows,
        // where .NET does not support Unix file modes.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        DateTimeManager.Instance.Clock = clock;
        using var engine = Start(online);
        // A function and not a stored reference, so each use looks up the current instance.
        var meta = () => MetaServiceHelper.Instance!;
        // The token maintainer can appear later than the signed-in flag, and the profile call
        // below needs it for its token.
        StepUntil(engine, () => AuthenticationHelper.Instance.IsSignedIn && meta().TokenMaintainer is not null, "the restart loads the account");
        var call = meta().GetProfile();
        StepUntil(engine, () => call.IsCompleted, "the profile call ends");

        Assert.True((await call).IsSuccess);
        Assert.Equal(1, Asked().Count(p => p == "/v1.0/auth/register"));
        Assert.DoesNotContain("/v1.0/auth/refresh", Asked());
        // Taken over both starts: one distinct header value means that the restart went on with
        // the first token. Requests without the header, such as the polling, are left out.
        var bearers = server.Received.Select(r => r.Headers["Authorization"]).Where(h => h is not null).Distinct().ToList();
        Assert.Equal(["Bearer " + stored], bearers);
        Assert.Equal(account.Id, AuthenticationHelper.Instance.UserId);

        // The clock has not moved since the token was issued, so adding 3600 seconds brings it
        // exactly to the end of the token's life.
        clock.Now = clock.Now.AddSeconds(ttl);
        // Marks the end of the requests so far, so that the checks below see only those caused by
        // the later call.
        var before = server.Received.Count;
        var later = meta().GetProfile();
        StepUntil(engine, () => later.IsCompleted, "the profile call after the token's life ends");

        Assert.True((await later).IsSuccess);
        var after = Asked().Skip(before).ToList();
        Assert.Equal(1, after.Count(p => p == "/v1.0/auth/refresh"));
        // Compares with the last profile request, so a first attempt refused before the refresh
        // would be allowed, but the final one has to follow it.
        Assert.True(after.IndexOf("/v1.0/auth/refresh") < after.LastIndexOf("/v1.0/profile"));
        Assert.Equal("Bearer " + account.IdentityToken, server.Received.Last(r => r.Path == "/v1.0/profile").Headers["Authorization"]);
        Assert.NotEqual(stored, account.IdentityToken);
        // Still one registration in total: an expired token is refreshed and does not lead to a
        // new account.
        Assert.Equal(1, Asked().Count(p => p == "/v1.0/auth/register"));
    }

    [Fact]
    public async Task Against_the_loopback_back_end_a_start_goes_online_and_follows_the_server_clock()
    {
        using var server = new LoopbackServer();
        // The server's Date header runs ten minutes ahead, which gives the game an offset it can
        // only have learned from the answer.
        server.Answer("/", "", 200, headers: LoopbackServer.DateHeader(DateTime.UtcNow.AddMinutes(10)));
        server.Answer("/v1.0/profile", "{}");
        using var engine = Start(new OnlineOptions
        {
            Network = server.CreateHandler,
            PollingSites = ["https://www.quorin.test/"],
            Delay = static (_, token) => Task.Delay(50, token),
        });

        StepUntil(engine, () => GameDataManager.Instance.HasDataObject && OnlineStateHelperAsync.Instance.IsNetworkAvailable, "online, with the local data applied");
        var ahead = OnlineStateHelperAsync.Instance.CurrentServerTime - DateTimeManager.Now;
        // Ten minutes are 600 seconds; the 10 on either side allow for the time the start takes
        // and for the header's whole seconds.
        Assert.InRange(ahead.TotalSeconds, 590, 610);

        // The built-in manifest names no meta back-end: calls answer 502 unsent until a served manifest names one.
        Assert.Equal(HttpStatusCode.BadGateway, (await MetaServiceHelper.Instance!.GetProfile()).StatusCode);
        MetaServiceHelper.Instance.SetMetaServiceUrl("https://meta.test/v1.0");
        // Continuations come back on the main thread, so the frames go on while the call runs.
        var call = MetaServiceHelper.Instance.GetProfile();
        StepUntil(engine, () => call.IsCompleted, "the profile call ends");
        Assert.True((await call).IsSuccess);
        // Exactly one request arrived although the profile was asked for twice, so the call made
        // before the address was set was never sent.
        var sent = Assert.Single(server.Received, r => r.Path == "/v1.0/profile");
        Assert.Equal("1.0.0", sent.Headers["Client-Version"]);
    }

    [Fact]
    public async Task Against_the_loopback_back_end_the_soft_refresh_goes_online_again_and_leaves_the_served_data_staged()
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        // The served files are built from the inside out: the hash of this text goes into the data
        // manifest, and the hash of that manifest into the client manifest. Each string must be
        // final before it is hashed, or the keys no longer match what is served.
        var lootboxes = """{"lootboxes":{}}""";
        var manifest = $"{{\"game\":\"quorin\",\"version\":\"served-1\",\"objects\":{{\"lootboxes\":{{\"filename\":\"lootboxes.json\",\"key\":\"{SHA1.FromString(lootboxes)}\"}}}}}}";
        var key = SHA1.FromString(manifest)!;
        server.Answer($"/v1.0/quorin/1.0.0/android/{OrvixConstants.Secret}/manifest.json",
            $"{{\"game\":\"quorin\",\"secret\":\"{OrvixConstants.Secret}\",\"version\":\"1.0.0\",\"platform\":\"android\",\"lifecycle\":\"production\",\"gamedata\":\"{key}\",\"services\":{{\"quorin-prod\":\"https://meta.test/v1.0\"}}}}");
        // Manifest and object are served under the manifest's own hash, the key that the client
        // manifest above names.
        server.Answer($"/v1.0/quorin/{key}/manifest.json", manifest);
        server.Answer($"/v1.0/quorin/{key}/lootboxes.json", lootboxes);
        using var engine = Start(new OnlineOptions
        {
            Network = server.CreateHandler,
            PollingSites = ["https://www.quorin.test/"],
            Delay = static (_, token) => Task.Delay(50, token),
        });
        var orvix = OrvixHelperAsync.Instance;

        StepUntil(engine, () => GameDataManager.Instance.HasDataObject && OnlineStateHelperAsync.Instance.IsNetworkAvailable, "online, with the local data applied");
        // Waits until the data is downloaded and staged, which is later than being online; a
        // refresh before that would not show whether staged data is left alone.
        StepUntil(engine, () => orvix.PendingApply && OrvixHelperAsync.GetGameDataHash(orvix.Dataset) == key, "the served data is staged: " + string.Join(", ", server.Requests));
        // Loaded by now or awaited here, since the reference taken next is compared at the end to
        // detect a reload.
        StepUntil(engine, () => EnvironmentHandler.CachedBuildEnvironment is not null, "the environments are loaded");
        var environments = EnvironmentHandler.CachedBuildEnvironment;
        // What the soft refresh must set again, and what it must leave: the game-data loop, the meta game, the profile.
        orvix.OrvixConnectionMode = OrvixConnectionMode.Offline;
        // The mode above and the address here are spoiled on purpose: the later checks for online
        // and for the address can pass only if the refresh sets both again.
        MetaServiceHelper.Instance!.SetMetaServiceUrl(null);
        // The references are kept for the Same checks below, where an equal but newly created
        // object would count as a failure.
        var (loop, root, profiles, profile) = (orvix.RefreshTask, GameStateManager.Instance, GameStateManager.Instance.ProfileController, GameStateManager.Instance.ProfileController!.Profile);
        var installed = GameDataManager.Instance.GamedataHash;
        var refresh = OnlineStateHelperAsync.Instance.SoftRefresh!();
        StepUntil(engine, () => refresh.IsCompleted, "the soft refresh ends");

        Assert.True(await refresh);
        // A soft refresh installs no game data: the served data waits, staged, for the next start.
        Assert.Equal((installed, false), (GameDataManager.Instance.GamedataHash, GameDataManager.Instance.IsRemoteGamedata));
        Assert.True(orvix.PendingApply);
        Assert.Equal(OrvixConnectionMode.Online, orvix.OrvixConnectionMode);
        Assert.Equal("https://meta.test/v1.0", MetaServiceHelper.Instance.MetaURL);
        Assert.Same(loop, orvix.RefreshTask);
        Assert.Same(root, GameStateManager.Instance);
        Assert.Same(profiles, GameStateManager.Instance.ProfileController);
        Assert.Same(profile, GameStateManager.Instance.ProfileController!.Profile);
        // Ten more frames give a reload that only shows up in a later frame the chance to be
        // noticed.
        for (int i = 0; i < 10; i++)
            engine.Frame(1f / 60f);
        Assert.Same(environments, EnvironmentHandler.CachedBuildEnvironment);
    }

    [Fact]
    public void Forced_offline_the_content_step_counts_the_game_offline_with_the_network_up()
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        // The setting is switched on in the callback: earlier the resources are not loaded, later
        // the content step has already chosen its mode.
        using var engine = Start(
            new OnlineOptions
            {
                Network = server.CreateHandler,
                PollingSites = ["https://www.quorin.test/"],
                Delay = static (_, token) => Task.Delay(50, token),
            },
            static () => Resources.Load<DebugGameSettings>(Game.DebugSettingsPath)!.ForceOrvixToOfflineMode = true);
        Assert.Equal(OrvixConnectionMode.Offline, OrvixHelperAsync.Instance.OrvixConnectionMode);
        // Once the network is up as well, a refresh of the content step keeps the game offline.
        StepUntil(engine, () => OnlineStateHelperAsync.Instance.IsNetworkAvailable, "online");
        var refresh = OnlineStateHelperAsync.Instance.SoftRefresh!();
        StepUntil(engine, () => refresh.IsCompleted, "the soft refresh ends");
        // The network is up and the refresh has run again, yet the forced setting still wins over
        // both.
        Assert.Equal(OrvixConnectionMode.Offline, OrvixHelperAsync.Instance.OrvixConnectionMode);
    }
}
