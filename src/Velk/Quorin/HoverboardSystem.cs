using Velk.Components.AssetBundleSystem;

namespace Velk.Quorin;

/// <summary>
/// The loader of the selected board's bundle. Until the boards come, no board is selected and the loader is never
/// busy.
/// </summary>
public class HoverboardSystem : AssetBundleSubSystem
{
    /// <summary>The run record of the selected board; none while no board is selected.</summary>
    public Hoverboard? SelectedHoverboard { get; private set; }

    /// <summary>Some board load is pending.</summary>
    public bool IsBusy => false;

    /// <summary>Loads the selected board's run variation, then calls back.</summary>
    public void RefreshSelectedBoard(Action? onRefreshed = null) => onRefreshed?.Invoke();

    /// <summary>Readies the selected board for the run about to start.</summary>
    public void LoadSelectedBoard()
    {
    }
}
