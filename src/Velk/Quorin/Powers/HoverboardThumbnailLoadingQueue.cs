using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Loads the thumbnail of one board look; ids are "bundle.variation".</summary>
public class HoverboardThumbnailLoadingQueue : AssetLoadingQueue<HoverboardThumbnailVariationConfig>
{
    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    public HoverboardSystem? HoverboardSystem
    {
        get => _hoverboardSystem;
        set => _hoverboardSystem = value;
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _hoverboardSystem?.Cleanup();
    }

    protected override void LoadAsset(string id, Action<HoverboardThumbnailVariationConfig?> onSuccess, Action onError)
    {
        if (_hoverboardSystem is null)
        {
            onError();
            return;
        }
        var identifier = BoardUpgradeIdentifier.FromID(id);
        _hoverboardSystem.RequestBoardVariation<HoverboardThumbnailVariationConfig>(identifier.Board, identifier.Upgrade, BoardVisualMode.Thumbnail, onSuccess, onError);
    }

    protected override void UnloadAssetInternal(string id) =>
        _hoverboardSystem?.UnloadBoard(BoardUpgradeIdentifier.FromID(id).Board ?? "");
}
