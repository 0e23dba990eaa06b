namespace Velk.Engine;

/// <summary>What one module of a <see cref="FrameMonitor"/> does.</summary>
public enum FrameMonitorModuleState
{
    /// <summary>Neither measures nor shows.</summary>
    Off = 0,

    /// <summary>Measures without showing (others read its values).</summary>
    Background = 1,

    /// <summary>Measures and shows.</summary>
    Full = 2,
}
