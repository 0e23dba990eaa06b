using Velk.Engine;

namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>The engine's app package (<see cref="AppPackage"/>); refused and missing paths find nothing.</summary>
public class AppPackageReader : IAppPackageReader
{
    public string? ReadAllText(string path) => AppPackage.TryReadAllText(path, out var text) ? text : null;
}
