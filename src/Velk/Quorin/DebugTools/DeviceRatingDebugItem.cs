/*
 * Shows what the device rating system reports and lets a tester push a fixed rating into it. The
 * label is filled at start and again after a forced rating, not per frame, so a change made
 * elsewhere shows up only at the next UpdateInfo. The public force methods funnel into Force with
 * ratings from 5 to 100.
 */
using System.Globalization;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The debug item of the device rating: the applied level and ratings, and a forced quality level.</summary>
public class DeviceRatingDebugItem : BaseDebugItem
{
    public const string InfoFormat = "Device Level: {0} | Device Rating: {1} \n";
    public const string RatingsFormat = "CPU Rating: {0} | GPU Rating: {1}";

    [SerializeField] private DeviceRatingSystem? _deviceRatingSystem;
    [SerializeField] private Label? _infoText;

    protected override void Start()
    {
        base.Start();
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (!_infoText.IsAlive() || !_deviceRatingSystem.IsAlive())
            return;
        var system = _deviceRatingSystem;
        // The level of the current profile wins; the system's own level stands in only while there
        // is no profile.
        var level = system.CurrentProfile?.DeviceLevel ?? system.DeviceLevel;
        _infoText.Text = string.Format(CultureInfo.InvariantCulture, InfoFormat, level, system.DeviceRating)
            + string.Format(CultureInfo.InvariantCulture, RatingsFormat, system.CpuQualityRating, system.GpuQualityRating);
    }

    public void ForceVeryLowSettings() => Force(5);

    public void ForceLowSettings() => Force(25);

    public void ForceMediumSettings() => Force(50);

    public void ForceHighSettings() => Force(75);

    public void ForceFantasticSettings() => Force(100);

    private void Force(int level)
    {
        // With no live system the rating is dropped, and UpdateInfo then returns without touching
        // the label.
        if (_deviceRatingSystem.IsAlive())
            _deviceRatingSystem.SetDevicePerformanceRating(level);
        UpdateInfo();
    }
}
