/*
 * Tests the widgets that display one reward, built from bare nodes instead of shipped layouts.
 * Widget makes the fixed widget with its city and non-city roots, and Modular makes the one that
 * picks a container by reward type, spawned directly or through a pool. Both take their icons and
 * formats from the same small visuals system that the constructor fills, so expected texts and
 * icons can be traced to it. SetData is the entry point in each test and may be called again on
 * the same widget.
 */
using Velk.Components.Localization;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>Reward widgets built in code over an item visuals system of one currency (Coins, packs to 100 and to 1000).</summary>
public sealed class RewardWidgetsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly UIItemVisualsSystem _visuals = ConfigAsset.CreateInstance<UIItemVisualsSystem>();

    public RewardWidgetsTests()
    {
        ShippedGameData.Install();
        // Two packs tell the amounts apart: 40 falls in the first and gets the "few" icon, 250
        // falls in the second and gets "many".
        UIHost.SetField(_visuals, "_currencyVisuals", new List<CurrencyVisuals>
        {
            ItemVisualsTests.Currency(CurrencyType.Coins, "{0} coins", (0, 100, ItemVisualsTests.Icon("few")), (100, 1000, ItemVisualsTests.Icon("many"))),
        });
    }

    public void Dispose() => _host.Dispose();

    private static RewardItemData Coins(int value) => new() { Type = RewardType.Currency, ID = "Coins", Value = value };

    /// <summary>
    /// The label goes on the node before the localised text, which writes its result there; the
    /// tests read that label back.
    /// </summary>
    private static RichTextLocalized NewLabel(string name, Transform parent)
    {
        var node = UIObjects.Create(name, parent);
        node.SceneObject.AddComponent<Label>();
        return node.SceneObject.AddComponent<RichTextLocalized>();
    }

    /// <summary>
    /// Returns the plain label behind the name text, so a test compares what is shown and not the
    /// key or format. With separate set, the widget is of the other type and gets a second label
    /// for the number.
    /// </summary>
    private (RewardItemWidget Widget, SceneObject Root, SceneObject CityRoot, Label Name, Image Icon) Widget(bool ignoreCustomFormat, bool separate = false)
    {
        var node = UIObjects.Create("Reward", null).SceneObject;
        var root = UIObjects.Create("NonCity", node.Transform).SceneObject;
        var cityRoot = UIObjects.Create("City", node.Transform).SceneObject;
        var name = NewLabel("Name", root.Transform);
        var icon = UIObjects.Create("Icon", root.Transform).SceneObject.AddComponent<Image>();
        var widget = separate ? node.AddComponent<RewardItemWidgetSeparateText>() : node.AddComponent<RewardItemWidget>();
        UIHost.SetField(widget, "_nonCityRewardDisplayRoot", root);
        UIHost.SetField(widget, "_cityRewardDisplayRoot", cityRoot);
        UIHost.SetField(widget, "_nameText", name);
        UIHost.SetField(widget, "_iconImage", icon);
        UIHost.SetField(widget, "_itemVisualsSystem", _visuals);
        // With this on, the "{0} coins" format is left out and 250 reads just "250"; the icon is
        // chosen the same way either way.
        UIHost.SetField(widget, "_ignoreCustomCurrencyFormat", ignoreCustomFormat);
        if (separate)
            UIHost.SetField(widget, "_numberText", NewLabel("Number", root.Transform));
        return (widget, root, cityRoot, name.GetComponent<Label>()!, icon);
    }

    [Theory]
    [InlineData(false, 250, "250 coins", "many")]
    [InlineData(true, 250, "250", "many")]
    [InlineData(false, 40, "40 coins", "few")]
    public void A_currency_shows_its_pack_icon_and_the_amount_in_its_format_unless_the_widget_ignores_it(bool ignore, int amount, string text, string icon)
    {
        var w = Widget(ignore);
        w.Widget.SetData(Coins(amount));
        Assert.Equal(text, w.Name.Text);
        Assert.Equal(icon, w.Icon.Sprite!.Name);
        Assert.True(w.Root.ActiveSelf);
    }

    [Fact]
    public void A_trophy_shows_nothing_and_leaves_both_roots_hidden()
    {
        var w = Widget(false);
        // Coins are shown first, so the root is known to be visible and the trophy has to hide it
        // again, rather than find it hidden from the start.
        w.Widget.SetData(Coins(250));
        w.Widget.SetData(new RewardItemData { Type = RewardType.Trophy, ID = "trophy_crown", Value = 1 });
        Assert.False(w.Root.ActiveSelf);
        Assert.False(w.CityRoot.ActiveSelf);
        // The icon disappears with its root; the image component itself stays enabled, ready for
        // the next reward.
        Assert.True(w.Icon.Enabled);
    }

    [Fact]
    public void The_separate_text_widget_shows_the_currency_name_and_the_number_in_its_own_format()
    {
        var w = Widget(false, separate: true);
        w.Widget.SetData(Coins(250));
        Assert.Equal("x250", w.Root.Transform.Find("Number")!.GetComponent<Label>()!.Text);
        // The expected name comes from the same helper, so the check holds in whichever language
        // is loaded.
        Assert.Equal(LocalizationHelper.GetCurrencyName(CurrencyType.Coins), w.Name.Text);
    }

    [Fact]
    public void A_loot_box_the_game_data_lacks_logs_and_shows_nothing()
    {
        var w = Widget(false);
        w.Widget.SetData(new RewardItemData { Type = RewardType.LootBox, ID = "golden_box", Value = 1 });
        // The whole message is compared, so changing its wording in the widget means changing it
        // here too. The widget must return after logging, which the missing sprite confirms.
        Assert.Contains("No loot box data found for golden_box. Skipping reward item display.", _host.Errors);
        Assert.Null(w.Icon.Sprite);
    }

    /// <summary>
    /// Made as a template and not as a live object, because the widget makes its own copies from
    /// it. The name given here comes back in the copy's name, which shows which container was
    /// chosen.
    /// </summary>
    private static CurrencyRewardContainer ContainerTemplate(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<RectTransform>();
        var container = template.AddComponent<CurrencyRewardContainer>();
        var label = UIObjects.Create("Amount", template.Transform);
        label.SceneObject.AddComponent<Label>();
        UIHost.SetField(container, "_nameText", label.SceneObject.AddComponent<RichTextLocalized>());
        return container;
    }

    /// <summary>
    /// The containers are an open list, so a test can give none, one or two for the same reward
    /// type. The pool name is set in both modes, but it matters when pooling is on.
    /// </summary>
    private ModularRewardWidget Modular(bool pooled, params TypedRewardContainer[] containers)
    {
        var node = UIObjects.Create("Modular", null).SceneObject;
        var widget = node.AddComponent<ModularRewardWidget>();
        UIHost.SetField(widget, "_rewardContainers", containers);
        UIHost.SetField(widget, "_itemVisualsSystem", _visuals);
        UIHost.SetField(widget, "_useSpawnPool", pooled);
        UIHost.SetField(widget, "_spawnPoolName", "RewardContainers");
        return widget;
    }

    [Fact]
    public void Of_two_containers_for_currencies_the_later_is_used_and_other_types_get_none()
    {
        var widget = Modular(false,
            new TypedRewardContainer { RewardType = RewardType.Currency, RewardContainer = ContainerTemplate("First") },
            new TypedRewardContainer { RewardType = RewardType.Currency, RewardContainer = ContainerTemplate("Second") });
        widget.SetData(Coins(250));
        var container = Assert.IsType<CurrencyRewardContainer>(widget.CurrentRewardContainer);
        // Both entries are for currencies, so the clone's name tells that the later one replaced
        // the earlier.
        Assert.Equal("Second(Clone)", container.SceneObject.Name);
        Assert.Equal("250 coins", container.NameText!.GetComponent<Label>()!.Text);
        // The widget hands its visuals system on to the container, without which the container
        // could not find the "{0} coins" format.
        Assert.Same(_visuals, container.ItemVisualsSystem);

        // No container is listed for a city, so the current one is dropped and nothing takes its
        // place.
        widget.SetData(new RewardItemData { Type = RewardType.City, ID = "home" });
        Assert.Null(widget.CurrentRewardContainer);
        // The old container is destroyed at the end of the frame, so it has to be stepped once
        // before it counts as gone.
        _host.StepFrame();
        Assert.False(container.IsAlive());
    }

    [Fact]
    public void A_pooled_widget_gives_its_container_back_before_taking_the_next()
    {
        var widget = Modular(true, new TypedRewardContainer { RewardType = RewardType.Currency, RewardContainer = ContainerTemplate("Pooled") });
        widget.SetData(Coins(5));
        var first = widget.CurrentRewardContainer!;
        // The widget has to have created the pool under its configured name by now; otherwise this
        // lookup throws.
        var pool = PoolManager.Pools["RewardContainers"];
        Assert.True(pool.IsSpawned(first.Transform));
        widget.SetData(Coins(500));
        var second = widget.CurrentRewardContainer!;
        // Getting the same object back proves the order. Had the widget taken the next container
        // before giving back the first, the pool would have had to supply a second one.
        Assert.Same(first, second);
        Assert.True(pool.IsSpawned(second.Transform));
        Assert.Equal("500 coins", second.NameText!.GetComponent<Label>()!.Text);
    }
}
