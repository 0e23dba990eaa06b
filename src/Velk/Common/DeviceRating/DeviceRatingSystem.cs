using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Rates the device once per installed version and graphics device (0..100, kept in the preferences) and applies the
/// quality profile of that rating: the frame-rate cap, the shader quality keyword and the engine's quality level
/// (with its multisampling and picture scale). A software renderer is rated no higher than the hardware rating's
/// software level. While the game runs, frames slower than a share of the profile's cap over several windows in a row
/// lower the rating to the next profile down (kept for the next start too).
/// </summary>
public class DeviceRatingSystem : AssetSystem
{
    public const string RatingPrefsKey = "deviceRating.Rating";
    public const string GameVersionPrefsKey = "deviceRating.GameVersion";
    public const string GraphicsDevicePrefsKey = "deviceRating.GraphicsDevice";
    public const string ShaderQualityHighKeyword = "SHADER_QUALITY_HIGH";

    [SerializeField]
    private DeviceQualityConfig? _config;

    [SerializeField]
    private GameVersion? _version;

    [SerializeField]
    private DeviceQualityRating? _deviceQualityRating;

    /// <summary>A window is slow when its frame rate is below this share of the profile's cap.</summary>
    [SerializeField]
    private float _slowFrameRateShare = 0.8f;

    /// <summary>Seconds of frames in one window of the frame-rate watch.</summary>
    [SerializeField]
    private float _frameRateWindowSeconds = 5f;

    /// <summary>Slow windows in a row that lower the rating; 0 turns the watch off.</summary>
    [SerializeField]
    private int _slowWindowsToLower = 3;

    /// <summary>Frames longer than this (loading, a stalled or hidden window) are left out of the watch.</summary>
    [SerializeField]
    private float _longestWatchedFrame = 0.25f;

    private DeviceQualityProfile? _currentProfile;
    private Velk.Engine.Engine? _watchedEngine;
    private int _windowFrames;
    private float _windowSeconds;
    private int _slowWindows;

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
        var graphicsDevice = Device.GraphicsDeviceName;
        // A rating from before this key was kept stands for the graphics device it was made on.
        var storedGraphicsDevice = Prefs.GetString(GraphicsDevicePrefsKey, graphicsDevice);
        if (string.IsNullOrEmpty(storedVersion) || storedVersion != cleanVersion || storedGraphicsDevice != graphicsDevice)
        {
            DeviceRating = TryGetForcedDeviceRating(config);
            if (DeviceRating <= 0)
            {
                var rating = _deviceQualityRating ?? throw new InvalidOperationException($"The device rating system \"{Name}\" has no hardware rating.");
                DeviceRating = rating.RateDevice();
            }
            Prefs.SetInt(RatingPrefsKey, DeviceRating);
            Prefs.SetString(GameVersionPrefsKey, cleanVersion);
            Prefs.SetString(GraphicsDevicePrefsKey, graphicsDevice);
            Prefs.Save();
        }
        else
        {
            DeviceRating = storedRating;
        }
        ApplyCurrentDeviceRating();
        HasSetRatingThisRun = string.IsNullOrEmpty(storedVersion);
        WatchFrames();
    }

    /// <summary>
    /// Feeds the frame-rate watch every frame of the running engine (once per engine); not headless, where nothing is
    /// drawn and the frame rate says nothing of the graphics.
    /// </summary>
    private void WatchFrames()
    {
        var engine = Velk.Engine.Engine.Current;
        if (engine is null || engine.Backend.IsHeadless || ReferenceEquals(engine, _watchedEngine))
            return;
        _watchedEngine = engine;
        engine.AddHook(FrameSlot.RenderEndOfFrame, () => WatchFrame(Time.UnscaledDeltaTime));
    }

    /// <summary>
    /// Counts one frame of the frame-rate watch. A window of frames whose rate is below the slow share of the applied
    /// profile's cap is slow; enough slow windows in a row apply the next profile down and keep its rating. Long
    /// frames (loading, a hidden window) are left out, and an uncapped profile is never lowered.
    /// </summary>
    public void WatchFrame(float unscaledDeltaTime)
    {
        if (_slowWindowsToLower <= 0 || _currentProfile is not { } profile || profile.FPSCap == FPSCap.Uncapped)
            return;
        if (!(unscaledDeltaTime > 0f) || unscaledDeltaTime > _longestWatchedFrame)
            return;
        _windowFrames++;
        _windowSeconds += unscaledDeltaTime;
        if (_windowSeconds < _frameRateWindowSeconds)
            return;
        float rate = _windowFrames / _windowSeconds;
        _windowFrames = 0;
        _windowSeconds = 0f;
        if (rate >= _slowFrameRateShare * FrameRateCap(profile.FPSCap))
        {
            _slowWindows = 0;
            return;
        }
        if (++_slowWindows < _slowWindowsToLower)
            return;
        _slowWindows = 0;
        LowerRating(rate);
    }

    private void LowerRating(float rate)
    {
        var config = _config ?? throw new InvalidOperationException($"The device rating system \"{Name}\" has no quality config.");
        var current = _currentProfile!;
        DeviceQualityProfile? lower = null;
        var profiles = config.DeviceQualityProfiles;
        for (int i = 0; i < profiles.Count; i++)
        {
            if (profiles[i] is { } profile && profile.DeviceLevel < current.DeviceLevel)
                lower = profile;
        }
        if (lower is null)
            return;
        Log.DeviceRatingSystem.LogFormat(
            0, "Frames too slow for the {0} profile ({1:F1} per second): lowering the device rating to {2}.", current.DeviceLevel, rate, lower.DeviceLevel);
        DeviceRating = (int)lower.DeviceLevel;
        Prefs.SetInt(RatingPrefsKey, DeviceRating);
        Prefs.Save();
        ApplyCurrentDeviceRating();
    }

    private static int FrameRateCap(FPSCap cap) => cap switch
    {
        FPSCap.CapTo60 => 60,
        FPSCap.Uncapped => 1000,
        _ => 30,
    };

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
        Application.TargetFrameRate = FrameRateCap(profile.FPSCap);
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
