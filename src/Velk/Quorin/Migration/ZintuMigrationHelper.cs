using Velk.Common;

namespace Velk.Quorin.Migration;

/// <summary>
/// Merges the older edition's progress into the current profile once. The older save format is not read yet, so no
/// older save is ever found.
/// </summary>
public class ZintuMigrationHelper : AssetSystem
{
    /// <summary>True when an older save file was found, merged and saved.</summary>
    public virtual Task<bool> LoadAndMigrateOfflineProfileAsync() => Task.FromResult(false);
}
