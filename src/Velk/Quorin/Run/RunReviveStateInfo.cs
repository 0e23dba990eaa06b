using Velk.Common;
using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>What the revive screen offers this time: made by the run's death handling, carried in the navigation context.</summary>
public class RunReviveStateInfo : StateInfo
{
    public bool ReviveForKeys;

    public bool ReviveForAds;

    /// <summary>The player's key balance as a live variable.</summary>
    public IntVariable? CurrentKeys;

    /// <summary>The keys this revive costs.</summary>
    public int KeyCost;
}
