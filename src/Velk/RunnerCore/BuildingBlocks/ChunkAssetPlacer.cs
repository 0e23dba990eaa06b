using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A spot in a chunk template where the theme's asset of a type is placed.</summary>
public class ChunkAssetPlacer : ScriptBehaviour, IPreviewable
{
    [SerializeField]
    private ThemedAssetType? _assetType;

    /// <summary>Which of the theme's models to show; -1 for any.</summary>
    [SerializeField]
    private int _visualVariant = -1;

    [NonSerialized]
    private ThemedAsset? _asset;

    public ThemedAssetType? AssetType => _assetType;

    /// <summary>Which of the theme's models to show; -1 for any. The tracks set it for their rails.</summary>
    public int VisualVariant
    {
        get => _visualVariant;
        set => _visualVariant = value;
    }

    /// <summary>The asset placed here for the chunk's current use; owned by the block renderer.</summary>
    public ThemedAsset? Asset
    {
        get => _asset;
        set => _asset = value;
    }

    public Bounds WorldBounds
    {
        get
        {
            var bounds = _assetType?.GetBounds() ?? default;
            bounds.Center += Transform.Position;
            return bounds;
        }
    }

    public void DrawPreview(PreviewDrawProperties properties) => properties?.DrawAsset(_assetType, Transform);
}
