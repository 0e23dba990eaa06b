/*
 * Fills in the hooks of the shared look-loading queue for board thumbnails, forwarding its load,
 * unload and cleanup requests to the hoverboard system. Looks are requested in thumbnail mode, so
 * the visual mode passed here and the config type given to the base class have to stay a matching
 * pair.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Loads the thumbnail of one board look; ids are "bundle.variation".</summary>
public class HoverboardThumbnailLoadingQueue : LookLoadingQueue<HoverboardSystem, HoverboardThumbnailVariationConfig>
{
    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    public HoverboardSystem? HoverboardSystem
    {
        get => _hoverboardSystem;
        set => _hoverboardSystem = value;
    }

    /// <summary>
    /// Reads the field on each call, so a system assigned later through the property is the one
    /// used next.
    /// </summary>
    protected override HoverboardSystem? ModelSystem => _hoverboardSystem;

    protected override void RequestLook(HoverboardSystem system, string bundleId, string? lookId,
        Action<HoverboardThumbnailVariationConfig?> onSuccess, Action onError) =>
        system.RequestBoardVariation<HoverboardThumbnailVariationConfig>(bundleId, lookId, BoardVisualMode.Thumbnail, onSuccess, onError);

    protected override void UnloadBundle(HoverboardSystem system, string bundleId) => system.UnloadBoard(bundleId);

    protected override void CleanupSystem(HoverboardSystem system) => system.Cleanup();
}
