using Velk.Engine;

namespace Velk.Common;

/// <summary>The quality settings of one device level.</summary>
[Serializable]
public class DeviceQualityProfile
{
    [SerializeField]
    private DeviceLevels _deviceLevel = DeviceLevels.Low;

    [SerializeField]
    private Features _availableFeatures;

    [SerializeField]
    private int _qualityLevel = -1;

    [SerializeField]
    private FPSCap _fpsCap = FPSCap.Uncapped;

    public DeviceQualityProfile()
    {
    }

    internal DeviceQualityProfile(DeviceLevels level, Features features = Features.None, int qualityLevel = -1, FPSCap fpsCap = FPSCap.Uncapped)
    {
        _deviceLevel = level;
        _availableFeatures = features;
        _qualityLevel = qualityLevel;
        _fpsCap = fpsCap;
    }

    public DeviceLevels DeviceLevel => _deviceLevel;

    public FPSCap FPSCap => _fpsCap;

    /// <summary>Index of the engine's quality level.</summary>
    public int QualityLevel => _qualityLevel;

    /// <summary>Whether any of the given bits is available.</summary>
    public bool HasFeature(Features feature) => (_availableFeatures & feature) != 0;
}
