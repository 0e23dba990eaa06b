namespace Velk.Common;

/// <summary>The frame-rate cap of a quality profile.</summary>
public enum FPSCap
{
    Uncapped = 0,
    CapTo60 = 1,
    CapTo30 = 2,
}
