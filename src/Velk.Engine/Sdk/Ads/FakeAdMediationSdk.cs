using System.Collections.Concurrent;
using System.Globalization;

namespace Velk.Engine;

/// <summary>
/// A scriptable ad-mediation SDK for tests: availability and capping as the test sets them, the outcome of each show
/// as a list of events with their delays and threads (or raised by the test), and every call recorded. Its
/// advertisements need the network unless the test says otherwise.
/// </summary>
public sealed class FakeAdMediationSdk : IAdMediationSdk
{
    public const string RewardName = "FakeReward";

    private readonly ConcurrentQueue<string> _calls = new();
    private readonly List<Task> _pending = new();
    private int _availabilityChecks;
    private int _inFlight;
    private int _readyChecks;

    public string Name => "Fake";

    public bool AdsNeedNetwork { get; set; } = true;

    /// <summary>Every call by name, in order: "SetMetaData do_not_sell=True", "SetUserId p", "Init key", ....</summary>
    public IReadOnlyList<string> Calls => _calls.ToArray();

    /// <summary>The calls' names alone, in order.</summary>
    public IReadOnlyList<string> CallNames => _calls.Select(c => c.Split(' ')[0]).ToArray();

    public Dictionary<string, string> MetaData { get; } = new(StringComparer.Ordinal);

    public bool? LimitedDataUse { get; private set; }

    public string? UserId { get; private set; }

    public int? Age { get; private set; }

    /// <summary>The consents given, in order.</summary>
    public List<bool> Consents { get; } = new();

    public AdSegment? Segment { get; private set; }

    public string? AppKey { get; private set; }

    public IReadOnlyList<string> AdUnits { get; private set; } = [];

    public int Starts { get; private set; }

    public int PauseHandlerCalls { get; private set; }

    public bool RewardedVideoAvailable { get; set; }

    public bool InterstitialReady { get; set; }

    public HashSet<string> CappedRewardedPlacements { get; } = new(StringComparer.Ordinal);

    public HashSet<string> CappedInterstitialPlacements { get; } = new(StringComparer.Ordinal);

    /// <summary>What a rewarded show reports; empty: nothing by itself.</summary>
    public List<FakeAdEvent> RewardedOutcome { get; } = new();

    /// <summary>What an interstitial show reports; empty: nothing by itself.</summary>
    public List<FakeAdEvent> InterstitialOutcome { get; } = new();

    /// <summary>The placements shown, rewarded and interstitial, in order.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>The placement of the last show.</summary>
    public string LastPlacement { get; private set; } = "";

    public event Action<AdPlacementReward>? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action? InterstitialClosed;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action<AdError>? InterstitialShowFailed;

    /// <summary>Scripted worker events whose delay is over that the worker has not finished raising.</summary>
    public int EventsInFlight => System.Threading.Volatile.Read(ref _inFlight);

    /// <summary>Completes once every scripted event raised on a worker or later so far has been delivered.</summary>
    public Task EventsDelivered
    {
        get
        {
            lock (_pending)
                return Task.WhenAll(_pending.ToArray());
        }
    }

    private void Call(string text) => _calls.Enqueue(text);

    public void SetMetaData(string key, string value)
    {
        Call($"SetMetaData {key}={value}");
        MetaData[key] = value;
    }

    public void SetLimitedDataUse(bool enabled)
    {
        Call($"SetLimitedDataUse {enabled}");
        LimitedDataUse = enabled;
    }

    public void SetUserId(string userId)
    {
        Call($"SetUserId {userId}");
        UserId = userId;
    }

    public void SetAge(int age)
    {
        Call(string.Create(CultureInfo.InvariantCulture, $"SetAge {age}"));
        Age = age;
    }

    public void SetConsent(bool consent)
    {
        Call($"SetConsent {consent}");
        Consents.Add(consent);
    }

    public void SetSegment(AdSegment segment)
    {
        Call("SetSegment");
        Segment = segment;
    }

    public void Init(string appKey, IReadOnlyList<string> adUnits)
    {
        Call($"Init {appKey}");
        AppKey = appKey;
        AdUnits = adUnits.ToArray();
        Starts++;
    }

    public void SetAdaptersDebug(bool enabled) => Call($"SetAdaptersDebug {enabled}");

    public void ShouldTrackNetworkState(bool track) => Call($"ShouldTrackNetworkState {track}");

    public void OnApplicationPause(bool paused)
    {
        Call($"OnApplicationPause {paused}");
        PauseHandlerCalls++;
    }

    public void ValidateIntegration() => Call("ValidateIntegration");

    /// <summary>How many times the availability of a rewarded video was asked.</summary>
    public int AvailabilityChecks => _availabilityChecks;

    /// <summary>How many times the readiness of an interstitial was asked.</summary>
    public int ReadyChecks => _readyChecks;

    public bool IsRewardedVideoAvailable()
    {
        Interlocked.Increment(ref _availabilityChecks);
        return RewardedVideoAvailable;
    }

    public bool IsRewardedVideoPlacementCapped(string placementName) => CappedRewardedPlacements.Contains(placementName);

    public void ShowRewardedVideo(string placementName)
    {
        Call($"ShowRewardedVideo {placementName}");
        Shown.Add(placementName);
        LastPlacement = placementName;
        Play(RewardedOutcome, placementName, true);
    }

    public void LoadInterstitial() => Call("LoadInterstitial");

    public bool IsInterstitialReady()
    {
        Interlocked.Increment(ref _readyChecks);
        return InterstitialReady;
    }

    public bool IsInterstitialPlacementCapped(string placementName) => CappedInterstitialPlacements.Contains(placementName);

    public void ShowInterstitial(string placementName)
    {
        Call($"ShowInterstitial {placementName}");
        Shown.Add(placementName);
        LastPlacement = placementName;
        Play(InterstitialOutcome, placementName, false);
    }

    /// <summary>Reports the reward of the last rewarded placement now, on this thread.</summary>
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke(new AdPlacementReward(LastPlacement, RewardName, 1));

    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();

    public void RaiseRewardedShowFailed(AdError? error = null) => RewardedVideoShowFailed?.Invoke(error ?? new AdError(1, "fake show failure"));

    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();

    public void RaiseInterstitialLoadFailed(AdError? error = null) => InterstitialLoadFailed?.Invoke(error ?? new AdError(2, "fake load failure"));

    public void RaiseInterstitialShowFailed(AdError? error = null) => InterstitialShowFailed?.Invoke(error ?? new AdError(3, "fake show failure"));

    /// <summary>The number of listeners on the interstitial events (close, load failure, show failure).</summary>
    public int InterstitialListenerCount =>
        (InterstitialClosed?.GetInvocationList().Length ?? 0) + (InterstitialLoadFailed?.GetInvocationList().Length ?? 0)
        + (InterstitialShowFailed?.GetInvocationList().Length ?? 0);

    /// <summary>The number of listeners on the rewarded events (reward, close, show failure).</summary>
    public int RewardedListenerCount =>
        (RewardedVideoRewarded?.GetInvocationList().Length ?? 0) + (RewardedVideoClosed?.GetInvocationList().Length ?? 0)
        + (RewardedVideoShowFailed?.GetInvocationList().Length ?? 0);

    private void Play(List<FakeAdEvent> outcome, string placement, bool rewarded)
    {
        foreach (var step in outcome.ToArray())
        {
            Action raise = step.Kind switch
            {
                FakeAdEventKind.Reward => () => RewardedVideoRewarded?.Invoke(new AdPlacementReward(placement, RewardName, 1)),
                FakeAdEventKind.Close => rewarded ? RaiseRewardedClosed : RaiseInterstitialClosed,
                FakeAdEventKind.ShowFailure => rewarded ? () => RaiseRewardedShowFailed() : () => RaiseInterstitialShowFailed(),
                _ => () => RaiseInterstitialLoadFailed(),
            };
            Schedule(step, raise);
        }
    }

    private void Schedule(FakeAdEvent step, Action raise)
    {
        if (step.DelayMs == 0 && step.Thread == FakeAdThread.Inline)
        {
            raise();
            return;
        }
        var wait = step.DelayMs == 0 ? Task.CompletedTask : EngineTask.Delay(step.DelayMs);
        Task delivered = step.Thread switch
        {
            FakeAdThread.Worker => wait.ContinueWith(
                _ =>
                {
                    Interlocked.Increment(ref _inFlight);
                    return Task.Run(() =>
                    {
                        try
                        {
                            raise();
                        }
                        finally
                        {
                            Interlocked.Decrement(ref _inFlight);
                        }
                    });
                },
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Unwrap(),
            FakeAdThread.Main => wait.ContinueWith(
                _ => Engine.RequireCurrent().Context.Post(static s => ((Action)s!)(), raise),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default),
            _ => wait.ContinueWith(_ => raise(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default),
        };
        lock (_pending)
            _pending.Add(delivered);
    }
}
