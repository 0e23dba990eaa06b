using Velk.Common;

namespace Velk.Quorin.Migration;

/// <summary>
/// Merges the older edition's progress into the current profile once. It reads no older save format, so it finds no
/// older save.
/// </summary>
public class ZintuMigrationHelper : AssetSystem
{
    /// <summary>True when an older save file was found, merged and saved.</summary>
    public virtual Task<bool> LoadAndMigrateOfflineProfileAsync() => Task.FromResult(false);
}
