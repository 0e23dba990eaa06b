/*
 * Covers the menu character and the render image that shows it. The constructor builds one
 * character over a small animator and registers marlo with two outfits, whose configs come from a
 * bundle. Tests of the image get it from RenderImage, call ShowCharacter and wait with Settle
 * until the selection system is idle. The other tests call the character directly with outfits
 * made in memory and read the result from its transform or the animator's triggers.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>
/// A menu character over a small animator (base "Idle"; the "Hoverboard" layer plays "HoverboardPreviewIntro"), and a
/// render image that loads marlo's outfits ("painter" first, then "default") from a bundle.
/// </summary>
public sealed class MenuModelsTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly CharacterSelectionSystem _system = ConfigAsset.CreateInstance<CharacterSelectionSystem>();
    private readonly Animator _animator;
    private readonly MenuCharacter _character;
    private readonly CharacterGraphics _graphics;

    public MenuModelsTests()
    {
        MetaGame.Start();
        _c.Manifest("{'bundles': [{'name': 'character/marlo'}]}");
        // The animator index identifies the loaded outfit later: 0 is default and 1 is painter.
        _c.File("character/marlo", "marlo_default_Menu.json", "{'type': 'Velk.Quorin.OutfitMenuConfig', 'fields': {'_animatorIndexParameter': 0}}");
        _c.File("character/marlo", "marlo_painter_Menu.json", "{'type': 'Velk.Quorin.OutfitMenuConfig', 'fields': {'_animatorIndexParameter': 1}}");
        // Painter is listed before default, so falling back to the first outfit and falling back
        // to the one called default give different results.
        var characters = new CharacterDataCollection { Characters = [new CharacterData { ID = "marlo", BundleID = "marlo", Outfits = [new OutfitData { ID = "painter" }, new OutfitData { ID = "default" }] }] };
        GameDataManager.Instance.SetDataObject(Set(new QuorinGameData(), "_characters", characters), "hash", false, false);

        var controller = new AnimatorController("Menu");
        foreach (var trigger in new[] { "ScrollPose", "OutfitChanged", "PlayHoverboardPreview" })
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter("OutfitIndex", AnimatorControllerParameterType.Int);
        controller.AddLayer("Base").StateMachine.AddState("Idle", Clip("Stand"));
        controller.AddLayer("Hoverboard", 0f).StateMachine.AddState("HoverboardPreviewIntro", Clip("Intro"));
        var root = new SceneObject("MenuModel");
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        _animator = model.AddComponent<Animator>();
        _animator.Controller = controller;
        // The graphics sit on the child with the animator while MenuCharacter sits on the root, so
        // the character needs both links set by hand.
        _graphics = Set(model.AddComponent<CharacterGraphics>(), "_animator", _animator);
        _character = root.AddComponent<MenuCharacter>();
        _character.CharacterGraphics = _graphics;
        _character.DefaultPose = MenuCharacter.PoseType.Scroll;
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The curve is flat from time 0 to 1: it gives the clip a length without moving anything, and
    /// looping keeps it playing however many frames a test steps.
    /// </summary>
    private static AnimationClip Clip(string name)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
        clip.SetCurve("", "", "LocalPosition.X", AnimationCurve.Linear(0, 0, 1, 0));
        return clip;
    }

    /// <summary>
    /// Offsets keep the order in which they are passed, so a test can put a wrong one ahead of the
    /// right one.
    /// </summary>
    private static OutfitMenuConfig Outfit(int index, params MenuModelTransformOffset[] offsets)
    {
        var outfit = Set(ConfigAsset.CreateInstance<OutfitMenuConfig>(), "_animatorIndexParameter", index);
        outfit.Offsets.AddRange(offsets);
        return outfit;
    }

    private static MenuModelTransformOffset Offset(MenuModelPlacement placement, Vector3 position)
    {
        var offset = new MenuModelTransformOffset();
        Set(offset, "_placement", placement);
        Set(offset, "_position", position);
        return offset;
    }

    /// <summary>
    /// Wires the image to the shared character and to a separate Stage object, under which the
    /// model belongs while it is shown. The listener is attached before the image is returned, so
    /// the list counts the loads from the first one on.
    /// </summary>
    private (CharacterRenderImage Image, List<MenuCharacter> Loaded) RenderImage()
    {
        _c.Front();
        var holder = new SceneObject("CharacterImage");
        var image = holder.AddComponent<CharacterRenderImage>();
        var render = new SceneObject("Image").AddComponent<RenderImage>();
        var stage = new SceneObject("Stage");
        Set(image, "_charactersSystem", _system);
        Set(image, "_renderImage", render);
        Set(image, "_characterModelRoot", _character.Transform);
        Set(image, "_characterModel", _character);
        Set(image, "_modelRoot", stage.Transform);
        var loaded = new List<MenuCharacter>();
        image.OnCharacterLoaded += loaded.Add;
        return (image, loaded);
    }

    /// <summary>
    /// Only waits, so it has to follow a ShowCharacter call; with nothing loading it has nothing to
    /// wait for.
    /// </summary>
    private void Settle() => _c.Host.StepUntil(() => !_system.IsBusy, 20);

    [Fact]
    public void Showing_the_same_character_twice_loads_once_and_targets_the_image_again()
    {
        var (image, loaded) = RenderImage();
        image.ShowCharacter(new CharacterOutfitIdentifier("marlo", "default"), OutfitVisualMode.Menu, true);
        Assert.True(_system.IsBusy);
        Settle();
        Assert.Equal([_character], loaded);
        // A finished load turns the image on, aims it at the character's object and moves the
        // model under Stage.
        Assert.Equal((true, _character.SceneObject, "Stage"), (image.RenderImage!.Enabled, image.RenderImage.Target, _character.Transform.Parent!.SceneObject.Name));
        Assert.Equal(0, _graphics.OutfitIndex);
        // The scroll trigger comes from the default pose chosen in the constructor.
        Assert.True(_animator.IsTriggerSet(CharacterAnimatorConstants.ParamTrigger_ScrollPose));

        // Cleanup takes the model back under the image and forgets the current character, so the
        // same identifier afterwards is a real second load.
        image.Cleanup();
        Assert.Equal((false, null, CharacterOutfitIdentifier.None), (image.RenderImage.Enabled, image.RenderImage.Target, image.CurrentCharacter));
        Assert.Same(image.Transform, _character.Transform.Parent);
        image.ShowCharacter(new CharacterOutfitIdentifier("marlo", "default"), OutfitVisualMode.Menu, true);
        Settle();
        // The target is cleared by hand to show that a repeated call sets it again even though it
        // loads nothing.
        image.RenderImage.Target = null;
        image.ShowCharacter(new CharacterOutfitIdentifier("marlo", "default"), OutfitVisualMode.Menu, true);

        // There is no Settle before this check: the repeated call must not start a load at all, so
        // the count stays at 2, one before the cleanup and one after.
        Assert.False(_system.IsBusy);
        Assert.Equal(2, loaded.Count);
        Assert.Same(_character.SceneObject, image.RenderImage.Target);
    }

    [Fact]
    public void A_character_without_outfit_loads_its_first_and_an_unknown_one_is_logged()
    {
        var (image, loaded) = RenderImage();
        image.ShowCharacter(new CharacterOutfitIdentifier("marlo"), OutfitVisualMode.Menu, true);
        Settle();
        Assert.Single(loaded);
        // Index 1 is painter, the first outfit in the data; 0 would mean that default had been
        // chosen by name.
        Assert.Equal(1, _graphics.OutfitIndex);

        image.ShowCharacter(new CharacterOutfitIdentifier("ghost"), OutfitVisualMode.Menu, true);
        // The error is logged during the call, and no load is started that would leave the system
        // busy.
        Assert.Contains("CharacterRenderImage: No character found with id ghost", _c.Errors);
        Assert.False(_system.IsBusy);
    }

    [Fact]
    public void A_screen_placement_applies_the_outfits_offset_and_without_one_keeps_the_cached_placement()
    {
        // This is the position the character must return to, so it is set before an outfit moves
        // the model.
        _character.Transform.LocalPosition = new Vector3(5, 0, 0);
        _character.ScreenPlacement = MenuModelPlacement.PromotionPopup_ThreeItems;
        // The offset for None comes first and must be passed over; only the one for the current
        // screen placement applies.
        _character.ShowOutfitDefault(Outfit(0, Offset(MenuModelPlacement.None, new Vector3(9, 9, 9)), Offset(MenuModelPlacement.PromotionPopup_ThreeItems, new Vector3(1, 2, 3))), false);
        Assert.Equal(new Vector3(1, 2, 3), _character.Transform.LocalPosition);

        // This outfit has no offsets. The model has to go back to (5, 0, 0) and not stay at the
        // (1, 2, 3) the outfit before it left behind.
        _character.ShowOutfitDefault(Outfit(1), false);
        Assert.Equal(new Vector3(5, 0, 0), _character.Transform.LocalPosition);
    }

    [Fact]
    public void Idles_set_outfit_changed_only_for_a_new_index_under_the_same_controller()
    {
        // The triggers are collected as they are set, because a trigger that is still set looks
        // the same after a second firing; counting the ids tells the two apart.
        var fired = new List<int>();
        _animator.TriggerSet += fired.Add;
        int changed = CharacterAnimatorConstants.ParamTrigger_OutfitChanged;

        // The first outfit fires nothing, the step from index 0 to 1 fires once, and showing index
        // 1 again leaves the count at 1.
        _character.ShowOutfitIdles(Outfit(0));
        Assert.DoesNotContain(changed, fired);
        _character.ShowOutfitIdles(Outfit(1));
        Assert.Equal(1, fired.Count(id => id == changed));
        _character.ShowOutfitIdles(Outfit(1));
        Assert.Equal(1, fired.Count(id => id == changed));
    }

    /// <summary>
    /// Each row holds the allowed intro clips, the force flag and whether the trigger is expected.
    /// Intro is playing in all four, and only a list with just that clip and no force holds the
    /// trigger back. A list of two fires although Intro is in it.
    /// </summary>
    public static TheoryData<string[], bool, bool> Previews => new()
    {
        { ["Intro"], false, false },
        { ["Intro"], true, true },
        { ["Other"], false, true },
        { ["Intro", "Other"], false, true },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void No_preview_trigger_while_the_single_intro_clip_plays_unless_forced(string[] intro, bool force, bool triggered)
    {
        _character.PrepareForHoverboardPreview();
        _c.Host.StepFrame();
        // Makes sure the intro really plays first; otherwise the row that expects no trigger would
        // not test what it claims to.
        Assert.True(_character.IsPlayingIntroAnimation("Intro"));
        var constraints = new AnimatorStateConstraints { State = CharacterAnimatorConstants.State_HoverboardPreviewIntro };
        constraints.Animations.AddRange(intro);

        _character.PlayHoverboardPreviewAnimation(constraints, null, force);

        Assert.Equal(triggered, _animator.IsTriggerSet(CharacterAnimatorConstants.ParamTrigger_PlayHoverboardPreview));
    }
}
