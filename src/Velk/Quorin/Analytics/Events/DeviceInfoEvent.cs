/*
 * Reports the device's ratings, screen, graphics, processor and memory. The ratings come from the
 * assigned DeviceRatingSystem; the rest is read from the engine's Screen and Device when the
 * parameters are built.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>What the device is, sent once the start-up completes in a process that rated it.</summary>
public class DeviceInfoEvent : AnalyticsEvent
{
    [SerializeField]
    private DeviceRatingSystem? _deviceRatingSystem;

    /// <summary>
    /// Set this before the parameters are built: without it the three ratings are sent as 0, while
    /// the hardware values still go out.
    /// </summary>
    public DeviceRatingSystem? DeviceRatingSystem
    {
        get => _deviceRatingSystem;
        set => _deviceRatingSystem = value;
    }

    public override string EventName => "device_info";

    /// <summary>
    /// The cast cuts the fraction off the screen density, so 326.7 is sent as 326. The graphics
    /// name passes through the helper's trimming first, while the processor name goes as it is.
    /// </summary>
    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.DeviceRating] = _deviceRatingSystem?.DeviceRating ?? 0,
        [AnalyticsParameter.GpuScore] = _deviceRatingSystem?.GpuQualityRating ?? 0,
        [AnalyticsParameter.CpuScore] = _deviceRatingSystem?.CpuQualityRating ?? 0,
        [AnalyticsParameter.ScreenHeight] = Screen.Height,
        [AnalyticsParameter.ScreenWidth] = Screen.Width,
        [AnalyticsParameter.ScreenPpi] = (int)Screen.Dpi,
        [AnalyticsParameter.Gpu] = AnalyticsHelper.GetTrimmedGPUName(Device.GraphicsDeviceName),
        [AnalyticsParameter.GpuRam] = Device.GraphicsMemorySize,
        [AnalyticsParameter.GpuShaderLevel] = Device.GraphicsShaderLevel,
        [AnalyticsParameter.GpuMaxTextureSize] = Device.MaxTextureSize,
        [AnalyticsParameter.CpuName] = Device.ProcessorType,
        [AnalyticsParameter.CpuThreads] = Device.ProcessorCount,
        [AnalyticsParameter.CpuFrequency] = Device.ProcessorFrequency,
        [AnalyticsParameter.SystemMemory] = Device.SystemMemorySize,
    };
}
