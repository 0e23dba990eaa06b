/*
 * Reports the result of linking or unlinking a social network: the network by enum name and the
 * status as text.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>A social network link or unlink ended.</summary>
public class SocialProviderLinkEvent : AnalyticsEvent
{
    /// <summary>
    /// Values for Status; all three go out under the one event name, so the status alone tells a
    /// link, an unlink and a failure apart.
    /// </summary>
    public const string AccountLinkedStatusDescription = "account_linked";
    public const string AccountUnlinkedStatusDescription = "account_unlinked";
    public const string LinkFailedStatusDescription = "linking_failed";

    public SocialProviderID SocialProvider { get; set; }

    public string? Status { get; set; }

    public override string EventName => "social_link_requested";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.SocialProvider] = EnumName(SocialProvider),
        [AnalyticsParameter.Status] = Status,
    };
}
