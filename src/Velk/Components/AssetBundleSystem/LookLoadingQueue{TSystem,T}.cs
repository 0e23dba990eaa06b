namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Loads one look of an item for the cells of a menu grid through the item's model system; ids are "bundle.look".
/// Unloading an id lets the system release the bundle, and the queue's clean-up cleans up the system's bundles too.
/// </summary>
public abstract class LookLoadingQueue<TSystem, T> : AssetLoadingQueue<T>
    where TSystem : class
    where T : class
{
    public const char LookSeparator = '.';

    /// <summary>The system that loads the looks; none fails every load.</summary>
    protected abstract TSystem? ModelSystem { get; }

    public override void Cleanup()
    {
        base.Cleanup();
        if (ModelSystem is { } system)
            CleanupSystem(system);
    }

    protected override void LoadAsset(string id, Action<T?> onSuccess, Action onError)
    {
        if (ModelSystem is not { } system)
        {
            onError();
            return;
        }
        var (bundle, look) = Split(id);
        RequestLook(system, bundle, look, onSuccess, onError);
    }

    protected override void UnloadAssetInternal(string id)
    {
        if (ModelSystem is { } system)
            UnloadBundle(system, Split(id).Bundle);
    }

    protected abstract void RequestLook(TSystem system, string bundleId, string? lookId, Action<T?> onSuccess, Action onError);

    protected abstract void UnloadBundle(TSystem system, string bundleId);

    protected abstract void CleanupSystem(TSystem system);

    /// <summary>The text before the first point is the bundle id, the rest the look; without a point there is no look.</summary>
    private static (string Bundle, string? Look) Split(string id)
    {
        int point = id.IndexOf(LookSeparator);
        return point < 0 ? (id, null) : (id[..point], id[(point + 1)..]);
    }
}
