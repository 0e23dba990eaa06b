using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

public static class ThemedAssetExtensions
{
    public const string InvalidAssetArrayMessage = "Invalid asset array. Possible AssetBundle issue.";

    /// <summary>
    /// The template at <paramref name="variant"/>; a variant outside the array is drawn with <paramref name="random"/>,
    /// or with the engine's unseeded random without one. No array or an empty one is logged and gives none.
    /// </summary>
    public static ThemedAsset? Variant(this ThemedAsset[]? assets, int variant, VelkRandom? random)
    {
        if (assets is null || assets.Length == 0)
        {
            EngineConsole.LogError(InvalidAssetArrayMessage);
            return null;
        }
        int n = assets.Length;
        if (variant < 0 || variant >= n)
            variant = random is not null ? random.Range(0, n) : Velk.Engine.Random.Range(0, n);
        return assets[variant];
    }
}
