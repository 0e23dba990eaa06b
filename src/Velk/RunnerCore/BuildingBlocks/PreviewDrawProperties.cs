using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>What a preview draws with: the theme that supplies the models and the camera that shows them.</summary>
public class PreviewDrawProperties
{
    public Theme? CurrentTheme;

    /// <summary>The camera previews draw into; null for every camera.</summary>
    public Camera? Camera;

    /// <summary>
    /// Draws the theme's template of <paramref name="assetType"/> number <paramref name="variant"/> (wrapped to the
    /// count; a negative variant is 0) at <paramref name="parent"/>; false when there is nothing to draw.
    /// </summary>
    public bool DrawAssetVariant(ThemedAssetType? assetType, Transform parent, int variant)
    {
        if (CurrentTheme is null)
            return false;
        var assets = CurrentTheme.RequestAssets(assetType);
        if (assets is null || assets.Length == 0)
            return false;
        var asset = assets[Math.Max(0, variant) % assets.Length];
        if (!asset.IsAlive())
            return false;
        RenderHelpers.RenderTemplate(Camera, asset.SceneObject, parent, Vector3.Zero, Quaternion.Identity, Vector3.One);
        return true;
    }

    public bool DrawAsset(ThemedAssetType? assetType, Transform parent) => DrawAssetVariant(assetType, parent, 0);
}
