using Velk.Components.AssetBundleSystem;

namespace Velk.Quorin;

/// <summary>
/// The loader of the boards' bundles. Until the boards come, no board is selected and the loader is never busy; a
/// board variation is loaded on request.
/// </summary>
public class HoverboardSystem : AssetBundleSubSystem
{
    /// <summary>The run record of the selected board; none while no board is selected.</summary>
    public Hoverboard? SelectedHoverboard { get; private set; }

    /// <summary>A board rides under the runner. The board power sets it when it comes; until then none is active.</summary>
    public bool HasActiveHoverboard { get; internal set; }

    /// <summary>Some board load is pending.</summary>
    public bool IsBusy => false;

    /// <summary>Loads the selected board's run variation, then calls back.</summary>
    public void RefreshSelectedBoard(Action? onRefreshed = null) => onRefreshed?.Invoke();

    /// <summary>
    /// Loads the variation config of a board in one visual mode ("{bundle}_{variation}_{mode}" of the bundle
    /// "board/{bundle}") and calls back with it; <paramref name="failure"/> when it cannot be loaded.
    /// </summary>
    public void RequestBoardVariation(string bundleId, string variationId, BoardVisualMode mode, Action<BoardVariationConfig>? success, Action? failure)
    {
        ArgumentNullException.ThrowIfNull(bundleId);
        ArgumentNullException.ThrowIfNull(variationId);
        LoadAsset<BoardVariationConfig>(
            FeatureBundleNames.BoardBundle(bundleId),
            FeatureBundleNames.BoardAsset(bundleId, variationId, mode.ToString()),
            success,
            () => failure?.Invoke());
    }

    /// <summary>Readies the selected board for the run about to start.</summary>
    public void LoadSelectedBoard()
    {
    }
}
