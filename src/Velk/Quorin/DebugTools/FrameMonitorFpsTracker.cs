using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The frame-rate sample tracker that the debug settings create and switch on and off; while enabled it samples the
/// frame-rate monitor.
/// </summary>
public class FrameMonitorFpsTracker : ScriptBehaviour
{
}
