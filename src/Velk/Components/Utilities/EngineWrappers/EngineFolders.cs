using Velk.Engine;

namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>
/// The folders the running engine was given: the assets (holding "resources" and "package") and the persistent data
/// folder. Without an engine, or when the engine was given none, the assets are the folder "assets" next to the
/// executable and the persistent data is the folder "data" next to it.
/// </summary>
internal static class EngineFolders
{
    public static string AssetsDirectory => Engine.Engine.Current?.Options.AssetsDirectory ?? Path.Combine(AppContext.BaseDirectory, "assets");

    public static string ResourcesDirectory => Path.Combine(AssetsDirectory, "resources");

    public static string PackageDirectory => Path.Combine(AssetsDirectory, "package");

    public static string PersistentDataPath => Engine.Engine.Current?.Options.DataDirectory ?? Path.Combine(AppContext.BaseDirectory, "data");
}
