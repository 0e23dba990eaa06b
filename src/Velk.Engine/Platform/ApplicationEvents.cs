namespace Velk.Engine;

/// <summary>The application events an engine raises beyond focus, pause and quit.</summary>
internal sealed class ApplicationEvents : IEngineService
{
    public event Action? LowMemory;

    public void Attach(Engine engine)
    {
    }

    public void RaiseLowMemory() => LowMemory?.Invoke();
}
