/*
 * Checks small interface components and rectangle helpers: delayed animation triggers, a mask with
 * a hole, layout copying, world and local rectangles, and a spinner. The constructor sets up a
 * canvas on which one unit is one pixel, and the Rect helper places objects from their parent's
 * lower left corner, so expected positions are plain sums. Components with private references are
 * wired on an inactive object and then activated. Time moves just when a test steps the host, by
 * 0.125 s a frame.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>The small widgets and rectangle helpers, on an overlay canvas of one unit per pixel at 0.125 s per frame.</summary>
public class UIWidgetTests : IDisposable
{
    /// <summary>
    /// 0.125 is exact in binary, so four frames add up to exactly 0.5 s and eight to exactly 1 s.
    /// </summary>
    private readonly TestHost _host = new(0.125f);
    private readonly RectTransform _canvas;

    public UIWidgetTests()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // Constant pixel size keeps pointer positions and canvas units the same, which the tap
        // test relies on.
        canvas.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas = canvas.RectTransform!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Anchors and pivot at zero make the position the offset of the object's lower left corner
    /// from that of its parent.
    /// </summary>
    private RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = UIObjects.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void Delayed_triggers_fire_the_frame_after_the_raise_and_half_a_second_after_it()
    {
        var controller = new AnimatorController("Triggers");
        controller.AddParameter("Now", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Later", AnimatorControllerParameterType.Trigger);
        // A single state without transitions: nothing consumes a trigger, so one that was set can
        // still be read with GetBool later.
        controller.AddLayer("Base").StateMachine.AddState("Idle");
        var channel = ConfigAsset.CreateInstance<EventChannel>();
        var so = new SceneObject("Banner");
        // Keeps the component from waking before its channel, animator and trigger list are set;
        // it needs the channel to start listening.
        so.SetActive(false);
        var animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        var trigger = so.AddComponent<DelayedAnimationTrigger>();
        UIHost.SetField(trigger, "_eventTrigger", channel);
        UIHost.SetField(trigger, "_animator", animator);
        UIHost.SetField(trigger, "_triggers", new[] { new DelayedAnimationTrigger.DelayedTriggerInfo(0f, "Now"), new DelayedAnimationTrigger.DelayedTriggerInfo(0.5f, "Later") });
        so.SetActive(true);
        _host.StepFrame();

        channel.Raise();
        // Even a delay of zero is not served inside Raise but on the next frame.
        Assert.False(animator.GetBool("Now"));
        _host.StepFrame();
        Assert.True(animator.GetBool("Now"));
        Assert.False(animator.GetBool("Later"));
        // Three frames after the raise, 0.375 s have passed, still short of 0.5 s. The fourth
        // frame reaches it.
        _host.StepFrames(2);
        Assert.False(animator.GetBool("Later"));
        _host.StepFrame();
        Assert.True(animator.GetBool("Later"));

        // Destroyed, it no longer listens.
        EngineObject.DestroyImmediate(so);
        // A listener left behind would act on a destroyed animator here and show up in the log.
        channel.Raise();
        Assert.DoesNotContain(_host.Log, l => l.Type is LogType.Warning or LogType.Error or LogType.Exception);
    }

    [Fact]
    public void SetPosition_moves_the_hole_and_puts_the_label_300_units_above_it()
    {
        var maskObject = Rect("Mask", _canvas, Vector2.Zero, new Vector2(540, 960)).SceneObject;
        maskObject.SetActive(false);
        var hole = Rect("Hole", maskObject.Transform, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Image>();
        var label = Rect("Label", maskObject.Transform, Vector2.Zero, new Vector2(200, 50)).SceneObject.AddComponent<Label>();
        var mask = maskObject.AddComponent<UIMask>();
        UIHost.SetField(mask, "_mask", hole);
        UIHost.SetField(mask, "_label", label);
        maskObject.SetActive(true);

        mask.SetPosition(new Vector3(120, 400, 0));
        mask.SetSize(new Vector2(80, 60));

        Assert.Equal(new Vector3(120, 400, 0), hole.Transform.Position);
        // The offset is in local space and is added to the hole's new position, so the label
        // follows the hole.
        Assert.Equal(hole.Transform.LocalPosition + new Vector3(0, 300, 0), label.Transform.LocalPosition);
        Assert.Equal(new Vector2(80, 60), hole.RectTransform.SizeDelta);
    }

    /// <summary>
    /// The hole spans x 100 to 200 and y 380 to 480. The point (150, 420) lies in both ranges;
    /// (300, 420) misses in x alone.
    /// </summary>
    [Theory]
    [InlineData(150, 420, true)]
    [InlineData(300, 420, false)]
    public void A_tap_on_the_mask_reports_inside_or_outside_the_hole(float x, float y, bool inside)
    {
        var maskObject = Rect("Mask", _canvas, Vector2.Zero, new Vector2(540, 960)).SceneObject;
        maskObject.SetActive(false);
        var hole = Rect("Hole", maskObject.Transform, new Vector2(100, 380), new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        var mask = maskObject.AddComponent<UIMask>();
        UIHost.SetField(mask, "_mask", hole);
        maskObject.SetActive(true);
        // A list, not a flag, so that a double report or a call to both handlers would fail the
        // comparison.
        var taps = new List<string>();
        mask.OnClickedInsideMask = () => taps.Add("inside");
        mask.OnClickedOutsideMask = () => taps.Add("outside");

        // Calls the handler directly, without a raycast, so the result depends just on the
        // position in the event.
        mask.OnPointerClick(new PointerEventData(_host.Engine.Service<UISystem>().EventSystem) { Position = new Vector2(x, y) });

        Assert.Equal([inside ? "inside" : "outside"], taps);
    }

    [Fact]
    public void CopyLayout_gives_a_slot_the_room_of_its_template()
    {
        var template = SceneObject.CreateTemplate("Row", true).AddComponent<LayoutElement>();
        // Each of the seven values is different, so two swapped fields in the copy would show.
        template.MinWidth = 10;
        template.MinHeight = 20;
        template.PreferredWidth = 300;
        template.PreferredHeight = 96;
        template.FlexibleWidth = 1;
        template.FlexibleHeight = 2;
        template.LayoutPriority = 3;
        var content = Rect("Content", _canvas, Vector2.Zero, new Vector2(300, 0));
        // Without forced expansion and with the fitter on preferred height, the content is the sum
        // of its slots: 3 × 96 = 288.
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentFitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
            UIObjects.Create("Slot", content).SceneObject.AddComponent<LayoutElement>().CopyLayout(template);
        _host.StepFrame();

        var slot = content.GetChild(0).SceneObject.GetComponent<LayoutElement>()!;
        Assert.Equal((10f, 20f, 300f, 96f, 1f, 2f, 3), (slot.MinWidth, slot.MinHeight, slot.PreferredWidth, slot.PreferredHeight, slot.FlexibleWidth, slot.FlexibleHeight, slot.LayoutPriority));
        Assert.Equal(3 * 96f, content.Rect.Height, 2);
    }

    [Fact]
    public void Rectangles_in_world_space_and_relative_to_the_parent()
    {
        var parent = Rect("Parent", _canvas, new Vector2(40, 60), new Vector2(400, 300));
        var child = Rect("Child", parent, new Vector2(25, 35), new Vector2(100, 50));
        // A caller-owned buffer for the four corners, reused by both calls; what it holds after
        // the first is overwritten by the second.
        var corners = new Vector3[4];

        child.GetLocalRectRelativeTo(parent, corners, out var local);
        child.GetWorldRectNoAlloc(corners, out var world);

        var pr = parent.Rect;
        // The local result is in the parent's own rectangle space, hence the offset from the
        // parent rectangle's origin.
        Assert.Equal(new RectF(pr.X + 25, pr.Y + 35, 100, 50), local);
        // World position is the sum of both offsets: 40 + 25 = 65 and 60 + 35 = 95.
        Assert.Equal(new RectF(65, 95, 100, 50), world);
        Assert.Equal(world, child.GetWorldRect());
    }

    [Fact]
    public void UIRotate_spins_about_z_by_its_rate_in_game_time()
    {
        var rotate = Rect("Spinner", _canvas, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<UIRotate>();
        // One frame first, so that the start angle is read from a spinner that is already running.
        _host.StepFrame();
        var start = rotate.Transform.LocalEulerAngles.Z;
        _host.StepFrames(8);
        // Eight frames of 0.125 s make one second, so the default rate is 50 degrees a second.
        Assert.Equal(50f, rotate.Transform.LocalEulerAngles.Z - start, 2);
    }
}
