using System.Globalization;

namespace Velk.Components.AssetBundleSystem;

/// <summary>One finished feature bundle request, raised for analytics.</summary>
public class AssetBundleRequestedEventData
{
    public const string CityBundlePrefix = "City.";

    public AssetBundleRequestedEventData(AssetBundleRequestedPlacement placement, string bundleId, bool success, long? downloadTime)
    {
        Placement = placement;
        BundleId = CityBundlePrefix + bundleId;
        Status = success ? 1 : 0;
        DownloadTime = downloadTime;
    }

    public AssetBundleRequestedPlacement Placement { get; set; }

    /// <summary>"City." and the id the record was made with, whatever the placement.</summary>
    public string BundleId { get; set; }

    /// <summary>1 when the request succeeded, 0 when it failed.</summary>
    public int Status { get; set; }

    /// <summary>The request's measured milliseconds, or empty.</summary>
    public long? DownloadTime { get; set; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[AssetBundleRequestedSummary: Placement={0},  BundleId={1}, Status={2}, DownloadTime={3} ms]",
        Placement, BundleId, Status, DownloadTime);
}
