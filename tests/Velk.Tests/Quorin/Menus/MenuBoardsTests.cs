/*
 * Covers hoverboards in the menus from data lookup to effects on screen. The constructor writes a
 * small bundle and registers two boards, and tests that load from it first call Front on the
 * bundle content and then step the host until the load has called back. The effect tests need no
 * bundle: they wire components by hand, using Set to fill fields and to pass the same object on.
 * Deck is the only board with content behind it; twin exists for the lookup alone.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>Board models in the menus, from a "board/deck" bundle with a menu variation "default".</summary>
public sealed class MenuBoardsTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly HoverboardSystem _boards = ConfigAsset.CreateInstance<HoverboardSystem>();

    public MenuBoardsTests()
    {
        MetaGame.Start();
        _c.Manifest("{'bundles': [{'name': 'board/deck'}]}");
        // The Wheel child is there so a test can see whether a layer reaches below the model's
        // root.
        _c.File("board/deck", "Models/Deck.json", "{'name': 'Deck', 'components': [{'type': 'Velk.Quorin.MenuHoverboardController'}], 'children': [{'name': 'Wheel'}]}");
        // Variation files are named by bundle id, variation and mode, as in Deck_default_Menu.
        // Both modes use the same template, so the type of the config is what tells them apart.
        _c.File("board/deck", "Deck_default_Menu.json", "{'type': 'Velk.Quorin.HoverboardMenuVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}}}");
        _c.File("board/deck", "Deck_default_Run.json", "{'type': 'Velk.Quorin.HoverboardRunVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}}}");
        var boards = new BoardDataCollection { Boards = [new BoardData { ID = "deck", BundleID = "Deck" }, new BoardData { ID = "twin", BundleID = "Twin" }] };
        GameDataManager.Instance.SetDataObject(Set(new QuorinGameData(), "_boards", boards), "hash", false, false);
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// "Deck" is the bundle id of an existing board and differs from its id only in case. It must
    /// find nothing, which rules out both a match by bundle and one that ignores case.
    /// </summary>
    [Theory]
    [InlineData("deck", "Deck")]
    [InlineData("twin", "Twin")]
    [InlineData("Deck", null)]
    [InlineData("", null)]
    public void A_board_is_found_by_its_exact_id(string id, string? bundle) =>
        Assert.Equal(bundle, GameDataManager.Instance.Boards.GetBoard(id)?.BundleID);

    [Fact]
    public void A_variation_loads_by_bundle_variation_and_mode_and_a_missing_one_fails()
    {
        _c.Front();
        var calls = new List<string>();
        _boards.RequestBoardVariation<BaseHoverboardVariationConfig>("Deck", "default", BoardVisualMode.Run, v => calls.Add(v.GetType().Name + " " + v.BoardTemplate?.Name), () => calls.Add("failed"));
        _boards.RequestBoardVariation<BaseHoverboardVariationConfig>("Deck", "gold", BoardVisualMode.Menu, _ => calls.Add("gold"), () => calls.Add("failed"));
        _c.Host.StepUntil(() => calls.Count == 2, 30);
        // The two requests may finish in either order, so the calls are sorted. Ordinal order puts
        // the capital H before the small f.
        Assert.Equal(["HoverboardRunVariationConfig Deck", "failed"], calls.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_board_container_shows_the_menu_variation_on_its_parents_layer_and_logs_an_unknown_board()
    {
        _c.Front();
        // Only the outermost object has layer 7. The container and its model root keep their own,
        // so a 7 on the model must come from the container's parent.
        var parent = new SceneObject("Widget") { Layer = 7 };
        var holder = new SceneObject("Container");
        holder.Transform.SetParent(parent.Transform, false);
        var root = new SceneObject("Root");
        root.Transform.SetParent(holder.Transform, false);
        var container = Set(Set(holder.AddComponent<MenuHoverboardContainer>(), "_modelRoot", root.Transform), "_hoverboardSystem", _boards);

        container.ShowHoverboard("deck", "");
        _c.Host.StepUntil(() => container.Model is not null, 30);
        var model = container.Model!;
        Assert.Same(root.Transform, model.Transform.Parent);
        // The child is checked as well: setting the layer on the model's root alone would leave
        // Wheel behind.
        Assert.Equal((7, 7), (model.Layer, model.Transform.GetChild(0).SceneObject.Layer));

        // No frame is stepped before the check, so an unknown id has to be reported during the
        // call itself.
        container.ShowHoverboard("ghost", null);
        Assert.Contains("Failed to load hoverboard with id ghost", _c.Errors);
    }

    [Fact]
    public void A_menu_board_shows_its_effects_and_the_teleport_effect_for_its_character_until_disabled()
    {
        var character = new SceneObject("Character").AddComponent<MenuCharacter>();
        var board = new SceneObject("Board");
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(board.Transform, false);
        var warp = new SceneObject("Warp");
        // Teleport is not a child of Board, so disabling the board reaches it only through the
        // controller that refers to it.
        var teleport = Set(new SceneObject("Teleport").AddComponent<SimpleWarpsMenuTeleportEffectController>(), "_startWarp", warp);
        var controller = Set(Set(board.AddComponent<MenuHoverboardController>(), "_effects", new SceneObject?[] { glow }), "_teleportVFX", teleport);

        // With false the effects are hidden and the teleport is left alone: Warp keeps the active
        // state it was made with and no character is set. With true the effects show, Warp is
        // hidden until a teleport starts, and the character is handed over.
        controller.Initialize(character, false);
        Assert.Equal((false, true), (glow.ActiveSelf, warp.ActiveSelf));
        Assert.Null(teleport.Character);
        controller.Initialize(character, true);
        Assert.Equal((true, false), (glow.ActiveSelf, warp.ActiveSelf));
        Assert.Same(character, teleport.Character);

        teleport.TeleportStart();
        Assert.Equal((TeleportEffectState.Disappearing, true), (teleport.State, warp.ActiveSelf));
        // Disabling the board in the middle of a teleport must reset the effect, or it would stay
        // in Disappearing.
        board.SetActive(false);
        Assert.Equal(TeleportEffectState.None, teleport.State);
    }

    [Fact]
    public void The_lightning_shows_its_children_for_its_duration_then_waits_a_random_delay_in_its_range()
    {
        var effect = new SceneObject("Lightning");
        var bolt = new SceneObject("Bolt");
        bolt.Transform.SetParent(effect.Transform, false);
        var lightning = effect.AddComponent<MenuLightningEffect>();
        Set(lightning, "_duration", 0.5f);
        Set(lightning, "_minDelay", 1f);
        Set(lightning, "_maxDelay", 2f);
        // Bolt was active when made, so the component has already hidden it.
        Assert.Equal((MenuLightningEffect.State.Disabled, false), (lightning.CurrentState, bolt.ActiveSelf));

        // Three rounds show that the effect repeats and that the delay stays in its range after a
        // later flash too.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            _c.Host.StepUntil(() => lightning.CurrentState == MenuLightningEffect.State.Enabled, 200);
            Assert.True(bolt.ActiveSelf);
            float shown = 0f;
            while (lightning.CurrentState == MenuLightningEffect.State.Enabled)
            {
                _c.Host.StepFrame();
                shown += Time.DeltaTime;
            }
            // The effect can end only on a frame, so the time shown may pass 0.5 by part of one;
            // 0.05 is the room for that.
            Assert.InRange(shown, 0.5f, 0.5f + 0.05f);
            Assert.False(bolt.ActiveSelf);
            Assert.InRange(lightning.EnableDelay, 1f, 2f);
        }
    }
}
