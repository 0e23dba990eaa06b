/*
 * Adds a row of level marks to the product widget and remembers the id of the product's main item.
 * That id is set in SetProductItemVisuals, which the base class runs during SetData, and the
 * duration lookup depends on it. SetData therefore has to come before SetUpgradeData, or the marks
 * show a duration of 0.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A power-up upgrade product with one mark per level: owned levels, the next level with its duration, or all at
/// the top with the duration on the last one and the completed banner.
/// </summary>
public class PowerupUpgradeProductWidget : ProductWidget
{
    [SerializeField]
    private SceneObject? _upgradeCompletedBanner;

    [SerializeField]
    private PowerupUpgradeLevelWidget?[] _levelWidgets = [];

    [SerializeField]
    private UpgradeSystem? _upgradeSystem;

    [SerializeField]
    private string _upgradeId = "";

    public string UpgradeId => _upgradeId;

    public bool ShowsCompletedBanner => _upgradeCompletedBanner.IsAlive() && _upgradeCompletedBanner.ActiveSelf;

    public override void SetProductItemVisuals(ProductData product)
    {
        base.SetProductItemVisuals(product);
        _upgradeId = product.GetMainItem()?.Id ?? "";
    }

    public void SetUpgradeData(int currentLevel, int maxLevel)
    {
        // Mark j stands for level j + 1. With five marks, currentLevel 2 and maxLevel 5, marks 0
        // and 1 are owned, mark 2 shows the duration of level 3, and marks 3 and 4 are hidden.
        for (int j = 0; j < _levelWidgets.Length; j++)
        {
            if (_levelWidgets[j] is not { } level || !level.IsAlive())
                continue;
            // Switched on first because an earlier call may have hidden this mark.
            level.SceneObject.SetActive(true);
            if (currentLevel == maxLevel)
                level.ShowMaxLevelVisuals(j == _levelWidgets.Length - 1 ? Duration(currentLevel) : 0);
            else if (j < currentLevel)
                level.ShowOwnedLevel();
            else if (j == currentLevel)
                level.ShowNextLevel(Duration(currentLevel + 1));
            else
                level.SceneObject.SetActive(false);
        }
        if (_upgradeCompletedBanner.IsAlive())
            _upgradeCompletedBanner.SetActive(currentLevel == maxLevel);
    }

    private int Duration(int level)
    {
        if (!_upgradeSystem.IsAlive() || string.IsNullOrEmpty(_upgradeId))
            return 0;
        var power = _upgradeSystem.GetPowerConfigSet(_upgradeId)?.GetPowerAtLevel(level);
        // Rounds up, so a base duration of 7.2 becomes 8.
        return power is null ? 0 : (int)MathF.Ceiling(power.BaseDuration);
    }
}
