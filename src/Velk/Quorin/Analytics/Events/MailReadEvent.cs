/*
 * Reports a mail's ID, its header and whether it carries attachments; a missing mail, a null
 * attachment list and an empty one all give a false flag.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>A mail was read or claimed.</summary>
public class MailReadEvent : AnalyticsEvent
{
    public Mail? Mail { get; set; }

    public override string EventName => "mail_read";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.MailID] = Mail?.ID,
        [AnalyticsParameter.Header] = Mail?.Header,
        [AnalyticsParameter.HasAttachment] = Flag(Mail?.Attachments is { Count: > 0 }),
    };
}
