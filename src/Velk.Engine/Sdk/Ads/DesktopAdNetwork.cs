namespace Velk.Engine;

/// <summary>
/// The desktop's ad network. There are no real advertisements here, said once on the console when it starts: a
/// started network has a video (and an interstitial) ready 1 s of unscaled time after the start and after each close,
/// and shows it as a <see cref="DesktopAdOverlay"/> with a 5 s countdown. A rewarded video reports its reward as the
/// countdown ends and its close when closed; an early close (Left Control) reports the close alone; a show with
/// nothing ready reports a show failure. Events come in order on a worker thread, as a device's SDK sends them. Its
/// advertisements need no network. Placements with a daily limit are capped by <see cref="DesktopPlacementCaps"/>.
/// </summary>
public sealed class DesktopAdNetwork : IAdMediationSdk
{
    public const string StartedMessage =
        "Ads: the desktop network shows stand-in advertisements, no real ones; a video is ready 1 s after the start and after each close.";

    public const string NoKeyMessage = "Ads: the desktop network got no app key and does not start.";

    public const string ShowFailedFormat = "Ads: no {0} is ready for \"{1}\"; the show fails.";

    public const string ShowingFormat = "Ads: showing a stand-in {0} for \"{1}\".";

    public const int ReadyDelayMilliseconds = 1000;

    public const float WatchSeconds = 5f;

    public const int NoAdErrorCode = 509;

    public const string NoAdDescription = "No advertisement ready to show";

    public const string RewardName = "Reward";

    private readonly object _lock = new();
    private readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    private Task _events = Task.CompletedTask;
    private bool _told;
    private bool _rewardedReady;
    private bool _interstitialReady;
    private bool _interstitialPending;
    private int _generation;
    private DesktopAdOverlay? _overlay;

    /// <summary>A network without daily limits (no placement is ever capped).</summary>
    public DesktopAdNetwork()
        : this(new DesktopPlacementCaps())
    {
    }

    public DesktopAdNetwork(DesktopPlacementCaps caps)
    {
        Caps = caps ?? new DesktopPlacementCaps();
    }

    public DesktopPlacementCaps Caps { get; }

    public string Name => "Desktop";

    public bool AdsNeedNetwork => false;

    public bool IsStarted { get; private set; }

    /// <summary>Accepted starts.</summary>
    public int Starts { get; private set; }

    public string AppKey { get; private set; } = "";

    public IReadOnlyList<string> AdUnits { get; private set; } = [];

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    public bool? LimitedDataUse { get; private set; }

    public string UserId { get; private set; } = "";

    public int Age { get; private set; }

    public bool Consent { get; private set; }

    public AdSegment? Segment { get; private set; }

    public bool AdaptersDebug { get; private set; }

    public bool TracksNetworkState { get; private set; } = true;

    /// <summary>The advertisement on the screen; none when nothing shows.</summary>
    public DesktopAdOverlay? Overlay => _overlay.IsAlive() ? _overlay : null;

    /// <summary>Completes once every event raised so far has been delivered.</summary>
    public Task EventsDelivered
    {
        get
        {
            lock (_lock)
                return _events;
        }
    }

    public event Action<AdPlacementReward>? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action? InterstitialClosed;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action<AdError>? InterstitialShowFailed;

    public void SetMetaData(string key, string value) => _metaData[key] = value;

    public void SetLimitedDataUse(bool enabled) => LimitedDataUse = enabled;

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void SetAge(int age) => Age = age;

    public void SetConsent(bool consent) => Consent = consent;

    public void SetSegment(AdSegment segment) => Segment = segment;

    public void Init(string appKey, IReadOnlyList<string> adUnits)
    {
        if (string.IsNullOrEmpty(appKey))
        {
            EngineConsole.LogWarning(NoKeyMessage);
            return;
        }
        AppKey = appKey;
        AdUnits = adUnits?.ToArray() ?? [];
        IsStarted = true;
        Starts++;
        if (!_told)
        {
            _told = true;
            EngineConsole.Log(StartedMessage);
        }
        _generation++;
        _rewardedReady = false;
        _interstitialReady = false;
        _interstitialPending = false;
        if (AdUnits.Contains(AdUnitNames.RewardedVideo))
            MakeReadyLater(true);
        if (AdUnits.Contains(AdUnitNames.Interstitial))
            LoadInterstitial();
    }

    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;

    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    public void OnApplicationPause(bool paused)
    {
    }

    public void ValidateIntegration() => EngineConsole.Log("Ads: the desktop network has no integration to check.");

    public bool IsRewardedVideoAvailable() => IsStarted && _rewardedReady && Overlay is null;

    public bool IsRewardedVideoPlacementCapped(string placementName) => Caps.IsCapped(placementName);

    public void ShowRewardedVideo(string placementName) => Show(placementName, true);

    public void LoadInterstitial()
    {
        if (!IsStarted)
        {
            var error = new AdError(NoAdErrorCode, "The desktop network is not started");
            Raise(() => InterstitialLoadFailed?.Invoke(error));
            return;
        }
        if (_interstitialReady || _interstitialPending)
            return;
        _interstitialPending = true;
        MakeReadyLater(false);
    }

    public bool IsInterstitialReady() => IsStarted && _interstitialReady && Overlay is null;

    public bool IsInterstitialPlacementCapped(string placementName) => Caps.IsCapped(placementName);

    public void ShowInterstitial(string placementName) => Show(placementName, false);

    private void Show(string placementName, bool rewarded)
    {
        var kind = rewarded ? "rewarded video" : "interstitial";
        bool ready = rewarded ? IsRewardedVideoAvailable() : IsInterstitialReady();
        if (!ready)
        {
            EngineConsole.LogWarningFormat(ShowFailedFormat, kind, placementName);
            var error = new AdError(NoAdErrorCode, NoAdDescription);
            Raise(rewarded ? () => RewardedVideoShowFailed?.Invoke(error) : () => InterstitialShowFailed?.Invoke(error));
            return;
        }
        if (rewarded)
            _rewardedReady = false;
        else
            _interstitialReady = false;
        EngineConsole.LogFormat(ShowingFormat, kind, placementName);
        Caps.CountShow(placementName);
        var reward = new AdPlacementReward(placementName, RewardName, 1);
        _overlay = DesktopAdOverlay.Open(
            placementName,
            WatchSeconds,
            () =>
            {
                if (rewarded)
                    Raise(() => RewardedVideoRewarded?.Invoke(reward));
            },
            () =>
            {
                _overlay = null;
                Raise(rewarded ? () => RewardedVideoClosed?.Invoke() : () => InterstitialClosed?.Invoke());
                if (rewarded)
                    MakeReadyLater(true);
                else
                    LoadInterstitial();
            });
    }

    // A video gets ready a second after the start or the close; a restart in between wins.
    private void MakeReadyLater(bool rewarded)
    {
        int generation = _generation;
        void Ready()
        {
            if (generation != _generation)
                return;
            if (rewarded)
            {
                _rewardedReady = true;
            }
            else
            {
                _interstitialReady = true;
                _interstitialPending = false;
            }
        }
        if (Engine.Current is null)
        {
            Ready();
            return;
        }
        EngineTask.Delay(ReadyDelayMilliseconds).ContinueWith(
            _ => Ready(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    // Events leave on a worker thread, one after another in the order raised.
    private void Raise(Action raise)
    {
        lock (_lock)
        {
            _events = _events.ContinueWith(
                static (_, state) =>
                {
                    try
                    {
                        ((Action)state!)();
                    }
                    catch (Exception e)
                    {
                        EngineConsole.LogException(e);
                    }
                },
                raise, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }
}
