/*
 * Runs the game without a window and checks that a live character model is shown through a render
 * image, once on the start screen and once in a promotion pop-up. Each test starts its own game,
 * steps it until the view and then the character are ready, and only then reads the model, which
 * the later assertions dereference without null checks.
 */
using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Quorin.Desktop.Tests;

public class MenuModelTests
{
    [Fact]
    public void The_start_screen_shows_marlos_menu_model_posing_in_its_render_image()
    {
        using var game = new HeadlessGame("quorin-menu-model");
        StartScreen.OpenOverHome(game.Engine);
        Assert.True(game.StepUntil(() => SceneObject.Find("MenuModelPanel") is not null, 240));
        var panel = SceneObject.Find("MenuModelPanel")!;
        var demo = panel.GetComponent<DemoMenuModel>()!;
        var renderImage = panel.GetComponent<CharacterRenderImage>()!;
        var poses = new List<int>();
        Assert.True(game.StepUntil(() => demo.Loaded, 900));

        var model = renderImage.CharacterModel!;
        var animator = model.CharacterGraphics!.Animator!;
        // Subscribed only after loading, so the list holds just the triggers set from here on.
        animator.TriggerSet += poses.Add;
        var image = renderImage.RenderImage!;
        Assert.True(image.Enabled);
        // Compares references: another instance of the same character would not pass.
        Assert.Same(model.SceneObject, image.Target);
        Assert.Equal("marlo", renderImage.CurrentCharacter.Character);
        Assert.Equal("MenuCharacterController", animator.Controller!.Name);
        Assert.Equal("MenuModelStage", model.Transform.Parent!.Parent!.SceneObject.Name);
        Assert.True(model.CharacterGraphics.MainRenderer!.Enabled);

        // 300 frames, in which the scroll pose has to be triggered at least once.
        game.Frames(5 * 60);
        Assert.Contains(CharacterAnimatorConstants.ParamTrigger_ScrollPose, poses);
    }

    [Fact]
    public void The_character_promotions_pop_up_shows_its_character_live_in_its_render_image()
    {
        using var game = new HeadlessGame("quorin-character-promotion");
        StartScreen.WaitForHome(game.Engine);
        var promotion = GameDataManager.Instance.Promotions.GetPromotionData("marlo_offer")!;
        var library = Resources.Load<ViewConfigLibrary>("UI/ViewConfigLibrary");
        PromotionsHelper.GetAction(library, null, CallToActionType.OpenPopup, null, null, promotion, false)!.Invoke();
        var navigation = UIManager.Instance!.NavigationManager!;
        // Invoking the action does not finish the navigation, so both the view's name and
        // readiness are awaited. The message is built after the wait and names the view reached by
        // then.
        Assert.True(game.StepUntil(() => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "PromotionPopup_SingleCharacterView", 600),
            "the pop-up did not open: " + navigation.CurrentView?.ViewName);
        var popup = (SingleCharacterPromotionPopup)navigation.SliceManager!.GetActiveSlice("PromotionPopup_SingleCharacter")!;
        var renderImage = popup.GetComponentInChildren<CharacterRenderImage>()!;
        var image = renderImage.RenderImage!;
        // Here the image being enabled serves as the sign that the character has loaded.
        Assert.True(game.StepUntil(() => image.Enabled, 900), "the character did not load");

        var model = renderImage.CharacterModel!;
        Assert.Equal(("marlo", "painter"), (renderImage.CurrentCharacter.Character, renderImage.CurrentCharacter.Outfit));
        Assert.Same(model.SceneObject, image.Target);
        Assert.True(model.CharacterGraphics!.MainRenderer!.Enabled);
        Assert.NotNull(image.Camera);
        // ActiveSelf reads the overlay's own flag, so a hidden parent could not make this pass.
        Assert.False(popup.Transform.Find("Canvas/Window/Card/Portrait/Thinking")!.SceneObject.ActiveSelf, "the loading overlay stays");
    }
}
