using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>How rewarded-video requests are retried on a device.</summary>
[Serializable]
public class RewardedAdRequestConfiguration
{
    public const int DefaultRewardedAdRequestTimeout = 20;
    public const int DefaultAvailabilityCheckFrequency = 3;

    [SerializeField]
    private int _requestTimeout = DefaultRewardedAdRequestTimeout;

    [SerializeField]
    private int _availabilityCheckFrequency = DefaultAvailabilityCheckFrequency;

    /// <summary>The retries of a request.</summary>
    public int RequestTimeout => _requestTimeout;

    public int AvailabilityCheckFrequency => _availabilityCheckFrequency;
}
