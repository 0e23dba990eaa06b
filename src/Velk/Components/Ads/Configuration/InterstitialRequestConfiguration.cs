/*
 * Carries the serialised timing values for interstitial requests that MobileAdConfiguration
 * creates with defaults and exposes read-only. It is a different type from the class of the same
 * name nested in EditorAdConfiguration.
 */
using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>How interstitial requests are retried on a device.</summary>
[Serializable]
public class InterstitialRequestConfiguration
{
    public const int DefaultInterstitialRequestTimeout = 20;
    public const int DefaultInterstitialRequestRetryDelay = 20;
    public const int DefaultAvailabilityCheckFrequency = 3;

    [SerializeField]
    private int _requestTimeout = DefaultInterstitialRequestTimeout;

    /// <summary>
    /// Starts from the constant named RetryDelay, so 20, the same number as the timeout but set
    /// separately.
    /// </summary>
    [SerializeField]
    private int _requestRestartDelay = DefaultInterstitialRequestRetryDelay;

    [SerializeField]
    private int _availabilityCheckFrequency = DefaultAvailabilityCheckFrequency;

    /// <summary>The retries of a request.</summary>
    public int RequestTimeout => _requestTimeout;

    public int RequestRestartDelay => _requestRestartDelay;

    public int AvailabilityCheckFrequency => _availabilityCheckFrequency;
}
