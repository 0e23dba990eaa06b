using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop;

/// <summary>Stops the game-data driver when the game quits or its engine ends, letting a local save finish.</summary>
internal sealed class OnlineShutdown : IEngineService, IDisposable
{
    public void Attach(Engine engine) => engine.Quitting += Stop;

    public void Dispose() => Stop();

    private static void Stop() => OrvixHelperAsync.Instance.Shutdown();
}
