/*
 * Runs a headless game against a loopback server and checks where fifty small coin gains end up:
 * in the server's copy when online, only in the save file when offline. The game's requests pass
 * through Unplugged, which reads the shared Plug to forward each one or make it fail. The test
 * signs in, links the account, cuts the network in the offline case, adds the coins and compares
 * the wallet with what was stored. The cut has to follow sign-in and linking, because both need
 * the server's answers.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>A headless game against the loopback back end with a linked account: its coins reach the server's copy.</summary>
public sealed class CloudSaveRunTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-cloud-run");

    public void Dispose() => _data.Delete(true);

    private static void StepUntil(Engine engine, Func<bool> condition, string what)
    {
        // At most 1200 frames, 20 seconds of game time; each spins up to 10 ms of real time, so a
        // failing wait lasts 12 seconds or more.
        for (int i = 0; i < 1200 && !condition(); i++)
        {
            // The loopback answers in real time; frames carry the answers over.
            SpinWait.SpinUntil(condition, 10);
            engine.Frame(Dt);
        }
        Assert.True(condition(), what);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_burst_of_coins_is_uploaded_after_it_then_the_metrics_are_posted_and_offline_only_saved_to_disk(bool online)
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        server.Answer("/v1.0/metrics", "{}", 200);
        var accounts = new LoopbackAccounts(server, "/v1.0");
        bool started = false;
        var plug = new Plug();
        var tried = plug.Tried;
        // Delay ignores the length asked for: 250 ms until started is set, 5000 ms afterwards. A
        // wait already begun keeps its length.
        var options = new OnlineOptions
        {
            Network = () => new Unplugged(server.CreateHandler(), plug),
            PollingSites = ["https://www.quorin.test/"],
            MetaUrl = "https://meta.test/v1.0",
            Delay = (_, token) => Task.Delay(Volatile.Read(ref started) ? 5000 : 250, token),
        };
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"]), online: options);
        EngineConsole.WriteToStandardError = false;
        StepUntil(engine, () => AuthenticationHelper.Instance.IsSignedIn && GameStateManager.Instance.ProfileController is ProfileMetaController { Profile: not null, IsSavePending: false },
            "signed in, the profile saved");
        var profiles = (ProfileMetaController)GameStateManager.Instance.ProfileController!;
        Volatile.Write(ref started, true);
        // Being signed in is not enough to sync: this turns true only once the refresh below
        // brings the linked account.
        Assert.False(profiles.ShouldCloudSync);

        // The account is linked to a social network elsewhere; the next refresh tells this device.
        var account = accounts.Accounts.Single();
        account.Links.Add(("facebook", "fb-me"));
        var refresh = AuthenticationHelper.Instance.RefreshAuthenticationTokenAsync(true);
        StepUntil(engine, () => refresh.IsCompleted, "the refresh");
        Assert.True(profiles.ShouldCloudSync);
        // Offline: every request fails from now on, the reachability probe's too.
        if (!online)
        {
            Volatile.Write(ref plug.Offline, true);
            // A request sent before the cut (a reachability probe, a refresh) may still answer and be heard a frame
            // later: the game learns of the cut after those.
            StepUntil(engine, () => Volatile.Read(ref plug.InFlight) == 0, "the requests sent before the cut");
            // Lets answers that have just arrived be handled first, so that a late one cannot undo
            // the flag set next.
            for (int i = 0; i < 3; i++)
                engine.Frame(Dt);
            OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        }
        Assert.Equal(online, profiles.ShouldCloudSync);
        // Start-up traffic lies before this index, so sent() returns only requests received from
        // here on.
        int before = server.Received.Count;
        var savePath = Path.Combine(_data.FullName, PexilLocalStorage.FolderName, PexilLocalStorage.FileName);

        var wallet = profiles.Profile!.Wallet;
        // 50 gains of 2 make 100 coins, spread over 50 frames so that they arrive as a burst and
        // not as one change.
        for (int i = 0; i < 50; i++)
        {
            wallet.AddCurrency(CurrencyType.Coins, 2, RewardOrigin.Pickup);
            engine.Frame(Dt);
        }
        var sent = () => server.Received.Skip(before).ToList();
        if (!online)
        {
            StepUntil(engine, () => !profiles.IsSavePending, "the disk save");
            // Tried holds only paths refused after the cut, and the handler may add to it from
            // another thread, hence the lock.
            lock (tried)
                Assert.DoesNotContain(tried, p => p.StartsWith("/v1.0/profile", StringComparison.Ordinal) || p == "/v1.0/metrics");
            var saved = JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(savePath))!;
            Assert.Equal(wallet.GetCurrency(CurrencyType.Coins), saved.Profile!.Wallet.GetCurrency(CurrencyType.Coins));
            return;
        }
        StepUntil(engine, () => !profiles.IsSavePending && sent().Count(r => r.Path == "/v1.0/metrics") >= 1, "the upload and the metrics");
        // Half a second of game time gives a follow-up save the chance to begin, so the next wait
        // covers it before uploads and metrics are counted.
        for (int i = 0; i < 30; i++)
            engine.Frame(Dt);
        StepUntil(engine, () => !profiles.IsSavePending, "the saves end");

        var uploads = sent().Where(r => r.Method == "POST" && r.Path.StartsWith("/v1.0/profile", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(uploads);
        Assert.All(uploads, u => Assert.Equal("/v1.0/profile/safe", u.Path));
        // One metrics post per upload, however many uploads the burst was split into.
        Assert.Equal(uploads.Count, sent().Count(r => r.Path == "/v1.0/metrics"));
        var stored = JsonApi.Deserialize<ProfileState>(account.ProfileText)!;
        Assert.Equal(wallet.GetCurrency(CurrencyType.Coins), stored.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(account.ProfileHash, GameStateManager.Instance.LocalStorage!.SavedRemoteHash);
        var file = JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(savePath))!;
        Assert.Equal(account.ProfileHash, file.SavedRemoteHash);
    }

    // The network cut off while the flag is set: requests fail unsent (their paths are noted).
    private sealed class Plug
    {
        /// <summary>
        /// Fields and not properties, because Volatile and Interlocked need a reference to them.
        /// </summary>
        public bool Offline;
        public int InFlight;
        public readonly List<string> Tried = [];
    }

    private sealed class Unplugged(HttpMessageHandler inner, Plug plug) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (!Volatile.Read(ref plug.Offline))
            {
                Interlocked.Increment(ref plug.InFlight);
                try
                {
                    return await base.SendAsync(request, cancellationToken);
                }
                finally
                {
                    // In a finally block so that failed or cancelled requests are counted out too;
                    // otherwise the wait for zero would time out.
                    Interlocked.Decrement(ref plug.InFlight);
                }
            }
            lock (plug.Tried)
                plug.Tried.Add(request.RequestUri?.AbsolutePath ?? "");
            throw new HttpRequestException("unplugged");
        }
    }
}
