using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Rates the device once per installed version (0..100, kept in the preferences) and applies the quality profile of
/// that rating: the frame-rate cap, the shader quality keyword and the engine's quality level.
/// </summary>
public class DeviceRatingSystem : AssetSystem
{
    public const string RatingPrefsKey = "deviceRating.Rating";
    public const string GameVersionPrefsKey = "deviceRating.GameVersion";
    public const string ShaderQualityHighKeyword = "SHADER_QUALITY_HIGH";

    [SerializeField]
    private DeviceQualityConfig? _config;

    [SerializeField]
    private GameVersion? _version;

    [SerializeField]
    private DeviceQualityRating? _deviceQualityRating;

    private DeviceQualityProfile? _currentProfile;

    /// <summary>The rating, 0..100; 0 is not rated.</summary>
    public int DeviceRating { get; set; }

    /// <summary>The applied profile's level; <see cref="DeviceLevels.Unsupported"/> while none is applied.</summary>
    public DeviceLevels DeviceLevel => _currentProfile?.DeviceLevel ?? DeviceLevels.Unsupported;

    public bool IsSupportedDevice => DeviceRating > 0;

    public int GpuQualityRating { get; set; }

    public int CpuQualityRating { get; set; }

    /// <summary>Whether this start is the first that ever stored a rating.</summary>
    public bool HasSetRatingThisRun { get; private set; }

    /// <summary>The applied profile; null before <see cref="Initialize"/>.</summary>
    public DeviceQualityProfile? CurrentProfile => _currentProfile;

    /// <summary>Seconds start-up waits for the ad mediation, by the applied profile's level.</summary>
    public float BootstrapTimeout => DeviceLevel switch
    {
        DeviceLevels.VeryLow => 15f,
        DeviceLevels.Low => 10f,
        DeviceLevels.Medium => 4f,
        DeviceLevels.High => 2f,
        DeviceLevels.Fantastic => 1f,
        _ => 0f,
    };

    /// <summary>Rates the device, or restores the rating stored for this version, then applies it.</summary>
    public override void Initialize()
    {
        var config = _config ?? throw new InvalidOperationException($"The device rating system \"{Name}\" has no quality config.");
        var version = _version ?? throw new InvalidOperationException($"The device rating system \"{Name}\" has no game version.");
        var storedVersion = Prefs.GetString(GameVersionPrefsKey, "");
        int storedRating = Prefs.GetInt(RatingPrefsKey, 0);
        var cleanVersion = version.GetCleanVersion();
        if (string.IsNullOrEmpty(storedVersion) || storedVersion != cleanVersion)
        {
            DeviceRating = TryGetForcedDeviceRating(config);
            if (DeviceRating <= 0)
            {
                var rating = _deviceQualityRating ?? throw new InvalidOperationException($"The device rating system \"{Name}\" has no hardware rating.");
                rating.CalculateScore();
                DeviceRating = rating.TotalScoreInInterval;
            }
            Prefs.SetInt(RatingPrefsKey, DeviceRating);
            Prefs.SetString(GameVersionPrefsKey, cleanVersion);
            Prefs.Save();
        }
        else
        {
            DeviceRating = storedRating;
        }
        ApplyCurrentDeviceRating();
        HasSetRatingThisRun = string.IsNullOrEmpty(storedVersion);
    }

    /// <summary>Forces a rating until the next start (not stored) and applies it.</summary>
    public void SetDevicePerformanceRating(int level)
    {
        DeviceRating = level;
        ApplyCurrentDeviceRating();
    }

    public void SetDevicePerformanceRating(DeviceLevels level) => SetDevicePerformanceRating((int)level);

    /// <summary>Whether the applied profile has any of the given features.</summary>
    public bool HasFeature(Features feature) => _currentProfile?.HasFeature(feature) ?? false;

    /// <summary>The forced rating of this device by its model: on Android only; 0 when there is none.</summary>
    public int TryGetForcedDeviceRating() => _config is { } config ? TryGetForcedDeviceRating(config) : 0;

    internal int TryGetForcedDeviceRating(DeviceQualityConfig config) => TryGetForcedDeviceRating(config, Application.Platform, Device.Model);

    internal static int TryGetForcedDeviceRating(DeviceQualityConfig config, AppPlatform platform, string model)
    {
        if (platform != AppPlatform.Android)
            return 0;
        var devices = config.AndroidDevices;
        for (int i = 0; i < devices.Count; i++)
        {
            var device = devices[i];
            if (device is null || string.IsNullOrEmpty(device.Model) || !model.Contains(device.Model, StringComparison.Ordinal))
                continue;
            Log.DeviceRatingSystem.LogFormat(0, "Found Android Phone Rating: {0}[{1}]", model, device.Rating);
            return device.Rating;
        }
        return 0;
    }

    /// <summary>The first profile whose level is at least the rating, else the <see cref="DeviceLevels.VeryLow"/> one.</summary>
    internal static DeviceQualityProfile? FindQualityProfile(IReadOnlyList<DeviceQualityProfile> profiles, int rating)
    {
        for (int i = 0; i < profiles.Count; i++)
        {
            if (profiles[i] is { } profile && (int)profile.DeviceLevel >= rating)
                return profile;
        }
        for (int i = 0; i < profiles.Count; i++)
        {
            if (profiles[i] is { } profile && profile.DeviceLevel == DeviceLevels.VeryLow)
                return profile;
        }
        return null;
    }

    /// <summary>Diagnostics: the applied level and rating and what the device tells about itself.</summary>
    public string GetSystemInfo() => string.Concat(
        "Current Device Level: ", DeviceLevel.ToString(), "[", DeviceRating.ToString(CultureInfo.InvariantCulture), "]\n\n",
        "Model: ", Device.Model,
        "\nGPU Name: ", Device.GraphicsDeviceName,
        "\nGPU Vendor: ", Device.GraphicsDeviceVendor,
        "\nGPU Version: ", Device.GraphicsDeviceVersion,
        "\nGPU RAM: ", Device.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture),
        "\nGPU Shader Level: ", Device.GraphicsShaderLevel.ToString(CultureInfo.InvariantCulture),
        "\nMax Texture Size: ", Device.MaxTextureSize.ToString(CultureInfo.InvariantCulture),
        "\nOS: ", Device.OperatingSystem,
        "\nCPU Type: ", Device.ProcessorType,
        "\nCPU Count: ", Device.ProcessorCount.ToString(CultureInfo.InvariantCulture),
        "\nRAM: ", Device.SystemMemorySize.ToString(CultureInfo.InvariantCulture),
        "\nResolution: ", Screen.CurrentResolution.ToString());

    private void ApplyCurrentDeviceRating()
    {
        var config = _config ?? throw new InvalidOperationException($"The device rating system \"{Name}\" has no quality config.");
        var profile = FindQualityProfile(config.DeviceQualityProfiles, DeviceRating);
        _currentProfile = profile;
        if (profile is null)
        {
            // Only a config made in code can get here: content refuses a profile list without the lowest level.
            Log.DeviceRatingSystem.LogErrorFormat(this, "The device rating system \"{0}\" found no quality profile for the rating {1}.", Name, DeviceRating);
            return;
        }
        Application.TargetFrameRate = profile.FPSCap switch
        {
            FPSCap.CapTo60 => 60,
            FPSCap.Uncapped => 1000,
            _ => 30,
        };
        switch (profile.DeviceLevel)
        {
            case DeviceLevels.VeryLow:
            case DeviceLevels.Low:
                Shader.DisableKeyword(ShaderQualityHighKeyword);
                break;
            case DeviceLevels.Medium:
            case DeviceLevels.High:
            case DeviceLevels.Fantastic:
                Shader.EnableKeyword(ShaderQualityHighKeyword);
                break;
        }
        var frameRate = profile.FPSCap switch
        {
            FPSCap.CapTo60 => " -- limiting framerate to 60 FPS.",
            FPSCap.Uncapped => " -- applying unlimited framerate.",
            _ => " -- limiting framerate to 30 FPS.",
        };
        Log.DeviceRatingSystem.LogFormat(
            0, "Applying current device rating:\n -- applying {0} rating settings:\n -- the {1} profile.\n{2}", DeviceRating, profile.DeviceLevel, frameRate);
        QualitySettings.SetQualityLevel(profile.QualityLevel);
    }
}
