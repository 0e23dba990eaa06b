/*
 * Checks components that hand a value on to other objects: alpha, normalized position, scale and
 * rotation, and slice events, plus two components that report wrong use. The propagator tests
 * share one pattern: set up, step a frame, change the source, step again and read the receiver.
 * The extra first frame separates the initial state from the change being tested. Errors and shown
 * slices come from the UI host, which is disposed after each test.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

public sealed class PropagatorTests : IDisposable
{
    private readonly UIHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Without a member the propagator's list is left unset, yet the canvas group still sits on the
    /// same panel and is returned.
    /// </summary>
    private static (AlphaPropagator Propagator, CanvasGroup Member) AlphaPair(bool withMember = true)
    {
        var panel = SceneObject.CreateUI("Panel");
        var member = panel.AddComponent<CanvasGroup>();
        var propagator = panel.AddComponent<AlphaPropagator>();
        if (withMember)
            UIHost.SetField(propagator, "_members", new[] { member });
        return (propagator, member);
    }

    /// <summary>
    /// Values 0.005 and 0.004 away from a whole number are snapped, while 0.98, at a distance of
    /// 0.02, is kept. The 1.5 case shows that alpha is not limited to 1.
    /// </summary>
    [Theory]
    [InlineData(0.995f, 1f)]
    [InlineData(0.004f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.98f, 0.98f)]
    [InlineData(1.5f, 1.5f)]
    public void An_alpha_close_to_a_whole_number_is_snapped_before_it_reaches_the_members(float alpha, float expected)
    {
        var (propagator, member) = AlphaPair();
        _ui.Host.StepFrame();
        propagator.Alpha = alpha;
        _ui.Host.StepFrame();
        // The propagator's own property must hold the snapped value too, not just the member.
        Assert.Equal((expected, expected), (propagator.Alpha, member.Alpha));
    }

    [Fact]
    public void A_propagator_without_members_or_without_a_change_leaves_the_members_alone()
    {
        var (lonely, _) = AlphaPair(withMember: false);
        _ui.Host.StepFrame();
        lonely.Alpha = 0.995f;
        _ui.Host.StepFrame();
        // The same 0.995 becomes 1 when a member is connected, so snapping is skipped along with
        // the hand-over when there is none.
        Assert.Equal(0.995f, lonely.Alpha);

        var (propagator, member) = AlphaPair();
        _ui.Host.StepFrame();
        // Writing to the member directly must survive further frames, because the propagator
        // pushes only when its own alpha changes.
        member.Alpha = 0.3f;
        _ui.Host.StepFrames(2);
        Assert.Equal(0.3f, member.Alpha);
        propagator.Alpha = 0.6f;
        _ui.Host.StepFrame();
        Assert.Equal(0.6f, member.Alpha);
    }

    [Fact]
    public void A_normalized_position_is_measured_in_canvas_widths_and_heights()
    {
        var home = EngineObject.Instantiate(UIHost.Template("HomeSlice"), _ui.Root, false);
        var content = home.GetAnimationTargets()!.DefaultTarget!;
        var controller = content.GetComponent<NormalizedPositionController>()!;
        _ui.Host.StepFrame();
        // Positions scale with the parent's rectangle. At a width of 1080, a normalized -0.5
        // becomes -540 and 1 becomes 1080; the height is read from the rectangle rather than
        // fixed.
        var canvas = ((RectTransform)content.Parent!).Rect;
        Assert.Equal(1080f, canvas.Width, 3);

        controller.XPositionNormalized = -0.5f;
        controller.YPositionNormalized = 0.25f;
        _ui.Host.StepFrame();

        Assert.Equal(-540f, content.LocalPosition.X, 3);
        Assert.Equal(canvas.Height * 0.25f, content.LocalPosition.Y, 3);

        // The propagator sits on the same object as the controller and overrides the -0.5 set
        // before. Two frames leave room for the value to pass through the controller to the
        // transform.
        content.GetComponent<NormalizedPositionPropagator>()!.XPositionNormalized = 1f;
        _ui.Host.StepFrames(2);
        Assert.Equal(1080f, content.LocalPosition.X, 3);
    }

    [Fact]
    public void A_position_controller_outside_a_canvas_reports_it()
    {
        var parent = SceneObject.CreateUI("Loose");
        var child = SceneObject.CreateUI("Panel");
        // The parent has no canvas and must be in place before the controller is added, as the
        // error is expected right away, without a frame.
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<NormalizedPositionController>();
        Assert.Contains(_ui.Errors, e => e.EndsWith("NormalizedPositionController is expected to be placed on the child of a canvas! This must be addressed for position related animations to function.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scale_rotation_propagator_hands_on_its_own_scale_and_world_rotation()
    {
        var source = SceneObject.CreateUI("Source");
        var member = SceneObject.CreateUI("Member");
        var propagator = source.AddComponent<ScaleRotationPropagator>();
        UIHost.SetField(propagator, "_members", new[] { member.RectTransform! });
        _ui.Host.StepFrame();

        source.Transform.LocalScale = new Vector3(2, 3, 1);
        source.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        _ui.Host.StepFrame();

        // The member is not a child of the source, so it can match only because the propagator
        // wrote to it.
        Assert.Equal(new Vector3(2, 3, 1), member.Transform.LocalScale);
        Assert.Equal(source.Transform.Rotation, member.Transform.Rotation);
    }

    [Fact]
    public void Slice_event_triggers_run_every_entry_of_the_event_in_list_order()
    {
        var template = SceneObject.CreateTemplate("Triggered");
        var slice = template.AddComponent<Slice>();
        UIHost.SetField(slice, "_sliceName", "Triggered");
        template.AddComponent<SliceEventTrigger>();
        var instance = _ui.Show(slice, new ScaleShowTransition(0.2f));
        var calls = new List<string>();
        var triggers = instance.GetComponent<SliceEventTrigger>()!.Triggers;
        // Two entries for OnShown surround one for OnPrepareHide, which shows that entries of
        // other events are passed over and that a match does not stop the search.
        foreach (var (type, name) in new[] { (SliceEventTriggerType.OnShown, "first"), (SliceEventTriggerType.OnPrepareHide, "hide"), (SliceEventTriggerType.OnShown, "second"), (SliceEventTriggerType.OnHidden, "hidden") })
        {
            var entry = new SliceEventTrigger.Entry { EventID = type };
            entry.Callback.AddListener(() => calls.Add(name));
            triggers.Add(entry);
        }

        instance.Show();
        instance.UpdateSlice();
        Assert.Equal(new[] { "first", "second" }, calls);
        // With the instant transition both hide events fire inside this call, so no frame is
        // stepped before the check.
        _ui.Manager.HideSlice(instance, new InstantHideTransition(), null);
        Assert.Equal(new[] { "first", "second", "hide", "hidden" }, calls);
    }

    [Fact]
    public void A_template_connection_breaker_left_in_a_template_reports_itself_when_it_starts()
    {
        SceneObject.CreateUI("Leftover").AddComponent<TemplateConnectionBreaker>();
        // The component reports when it starts, so a frame has to run before the log is read.
        _ui.Host.StepFrame();
        Assert.Contains(_ui.Errors, e => e.EndsWith("Using the TemplateConnectionBreaker component in a non-intended context. You might have saved a template with this component attached.", StringComparison.Ordinal));
    }
}
