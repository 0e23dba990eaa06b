/*
 * Holds the quality profiles and rating tables as serialized arrays and exposes them as read-only
 * lists over the same arrays, not copies. The static constructor registers ReadProfiles as the
 * converter for profile arrays. ReadProfiles builds the array entry by entry, then passes it to
 * CheckProfiles, whose message becomes a content error. The other tables get no such check here.
 */
using System.Globalization;
using System.Text.Json;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// The quality profiles in ascending device level (the lowest, <see cref="DeviceLevels.VeryLow"/>, must be among
/// them) and forced ratings by device model; the other rating tables are kept for reference.
/// </summary>
public class DeviceQualityConfig : ConfigAsset
{
    [SerializeField]
    private DeviceQualityProfile[] _deviceQualityProfiles = [];

    [SerializeField]
    private RatedDevice[] _androidDevices = [];

    [SerializeField]
    private RatingBounds[] _cpuCoresRatings = [];

    [SerializeField]
    private RatingBounds[] _gpuMemoryRatings = [];

    [SerializeField]
    private RatingBounds[] _systemMemoryRatings = [];

    [SerializeField]
    private RatingBounds[] _textureSizeRatings = [];

    [SerializeField]
    private RatingBounds[] _androidApiLevels = [];

    [SerializeField]
    private RatedGpu[] _gpus = [];

    /// <summary>
    /// Being an explicit static constructor, it runs before the first instance is created, so the
    /// converter is registered before any config's fields can be filled.
    /// </summary>
    static DeviceQualityConfig()
    {
        // A profile list that the profile search cannot rely on is a content error when it loads.
        ContentConverters.Register(typeof(DeviceQualityProfile[]), ReadProfiles);
    }

    public IReadOnlyList<DeviceQualityProfile> DeviceQualityProfiles => _deviceQualityProfiles;

    public IReadOnlyList<RatedDevice> AndroidDevices => _androidDevices;

    public IReadOnlyList<RatingBounds> CpuCoresRatings => _cpuCoresRatings;

    public IReadOnlyList<RatingBounds> GpuMemoryRatings => _gpuMemoryRatings;

    public IReadOnlyList<RatingBounds> SystemMemoryRatings => _systemMemoryRatings;

    public IReadOnlyList<RatingBounds> TextureSizeRatings => _textureSizeRatings;

    public IReadOnlyList<RatingBounds> AndroidApiLevels => _androidApiLevels;

    public IReadOnlyList<RatedGpu> Gpus => _gpus;

    /// <summary>Why the profiles cannot be used (not in ascending level, or no <see cref="DeviceLevels.VeryLow"/> one); null when they can.</summary>
    internal static string? CheckProfiles(IReadOnlyList<DeviceQualityProfile?> profiles)
    {
        bool hasLowest = false;
        for (int i = 0; i < profiles.Count; i++)
        {
            var profile = profiles[i];
            if (profile is null)
                return string.Format(CultureInfo.InvariantCulture, "the profile at index {0} is missing", i);
            // Equal levels may follow each other: 5, 25, 25, 50 passes, while 5, 50, 25 fails at
            // index 2 with "Low at index 2 follows Medium".
            if (i > 0 && profiles[i - 1] is { } previous && profile.DeviceLevel < previous.DeviceLevel)
                return string.Format(CultureInfo.InvariantCulture, "the profiles must be in ascending device level, but {0} at index {1} follows {2}", profile.DeviceLevel, i, previous.DeviceLevel);
            // VeryLow need not come first, as an Unsupported profile (-1) may precede it. An empty
            // list never sets the flag and is refused below.
            hasLowest |= profile.DeviceLevel == DeviceLevels.VeryLow;
        }
        return hasLowest ? null : "the profiles need one of the lowest level, VeryLow";
    }

    /// <summary>
    /// Stores the array without running CheckProfiles, so the caller must keep the order and
    /// include a VeryLow profile.
    /// </summary>
    internal void SetProfiles(params DeviceQualityProfile[] profiles) => _deviceQualityProfiles = profiles;

    internal void SetAndroidDevices(params RatedDevice[] devices) => _androidDevices = devices;

    private static object ReadProfiles(JsonElement value, ContentContext context)
    {
        // A JSON null is refused here too; without this test GetArrayLength would throw its own
        // exception instead of a content error.
        if (value.ValueKind != JsonValueKind.Array)
            throw context.Error("expected a list of quality profiles");
        var profiles = new DeviceQualityProfile[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index in the member name, such as "[2]", lets an error point at the entry.
            var member = "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            profiles[i] = context.Read<DeviceQualityProfile?>(item, member) ?? throw context.Error("a quality profile cannot be null", member);
            i++;
        }
        // Order can be judged only once the whole array is read.
        if (CheckProfiles(profiles) is { } fault)
            throw context.Error(fault);
        return profiles;
    }
}
