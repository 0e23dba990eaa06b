/*
 * Checks the shipped UIItemVisualsSystem asset: which pack an amount gets, what a failed lookup
 * falls back to, whether the built-in game data is fully covered, and how the box models animate.
 * Each test creates a TestHost first, because assets are loaded under it and its log holds the
 * warnings and errors the asserts look for. Currency and Icon build small visuals in code through
 * private fields and are internal, so other tests in the assembly can use them too.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

public sealed class ItemVisualsTests
{
    /// <summary>
    /// Looked up on each access, so the asset is loaded under the running test's host and not when
    /// the class is first used.
    /// </summary>
    private static UIItemVisualsSystem Shipped => Resources.Load<UIItemVisualsSystem>("Systems/UIItemVisualsSystem")!;

    /// <summary>
    /// Fills the private fields an asset would normally bring with it. The packs keep the order
    /// they are given in, which matters because the last one also takes amounts above its end.
    /// </summary>
    internal static CurrencyVisuals Currency(CurrencyType type, string format, params (int Start, int End, Sprite Icon)[] packs)
    {
        var visuals = ConfigAsset.CreateInstance<CurrencyVisuals>();
        UIHost.SetField(visuals, "_type", type);
        UIHost.SetField(visuals, "_customFormat", format);
        var list = new List<CurrencyPackVisuals>();
        foreach (var (start, end, icon) in packs)
        {
            var pack = new CurrencyPackVisuals();
            UIHost.SetField(pack, "_currencyRange", new IntInterval(start, end));
            var set = new ItemVisualSet();
            UIHost.SetField(set, "_icon", icon);
            UIHost.SetField(pack, "_itemVisualSet", set);
            list.Add(pack);
        }
        UIHost.SetField(visuals, "_packs", list);
        return visuals;
    }

    /// <summary>
    /// Gives a one-by-one sprite on the white texture; tests tell icons apart by Name alone.
    /// </summary>
    internal static Sprite Icon(string name) => new(Texture2D.WhiteTexture, new RectF(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f)) { Name = name };

    /// <summary>
    /// The packs are 0 to 100 and 100 to 1000, with the start left out and the end included: 100 is
    /// still in the first, 101 in the second. 5000 is past each end and goes to the last pack,
    /// while 0 and -3 are not above the first start and get none.
    /// </summary>
    [Theory]
    [InlineData(100, "first")]
    [InlineData(101, "second")]
    [InlineData(1000, "second")]
    [InlineData(5000, "second")]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    public void A_pack_holds_amounts_above_its_start_up_to_its_end_and_the_last_takes_all_above(int amount, string? pack)
    {
        using var host = new TestHost();
        var visuals = Currency(CurrencyType.Coins, "", (0, 100, Icon("first")), (100, 1000, Icon("second")));
        Assert.Equal(pack, visuals.GetPackVisuals(amount)?.GetIcon()?.Name);
    }

    [Fact]
    public void Fallbacks_warn_where_the_game_says_and_give_the_defaults()
    {
        using var host = new TestHost();
        var system = Shipped;
        Assert.Same(system.AchievementTierIcons[3], system.GetAchievementTierIcon(7));
        Assert.Same(system.AchievementTierIcons[0], system.GetAchievementTierIcon(0));
        // Both tier lookups above must stay silent; from here on the fallbacks are expected to
        // warn.
        Assert.DoesNotContain(host.Log, l => l.Type == LogType.Warning);

        // An empty mapping makes the lookup of ClearBlue miss, which leads to the default sprite.
        UIHost.SetField(system, "_promotionButtonBackgroundMapping", new List<PromotionSpriteMapping>());
        var background = system.GetPromotionButtonBackground(ButtonSpriteType.ClearBlue);
        Assert.Equal("PromotionDefault", background!.Name);
        Assert.Contains("Cannot find sprite for sprite type ClearBlue. Using default sprite in stead", host.Log.Select(l => l.Text));

        // Currency has no generic entry of its own and gets the one for Token. The message is
        // compared as a whole, so its leading space and the closing colon and space belong to it.
        var token = system.GetGenericLootableEntry(LootTableEntryType.Currency);
        Assert.Same(system.GetGenericLootableEntry(LootTableEntryType.Token), token);
        Assert.Contains(" There isn't any generic sprite for the lootableEntryType Currency: ", host.Log.Select(l => l.Text));
        Assert.Equal("Trophy", system.GetGenericLootableEntry(LootTableEntryType.Trophy)!.Name);

        Assert.Equal("PromotionIcon", system.GetPromotionButtonIcon("nothing")!.Name);
        // Only the start is matched, since the message may go on after the collection's name.
        Assert.Contains(host.Log, l => l.Text.StartsWith("No icon found for id nothing in collection PromotionIcons", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_item_the_built_in_game_data_names_has_visuals_and_every_menu_model_instantiates()
    {
        using var host = new TestHost();
        ShippedGameData.Install();
        var system = Shipped;
        var data = GameDataManager.Instance;
        foreach (var type in Enum.GetValues<CurrencyType>().Where(t => t is not (CurrencyType.None or CurrencyType.IAP)))
        {
            var visuals = system.GetCurrencyVisuals(type);
            Assert.True(visuals is not null, "no visuals for " + type);
            Assert.NotNull(visuals!.Icon);
            // Each pack is compared with the one before it. Equal bounds are allowed: a pack
            // ending at 100 and the next starting at 100 do not overlap, because the start is left
            // out.
            for (int i = 1; i < visuals.Packs.Count; i++)
                Assert.True(visuals.Packs[i].CurrencyRange.Start >= visuals.Packs[i - 1].CurrencyRange.End, type + " packs overlap");
            Assert.All(visuals.Packs, p => Assert.NotNull(p.GetIcon()));
        }
        foreach (var box in data.LootBoxes.LootBoxes.Values)
        {
            // Icon and model are found by VisualId, not by the box's ID, so several boxes may
            // share one look.
            Assert.True(system.GetLootBoxIcon(box.VisualId) is not null, "no icon for " + box.ID);
            Assert.NotNull(system.GetLootBoxMenuModel(box.VisualId));
        }
        Assert.Equal(new[] { "mystery_box", "super_mystery_box", "token_box" }, data.LootBoxes.LootBoxes.Keys.Order());
        var trophies = data.TrophySets.Sets.SelectMany(s => s.Targets).ToList();
        Assert.NotEmpty(trophies);
        foreach (var trophy in trophies)
        {
            Assert.True(system.GetTrophyIcon(trophy) is not null, "no icon for " + trophy);
            Assert.NotNull(system.GetTrophyModel(trophy));
        }
        // The achievement with the most tiers decides how many icons are needed.
        int tiers = data.Achievements.Achievements.Max(a => a.Tiers.Count);
        Assert.Equal(tiers, system.AchievementTierIcons.Count);
        // Every promotion's button icon and banner picture is its own, not the default after a warning.
        var displays = data.Promotions.Promotions.SelectMany(p => p.PromotionDisplays).ToList();
        Assert.NotEmpty(displays);
        foreach (var display in displays)
        {
            // The returned sprites are not checked here, because a miss also returns a default;
            // the log check after the loop finds it. Displays with an empty name are skipped, as
            // they ask for no picture.
            if (display.HomeButtonIcon.Length > 0)
                system.GetPromotionButtonIcon(display.HomeButtonIcon);
            if (display.BannerImage.Length > 0)
                system.GetPromotionWidgetImage(display.BannerImage);
        }
        Assert.DoesNotContain(host.Log, l => l.Text.StartsWith("No icon found", StringComparison.Ordinal));

        // OfType drops entries without a template, and Distinct keeps a template shared by several
        // entries from being tested twice.
        var models = system.AllCurrencyVisuals.SelectMany(c => c.Packs).Select(p => p.GetMenuModelTemplate())
            .Concat(system.LootBoxVisuals.Select(v => v.GetMenuModelTemplate())).Concat(system.AllTrophyVisuals.Select(v => v.GetMenuModelTemplate()))
            .OfType<SceneObject>().Distinct().ToList();
        // A lower bound, so that the loop below cannot pass on an almost empty list.
        Assert.True(models.Count >= 12, "models: " + models.Count);
        foreach (var template in models)
        {
            var model = EngineObject.Instantiate(template);
            Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());
        }
        // One frame lets the new models run their updates, so errors raised there reach the log
        // before it is read.
        host.StepFrame();
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("mystery_box")]
    [InlineData("super_mystery_box")]
    public void The_box_squeezes_and_opens_its_lid_through_its_animator(string box)
    {
        // At 60 frames a second the 20 frames of the squeeze are a third of a second and the 40 of
        // the opening two thirds.
        using var host = new TestHost(1f / 60f);
        var model = EngineObject.Instantiate(Shipped.GetLootBoxMenuModel(box)!);
        var controller = model.GetComponent<MenuLootboxController>()!;
        var body = model.Transform.Find("Body")!;
        var lid = model.Transform.Find("Lid")!;
        // Read before any animation runs, since the lid's later heights are judged against it.
        float rest = lid.LocalPosition.Y;
        controller.SqueezeBox();
        host.StepFrames(20);
        Assert.True(body.LocalScale.Y < 0.9f, "squeeze " + body.LocalScale.Y);
        // The lid has to come down with the squeezed body, or it would float above it.
        Assert.True(lid.LocalPosition.Y < rest);
        controller.OpenBox();
        host.StepFrames(40);
        Assert.True(lid.LocalPosition.Y > rest + 0.8f, "open " + lid.LocalPosition.Y);
        Assert.Equal(box == "super_mystery_box", controller.HasStars);
        Assert.Empty(host.Errors);
    }
}
