using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Shows the theme's first template of a type under itself, for scene objects outside the route.</summary>
public class ThemedAssetPlacer : ScriptBehaviour
{
    public ThemedAssetType? AssetType;

    public ThemeContext? Context;

    [SerializeField]
    private bool _placeOnEnable;

    [NonSerialized]
    private ThemedAsset? _asset;

    /// <summary>The instance placed last, if any.</summary>
    public ThemedAsset? Asset => _asset.IsAlive() ? _asset : null;

    public Bounds WorldBounds => ThemedAssetType.GetDefaultWorldBounds(AssetType, Transform);

    protected override void OnEnable()
    {
        if (_placeOnEnable)
            Place(Context.IsAlive() ? Context!.Theme : SimpleThemeManager.Instance?.CurrentTheme);
    }

    /// <summary>Replaces the placed instance with the theme's first template of <see cref="AssetType"/>, when it has one.</summary>
    public void Place(Theme? theme)
    {
        if (_asset.IsAlive())
            Destroy(_asset!.SceneObject);
        _asset = null;
        if (theme is null || AssetType is null)
            return;
        var templates = theme.RequestAssets(AssetType);
        if (templates is not { Length: > 0 })
            return;
        _asset = Instantiate(templates[0], Transform, false);
    }
}
