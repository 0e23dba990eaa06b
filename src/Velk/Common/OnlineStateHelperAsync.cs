using Velk.Components.Ads.Utility;
using Velk.Components.Settings;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Whether the game's services can be reached, and the server's time. A long-running task probes one of the
/// <see cref="PollingSites"/> with the shared HTTP client: any answer below 500 is online, and a Date header sets the
/// server clock. With no site configured the game is offline and nothing is sent.
/// </summary>
public class OnlineStateHelperAsync
{
    public const int PollTimeDelayMilliseconds = 15000;
    public const int NoNetworkRecovery = 3000;

    private static OnlineStateHelperAsync? _instance;
    private static string[]? _pollingSites;

    private readonly object _syncLock = new();
    private readonly ServerTimeHelper _serverTimeHelper = new();
    private CancellationTokenSource? _cancellationTokenSource;
    private string? _selectedPollingSite;
    private volatile HttpClient? _httpClient;
    private bool _isNetworkAvailable;
    private ApplicationLifecycleManager? _lifecycle;

    static OnlineStateHelperAsync() => ProcessState.Register(typeof(OnlineStateHelperAsync), static () =>
    {
        _instance?.Stop(disposeClient: false);
        _instance = null;
        _pollingSites = null;
    });

    private OnlineStateHelperAsync()
    {
    }

    public static OnlineStateHelperAsync Instance => _instance ??= new OnlineStateHelperAsync();

    /// <summary>The web roots of the game's services; the services settings unless replaced.</summary>
    public static string[] PollingSites
    {
        get => _pollingSites ??= StaticSettings.Services.PollingSites ?? [];
        set => _pollingSites = value ?? [];
    }

    /// <summary>The shared client; null before <see cref="Initialize"/> and after <see cref="Destroy"/>.</summary>
    public HttpClient? HttpClient => _httpClient;

    /// <summary>The start-up has run while online. Main thread.</summary>
    public bool OnlineBootstrap { get; set; }

    public bool IsNetworkAvailable
    {
        get
        {
            lock (_syncLock)
                return _isNetworkAvailable;
        }
        set
        {
            lock (_syncLock)
                _isNetworkAvailable = value;
        }
    }

    public DateTime CurrentServerTime => _serverTimeHelper.ServerTime;

    /// <summary>The site every probe asks; null when none is configured.</summary>
    public string? SelectedPollingSite => _selectedPollingSite;

    /// <summary>The waits of the poll loop; tests replace it before <see cref="Initialize"/>.</summary>
    public Func<TimeSpan, CancellationToken, Task> Delay { get; set; } = Task.Delay;

    /// <summary>
    /// The soft refresh of the start-up that <see cref="AttemptOnlineBootstrap"/> starts, given by the first start-up
    /// runner; its result says whether the refresh ran every step.
    /// </summary>
    public Func<Task<bool>>? SoftRefresh { get; set; }

    /// <summary>The poll loop started by <see cref="Initialize"/>, for tests.</summary>
    public Task? PollTask { get; private set; }

    /// <summary>Takes the shared client, picks a site, starts the poll loop and follows the application's pauses.</summary>
    public void Initialize(HttpClient httpClient)
    {
        _serverTimeHelper.Initialize();
        var sites = PollingSites;
        // No site: the helper stays offline (a pick over no site would divide by zero).
        _selectedPollingSite = sites.Length == 0 ? null : sites[new System.Random().Next() % sites.Length];
        _cancellationTokenSource = new CancellationTokenSource();
        _httpClient = httpClient;
        var token = _cancellationTokenSource.Token;
        PollTask = Task.Factory.StartNew(() => PollNetworkReachability(token), token, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
        var lifecycle = Velk.Engine.Engine.Current is null ? null : ApplicationLifecycleManager.Instance;
        if (lifecycle is not null)
        {
            lifecycle.OnApplicationPauseEvent += HandleApplicationPause;
            _lifecycle = lifecycle;
        }
    }

    /// <summary>One probe: online when the site answers below 500. Never throws.</summary>
    public async Task<bool> UpdateNetworkReachability()
    {
        var client = _httpClient;
        var site = _selectedPollingSite;
        if (client is null || string.IsNullOrEmpty(site))
        {
            IsNetworkAvailable = false;
            return false;
        }
        try
        {
            using var response = await client.GetAsync(site, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (response.Headers.Date is { } date)
                _serverTimeHelper.SetServerTime(date.LocalDateTime);
            IsNetworkAvailable = (int)response.StatusCode < 500;
        }
        catch (Exception)
        {
            IsNetworkAvailable = false;
        }
        return IsNetworkAvailable;
    }

    /// <summary>The poll loop: online waits grow by 15 s each time (15, 30, 45 s ...), offline ones are 3 s.</summary>
    public Task PollNetworkReachability() => PollNetworkReachability(_cancellationTokenSource?.Token ?? CancellationToken.None);

    private async Task PollNetworkReachability(CancellationToken token)
    {
        int backoff = 1;
        try
        {
            while (_httpClient is not null && !token.IsCancellationRequested)
            {
                if (await UpdateNetworkReachability().ConfigureAwait(false))
                {
                    await Delay(TimeSpan.FromMilliseconds((double)backoff * PollTimeDelayMilliseconds), token).ConfigureAwait(false);
                    backoff++;
                }
                else
                {
                    await Delay(TimeSpan.FromMilliseconds(NoNetworkRecovery), token).ConfigureAwait(false);
                }
                token.ThrowIfCancellationRequested();
            }
        }
        catch (OperationCanceledException)
        {
            var client = _httpClient;
            _httpClient = null;
            client?.Dispose();
        }
    }

    /// <summary>Coming back while offline probes at once.</summary>
    public void HandleApplicationPause(bool paused)
    {
        if (paused || IsNetworkAvailable)
            return;
        _ = UpdateNetworkReachability();
    }

    /// <summary>
    /// Once per offline start: when online, starts the start-up's soft refresh (it runs on the caller's thread) and
    /// sets <see cref="OnlineBootstrap"/>. The flag is cleared again when that refresh does not complete, so a later
    /// call retries.
    /// </summary>
    public Task AttemptOnlineBootstrap()
    {
        if (OnlineBootstrap || !IsNetworkAvailable || SoftRefresh is not { } refresh)
            return Task.CompletedTask;
        OnlineBootstrap = true;
        _ = FollowSoftRefresh(refresh);
        return Task.CompletedTask;
    }

    private async Task FollowSoftRefresh(Func<Task<bool>> refresh)
    {
        bool completed;
        try
        {
            completed = await refresh();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            completed = false;
        }
        if (!completed)
            OnlineBootstrap = false;
    }

    /// <summary>Stops the poll loop and disposes the shared client: every later request on it fails.</summary>
    public void Destroy() => Stop(disposeClient: true);

    private void Stop(bool disposeClient)
    {
        _cancellationTokenSource?.Cancel();
        var client = _httpClient;
        _httpClient = null;
        if (disposeClient)
            client?.Dispose();
        if (_lifecycle is not null)
        {
            _lifecycle.OnApplicationPauseEvent -= HandleApplicationPause;
            _lifecycle = null;
        }
    }
}
