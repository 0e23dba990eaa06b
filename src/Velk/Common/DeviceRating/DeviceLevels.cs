namespace Velk.Common;

/// <summary>How capable the device is; a profile applies to ratings up to its level.</summary>
public enum DeviceLevels
{
    Unsupported = -1,
    VeryLow = 5,
    Low = 25,
    Medium = 50,
    High = 75,
    Fantastic = 100,
}
