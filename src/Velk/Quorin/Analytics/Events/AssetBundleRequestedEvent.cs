/*
 * Builds asset_bundle_requested from the request found on the helper when the parameters are asked
 * for; without a helper or a request it contributes no parameters of its own.
 */
using Velk.Components.AssetBundleSystem;

namespace Velk.Quorin.Analytics;

/// <summary>A bundle was requested; the controller puts the request on the helper just before.</summary>
public class AssetBundleRequestedEvent : AnalyticsEvent
{
    public override string EventName => "asset_bundle_requested";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        var parameters = new OrderedDictionary<string, object?>();
        if (_helper?.AssetBundleRequested is not { } request)
            return parameters;
        parameters[AnalyticsParameter.Placement] = EnumName(request.Placement);
        parameters[AnalyticsParameter.BundleId] = request.BundleId;
        parameters[AnalyticsParameter.Outcome] = request.Status;
        // A missing time becomes -1, which keeps it apart from a measured 0.
        parameters[AnalyticsParameter.DownloadTime] = request.DownloadTime is { } time ? unchecked((int)time) : -1;
        return parameters;
    }
}
