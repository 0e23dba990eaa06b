using Velk.Engine;
using Velk.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>
/// A first start-up runner with its main-scene gate open that never starts (its start would build the online
/// services and load the scene "Main"), for components of the main scene that wait for the gate.
/// </summary>
internal static class StartUpGate
{
    public static BootstrapAsync Open()
    {
        var runner = new SceneObject("Bootstrap").AddComponent<BootstrapAsync>();
        runner.Enabled = false;
        runner.MainSceneAwakeStart = true;
        return runner;
    }
}
