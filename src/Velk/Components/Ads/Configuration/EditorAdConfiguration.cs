/*
 * Holds the serialised settings of simulated ads in two separate groups, one for rewarded videos
 * and one for interstitials, each created with its defaults. Callers take a group from its
 * property and read values from it; nothing here changes a setting after construction or acts on
 * the delays and rates. The only logic is the capping test: either group hands its own stored text
 * and the asked placement to the shared IsCapped. The nested group classes share their names with
 * the classes MobileAdConfiguration uses, but are different types with different members.
 */
using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>The settings of the on-screen stand-ins for the SDK: availability, watch times, failure rates and capping.</summary>
public class EditorAdConfiguration : AdConfiguration
{
    /// <summary>
    /// A reserved word: IsCapped tests it before comparing names, so a placement called exactly
    /// "All" could not be capped alone.
    /// </summary>
    public const string AllAdPlacementsCappedOption = "All";
    public const string NoneAdPlacementsCappedOption = "None";

    public enum AdAvailability
    {
        Always = 0,
        Never = 1,
        Sometimes = 2,
    }

    /// <summary>
    /// Used by the rewarded group's setting and by EditorInterstitial, which passes ManualClose
    /// whatever is configured here.
    /// </summary>
    public enum WatchFailureType
    {
        ForceClose = 0,
        ManualClose = 1,
    }

    /// <summary>
    /// The short type name means the nested class here, because C# looks in the enclosing type
    /// before the namespace; moving this field out of the class would bind it to the device
    /// settings instead.
    /// </summary>
    [SerializeField]
    private RewardedAdRequestConfiguration _rewardedAdRequestConfig = new();

    [SerializeField]
    private InterstitialRequestConfiguration _interstitialRequestConfig = new();

    public RewardedAdRequestConfiguration RewardedAdRequestConfig => _rewardedAdRequestConfig;

    public InterstitialRequestConfiguration InterstitialRequestConfig => _interstitialRequestConfig;

    /// <summary>
    /// The two reserved words are matched first, then the text is compared with the placement by
    /// exact, case-sensitive equality. With "FreeCoins" stored, "FreeCoins" gives true and
    /// "CoinKing" false; a stored "all" is no reserved word and caps only a placement spelled
    /// "all".
    /// </summary>
    private static bool IsCapped(string capped, string placement) => capped switch
    {
        NoneAdPlacementsCappedOption => false,
        AllAdPlacementsCappedOption => true,
        _ => capped == placement,
    };

    /// <summary>The stand-in rewarded videos.</summary>
    [Serializable]
    public class RewardedAdRequestConfiguration
    {
        public const int DefaultWatchDuration = 5;
        public const float DefaultRequestTimeoutProbability = 0.5f;
        public const float DefaultAdWatchFailureRate = 0f;
        public const int DefaultRequestWaitTime = 3;
        public const int DefaultAvailabilityChangeDelay = 0;
        public const float DefaultAdOpenDelay = 0f;

        [SerializeField]
        private AdAvailability _adAvailability = AdAvailability.Always;

        [SerializeField]
        private int _watchDuration = DefaultWatchDuration;

        [SerializeField]
        private float _requestTimeoutProbability = DefaultRequestTimeoutProbability;

        [SerializeField]
        private float _watchFailureRate = DefaultAdWatchFailureRate;

        [SerializeField]
        private int _requestWaitTime = DefaultRequestWaitTime;

        [SerializeField]
        private int _availabilityChangeDelay = DefaultAvailabilityChangeDelay;

        /// <summary>
        /// Starts at ManualClose, which is 1 and not the enum's zero value, so without the
        /// initialiser a new instance would hold ForceClose.
        /// </summary>
        [SerializeField]
        private WatchFailureType _watchFailureType = WatchFailureType.ManualClose;

        /// <summary>
        /// Holds one text, so the choice is no placement, all of them or a single one; a list of
        /// names would match none of them.
        /// </summary>
        [SerializeField]
        private string _cappedAdPlacement = NoneAdPlacementsCappedOption;

        [SerializeField]
        private float _adOpenDelay = DefaultAdOpenDelay;

        public AdAvailability Availability => _adAvailability;

        public int WatchDuration => _watchDuration;

        public float RequestTimeoutProbability => _requestTimeoutProbability;

        public float WatchFailureRate => _watchFailureRate;

        public int RequestWaitTime => _requestWaitTime;

        public int AvailabilityChangeDelay => _availabilityChangeDelay;

        public WatchFailureType FailureType => _watchFailureType;

        public float AdOpenDelay => _adOpenDelay;

        /// <summary>"None" caps nothing, "All" everything, another text that placement alone.</summary>
        public bool IsAdPlacementCapped(string placement) => IsCapped(_cappedAdPlacement, placement);
    }

    /// <summary>The stand-in interstitials.</summary>
    [Serializable]
    public class InterstitialRequestConfiguration
    {
        public const int DefaultWatchDuration = 5;
        public const int DefaultRequestTimeout = 5;
        public const float DefaultAdWatchFailureRate = 0f;
        public const float DefaultRequestFailureRate = 0f;
        public const float DefaultRequestRestartDelay = 5f;
        public const int DefaultRequestWaitTime = 3;

        [SerializeField]
        private int _requestTimeout = DefaultRequestTimeout;

        [SerializeField]
        private int _watchDuration = DefaultWatchDuration;

        [SerializeField]
        private float _requestFailureRate = DefaultRequestFailureRate;

        [SerializeField]
        private float _watchFailureRate = DefaultAdWatchFailureRate;

        [SerializeField]
        private int _requestWaitTime = DefaultRequestWaitTime;

        [SerializeField]
        private float _requestRestartDelay = DefaultRequestRestartDelay;

        /// <summary>
        /// Independent of the rewarded group's text: "All" here leaves rewarded placements as they
        /// were.
        /// </summary>
        [SerializeField]
        private string _cappedAdPlacement = NoneAdPlacementsCappedOption;

        public int RequestTimeout => _requestTimeout;

        public int WatchDuration => _watchDuration;

        public float RequestFailureRate => _requestFailureRate;

        public float WatchFailureRate => _watchFailureRate;

        public int RequestWaitTime => _requestWaitTime;

        public float RequestRestartDelay => _requestRestartDelay;

        /// <summary>"None" caps nothing, "All" everything, another text that placement alone.</summary>
        public bool IsAdPlacementCapped(string placement) => IsCapped(_cappedAdPlacement, placement);
    }
}
