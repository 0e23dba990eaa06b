/*
 * Checks what the boosts tab shows for a given magnet level and how it reacts to purchases and
 * wallet changes. Open builds the tab by hand, wires the widgets' private fields and activates it
 * last; the tests then press purchase buttons and read the widgets back. Marks turns the visuals
 * kept in _levels into one word per level, so a whole row can be compared at once. Expected
 * durations come from the same upgrade system that the widgets use.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using static Velk.Tests.Quorin.Store.ShopPageFixture;

namespace Velk.Tests.Quorin.Store;

/// <summary>The boosts tab over the fixture's single-use group and magnet levels, with the shipped upgrade system.</summary>
public sealed class BoostsPanelTests : IDisposable
{
    private readonly ShopPageFixture _f = new();
    private readonly UpgradeSystem _upgrades = Resources.Load<UpgradeSystem>("Systems/UpgradeSystem")!;
    private readonly CurrencyProductWidget[] _boosts = new CurrencyProductWidget[3];
    /// <summary>
    /// Filled by Open in level order, so index 0 is level 1. Open appends without clearing, so a
    /// test calls it once.
    /// </summary>
    private readonly List<(SceneObject Owned, SceneObject Next, SceneObject Max)> _levels = new();
    private PowerupUpgradeProductWidget _upgrade = null!;
    private SceneObject _banner = null!;
    private SceneObject _tab = null!;

    public void Dispose() => _f.Dispose();

    private void Open(int magnetLevel)
    {
        // The level is stored before the tab is activated, because the panel picks the product and
        // marks from the profile when it opens.
        _f.Store.Profile.UpgradeInfo.PowerupLevels["magnet"] = magnetLevel;
        _tab = new SceneObject("Boosts");
        // Kept inactive while it is built, so the components do not start work before their fields
        // are set.
        _tab.SetActive(false);
        var panel = _tab.AddComponent<BoostsPanel>();
        for (int i = 0; i < _boosts.Length; i++)
        {
            var owner = Child(_tab, "Boost" + i);
            _boosts[i] = owner.AddComponent<CurrencyProductWidget>();
            UIHost.SetField(_boosts[i], "_ownedCurrencyText", Child(owner, "Owned").AddComponent<Label>());
        }
        var upgradeOwner = Child(_tab, "Magnet");
        _upgrade = upgradeOwner.AddComponent<PowerupUpgradeProductWidget>();
        _banner = Child(upgradeOwner, "Completed");
        var marks = new List<PowerupUpgradeLevelWidget>();
        for (int j = 0; j < BoostsPanel.MaxUpgradeLevel; j++)
        {
            var mark = Child(upgradeOwner, "Level" + j);
            var widget = mark.AddComponent<PowerupUpgradeLevelWidget>();
            var visuals = (Child(mark, "Owned"), Child(mark, "Next"), Child(mark, "Max"));
            // The next-level label sits on the visual itself, but the max-level label gets a child
            // object of its own, so the duration can be hidden while the max visual stays on.
            visuals.Item2.AddComponent<Label>();
            Child(visuals.Item3, "Duration").AddComponent<Label>();
            UIHost.SetField(widget, "_ownedLevelVisuals", visuals.Item1);
            UIHost.SetField(widget, "_nextLevelVisuals", visuals.Item2);
            UIHost.SetField(widget, "_maxLevelVisuals", visuals.Item3);
            _levels.Add(visuals);
            marks.Add(widget);
        }
        UIHost.SetField(_upgrade, "_levelWidgets", marks.ToArray());
        UIHost.SetField(_upgrade, "_upgradeCompletedBanner", _banner);
        UIHost.SetField(_upgrade, "_upgradeSystem", _upgrades);
        UIHost.SetField(panel, "_boostWidgets", _boosts.Cast<ProductWidget?>().ToArray());
        UIHost.SetField(panel, "_upgradeWidgets", new PowerupUpgradeProductWidget?[] { _upgrade });
        UIHost.SetField(panel, "_purchaseFlowController", _f.Store.Flow);
        // Activation is what makes the panel fill its widgets, so it has to follow the wiring
        // above.
        _tab.SetActive(true);
    }

    /// <summary>
    /// Rounds up to whole seconds to match the shown text: a duration of 12.2 would be looked for
    /// as 13.
    /// </summary>
    private int Duration(int level) => (int)MathF.Ceiling(_upgrades.GetPowerConfigSet("magnet")!.GetPowerAtLevel(level)!.BaseDuration);

    /// <summary>
    /// Passing true includes inactive objects, so a hidden label can be read as well.
    /// </summary>
    private static string Text(SceneObject visuals) => visuals.GetComponentInChildren<Label>(true)!.Text;

    /// <summary>
    /// The parent of the owned visual is the mark itself, and an inactive mark gives "-". Otherwise
    /// the first active visual names the state, and "?" means that none is active, which makes a
    /// comparison fail visibly.
    /// </summary>
    private string[] Marks() => _levels.Select((l, j) =>
        !l.Owned.Transform.Parent!.SceneObject.ActiveSelf ? "-" : l.Owned.ActiveSelf ? "owned" : l.Next.ActiveSelf ? "next" : l.Max.ActiveSelf ? "max" : "?").ToArray();

    [Fact]
    public void At_the_top_level_every_mark_is_at_max_with_the_duration_on_the_last_only_and_the_completed_banner()
    {
        Open(6);

        // There is no seventh level to offer, so the widget stays on the product of the last one.
        Assert.Equal("magnet_6", _upgrade.ProductData!.Id);
        Assert.Equal(Enumerable.Repeat("max", 6), Marks());
        Assert.All(_levels.Take(5), l => Assert.False(l.Max.GetComponentInChildren<Label>(true)!.SceneObject.ActiveSelf));
        Assert.Contains(Duration(6).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(_levels[5].Max), StringComparison.Ordinal);
        Assert.True(_banner.ActiveSelf);
    }

    [Fact]
    public void At_level_two_two_marks_are_owned_the_third_shows_the_level_three_duration_and_the_rest_hide()
    {
        Open(2);

        // The product on sale is the next level, one above the level owned.
        Assert.Equal("magnet_3", _upgrade.ProductData!.Id);
        Assert.Equal(["owned", "owned", "next", "-", "-", "-"], Marks());
        Assert.Contains(Duration(3).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(_levels[2].Next), StringComparison.Ordinal);
        Assert.False(_banner.ActiveSelf);
    }

    [Fact]
    public void A_bought_level_rebuilds_the_upgrade_row_with_the_next_product()
    {
        Open(2);

        _upgrade.OnPurchaseButtonPressed();

        // Buying magnet_3 raises the level from 2 to 3, and the row moves on without the tab being
        // reopened.
        Assert.Equal(3, _f.Store.Profile.UpgradeInfo.GetPowerupLevel("magnet"));
        Assert.Equal("magnet_4", _upgrade.ProductData!.Id);
        Assert.Equal(["owned", "owned", "owned", "next", "-", "-"], Marks());
        Assert.Equal(970, _f.Store.Coins);
    }

    [Fact]
    public void The_single_use_boosts_show_their_owned_counts_which_follow_the_wallet()
    {
        Open(0);
        Assert.Equal(["headstart", "keys5", "starter"], _boosts.Select(b => b.ProductData!.Id));
        // Fetched once and read again after each change, so the test also shows that the same
        // label is updated in place.
        var headstarts = _boosts[0].SceneObject.GetComponentInChildren<Label>(true)!;
        Assert.Equal("0", headstarts.Text);

        _boosts[0].OnPurchaseButtonPressed();
        Assert.Equal("1", headstarts.Text);
        // Added straight to the wallet and not through the widget: 1 bought plus 4 added gives 5.
        _f.Store.Profile.Wallet.AddCurrency(CurrencyType.HeadStarts, 4, RewardOrigin.Default);
        Assert.Equal("5", headstarts.Text);
        // The neighbouring boost counts another currency, so its label must not move.
        Assert.Equal("0", _boosts[1].SceneObject.GetComponentInChildren<Label>(true)!.Text);
    }
}
