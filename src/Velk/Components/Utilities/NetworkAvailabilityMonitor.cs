using Velk.Components.Settings;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>
/// A scene component that polls one site with a client of its own and raises <see cref="OnNetworkReachabilityChanged"/>
/// when the availability changes; only a 2xx answer counts as available. Runs on the main thread's context.
/// </summary>
public class NetworkAvailabilityMonitor : SingletonBehaviour<NetworkAvailabilityMonitor>
{
    private static Func<HttpMessageHandler>? _createHandler;
    private static Func<TimeSpan, CancellationToken, Task>? _delay;

    [SerializeField]
    private string _pollSite = "";

    [SerializeField]
    private int _pollTimeDelayMilliseconds = 5000;

    public EngineEvent OnNetworkReachabilityChanged = new();

    private HttpClient? _httpClient;
    private CancellationTokenSource? _cancellationTokenSource;

    static NetworkAvailabilityMonitor() => ProcessState.Register(typeof(NetworkAvailabilityMonitor), static () =>
    {
        _createHandler = null;
        _delay = null;
    });

    /// <summary>Makes the handler of the monitor's client; null for the platform's. A seam for tests.</summary>
    public static Func<HttpMessageHandler>? CreateHandler
    {
        get => _createHandler;
        set => _createHandler = value;
    }

    /// <summary>The wait between probes; null for a real delay. A seam for tests.</summary>
    public static Func<TimeSpan, CancellationToken, Task>? Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public bool IsNetworkAvailable { get; private set; }

    /// <summary>The site probed: the editor's value, else the services settings' default.</summary>
    public string PollSite
    {
        get => string.IsNullOrEmpty(_pollSite) ? StaticSettings.Services.MonitorPollSite ?? "" : _pollSite;
        set => _pollSite = value;
    }

    protected override void SubclassInitialize()
    {
        var timeout = TimeSpan.FromMilliseconds(Math.Max(1, _pollTimeDelayMilliseconds));
        _httpClient = _createHandler is { } create ? new HttpClient(create()) { Timeout = timeout } : new HttpClient { Timeout = timeout };
        _cancellationTokenSource = new CancellationTokenSource();
        _ = PollLoop(_cancellationTokenSource.Token);
    }

    /// <summary>Runs one probe, then calls the callback when one is given.</summary>
    public async void ForceNetworkAvailabilityUpdate(Action? callback)
    {
        await UpdateNetworkAvailability();
        callback?.Invoke();
    }

    private async Task PollLoop(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            await UpdateNetworkAvailability();
            try
            {
                var wait = TimeSpan.FromMilliseconds(_pollTimeDelayMilliseconds);
                await (_delay is { } delay ? delay(wait, token) : Task.Delay(wait, token));
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>One probe; a failed GET counts as not available and the polling goes on.</summary>
    public async Task UpdateNetworkAvailability()
    {
        var previous = IsNetworkAvailable;
        bool available;
        try
        {
            var client = _httpClient ?? throw new ObjectDisposedException(nameof(NetworkAvailabilityMonitor));
            using var response = await client.GetAsync(PollSite, HttpCompletionOption.ResponseHeadersRead);
            var status = (int)response.StatusCode;
            available = status >= 200 && status <= 299;
        }
        catch (Exception)
        {
            available = false;
        }
        IsNetworkAvailable = available;
        if (available != previous)
            OnNetworkReachabilityChanged.Invoke();
    }

    protected override void OnDestroy()
    {
        _cancellationTokenSource?.Cancel();
        _httpClient?.Dispose();
        _httpClient = null;
        base.OnDestroy();
    }
}
