using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;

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
        animator.TriggerSet += poses.Add;
        var image = renderImage.RenderImage!;
        Assert.True(image.Enabled);
        Assert.Same(model.SceneObject, image.Target);
        Assert.Equal("marlo", renderImage.CurrentCharacter.Character);
        Assert.Equal("MenuCharacterController", animator.Controller!.Name);
        Assert.Equal("MenuModelStage", model.Transform.Parent!.Parent!.SceneObject.Name);
        Assert.True(model.CharacterGraphics.MainRenderer!.Enabled);

        game.Frames(5 * 60);
        Assert.Contains(CharacterAnimatorConstants.ParamTrigger_ScrollPose, poses);
    }
}
