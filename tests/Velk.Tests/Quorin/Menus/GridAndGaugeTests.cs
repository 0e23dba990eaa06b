/*
 * Tests the cell count of a scrolling grid and the display of the headstart gauge. The grid test
 * is a plain calculation. The gauge tests take the shipped gauge and its host from Gauge, dispose
 * the host themselves, and set Tier and Visible to see which gears light, where the needle turns
 * and when the display is refreshed.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

public sealed class GridAndGaugeTests
{
    /// <summary>
    /// A full last row is still followed by empty cells: 10 elements in rows of 5 give 15, and 12
    /// in rows of 4 with a minimum of 2 give 14. With both minimums 0, 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5, 3, 15)]
    [InlineData(0, 5, 5, 2, 10)]
    [InlineData(10, 5, 5, 0, 15)]
    [InlineData(7, 5, 0, 0, 7)]
    [InlineData(12, 4, 2, 1, 14)]
    public void The_grid_fills_the_last_row_and_the_minimum_rows_with_empty_cells(int elements, int max, int min, int rows, int children) =>
        Assert.Equal(children, ScrollingGridController.CountChildren(elements, max, min, rows));

    /// <summary>The shipped headstart gauge, on its own.</summary>
    private static (TestHost Host, Speedometer Gauge) Gauge()
    {
        var host = new TestHost(0.05f);
        var panel = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Boosters/BoosterPanel")!);
        var gauge = panel.Transform.Find("Headstart/Speedometer")!.GetComponent<Speedometer>()!;
        // Detached before the panel is destroyed, or the gauge would go with it.
        gauge.Transform.SetParent(null, false);
        EngineObject.DestroyImmediate(panel);
        // The panel hid it: no booster runs.
        Assert.False(gauge.SceneObject.ActiveSelf);
        gauge.Visible = true;
        return (host, gauge);
    }

    [Fact]
    public void A_tier_lights_its_gears_and_swings_the_needle_to_the_gear_in_half_a_second()
    {
        var (host, gauge) = Gauge();
        using var _ = host;
        gauge.Tier = 0;
        Assert.All(gauge.Gears, g => Assert.Equal(1, g.State));
        Assert.False(gauge.Indicator!.SceneObject.ActiveSelf);

        gauge.Tier = 1;
        Assert.Equal(new[] { 3, 2, 2 }, gauge.Gears.Select(g => g.State));
        Assert.True(gauge.Indicator.SceneObject.ActiveSelf);
        var target = gauge.Gears[0].RectTransform.LocalRotation;
        host.StepSeconds(0.2f);
        Assert.True(Quaternion.Dot(gauge.Indicator.LocalRotation, target) < 0.9999f, "the needle jumped");
        // Makes 0.6 seconds in all, past the half second of the swing. The absolute value is taken
        // because a quaternion and its negative are the same rotation.
        host.StepSeconds(0.4f);
        Assert.True(MathF.Abs(Quaternion.Dot(gauge.Indicator.LocalRotation, target)) > 0.9999f, "the needle did not reach the gear");
        var lit = gauge.Gears[0].GetComponentInChildren<Image>()!;
        Assert.Equal(new Color(1f, 0xD2 / 255f, 0x4A / 255f, 1f), lit.Color);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_same_tier_updates_once_a_tier_past_the_gears_changes_nothing_and_showing_again_re_displays()
    {
        var (host, gauge) = Gauge();
        using var _ = host;
        gauge.Tier = 2;
        Assert.Equal(new[] { 3, 3, 2 }, gauge.Gears.Select(g => g.State));
        // A gear reset by hand is left alone by a second assignment of the same tier.
        gauge.Gears[0].SceneObject.SetActive(false);
        gauge.Gears[0].SceneObject.SetActive(true);
        // Switching the gear off and on reset it to 0, and it stays so because an unchanged tier
        // is ignored.
        gauge.Tier = 2;
        Assert.Equal(0, gauge.Gears[0].State);

        gauge.Tier = 9;
        Assert.Equal(new[] { 0, 3, 2 }, gauge.Gears.Select(g => g.State));
        Assert.Equal(9, gauge.Tier);

        // The gauge kept 9 as its tier although no gear changed, so 2 counts as a new value here.
        gauge.Tier = 2;
        gauge.Visible = false;
        Assert.False(gauge.SceneObject.ActiveSelf);
        gauge.Visible = true;
        Assert.True(gauge.SceneObject.ActiveSelf);
        // Enabling reset every gear; the tier is shown again at once.
        Assert.Equal(new[] { 3, 3, 2 }, gauge.Gears.Select(g => g.State));
        Assert.True(gauge.Gears[1].GetComponentInChildren<Label>(true)!.SceneObject.ActiveSelf);
    }
}
