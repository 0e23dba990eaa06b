/*
 * Runs each kind of transition on live slice instances, steps the host's clock, and checks what
 * the targets look like and how often OnDone has fired. Started wires the counter, initializes the
 * transition with the slice's targets and starts it, in that order, since some transitions finish
 * inside StartTransition. Tests then step time or fire the target events by hand and ask the
 * returned function for the count. Warnings and errors recorded by the host show which fallback
 * was taken.
 */
using System.Numerics;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

public sealed class TransitionTests : IDisposable
{
    private readonly UIHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A live instance of a content template under the slice root, not handed to the manager.</summary>
    private Slice Instance(string template) => EngineObject.Instantiate(UIHost.Template(template), _ui.Root, false);

    /// <summary>
    /// Done is a function over the captured counter, so it gives the current count whenever it is
    /// called; a plain int would be frozen at the moment of return. The listener is added before
    /// StartTransition because an instant transition has already ended when that call returns.
    /// </summary>
    private static (Transition Transition, Func<int> Done) Started(Transition transition, AnimationTargets? targets)
    {
        int done = 0;
        transition.OnDone += () => done++;
        transition.Initialize(targets);
        transition.StartTransition();
        return (transition, () => done);
    }

    /// <summary>
    /// Looks only among the slice's registered targets, and Single throws if the name is missing or
    /// occurs twice.
    /// </summary>
    private static RectTransform Target(Slice slice, string name) => slice.GetAnimationTargets()!.AllTargets.Single(t => t.SceneObject.Name == name);

    [Fact]
    public void A_scale_show_fills_the_background_in_a_quarter_of_the_time_and_ends_once_with_the_panel()
    {
        var home = Instance("HomeSlice");
        var targets = home.GetAnimationTargets()!;
        var (_, done) = Started(UIHost.Config("ScaleTransition").GetShowTransition(), targets);
        // The start scale is applied inside StartTransition, before any frame, so the panel does
        // not appear at full size first.
        Assert.Equal(Vector3.Zero, targets.DefaultTarget!.LocalScale);

        // The steps add up to 0.1 + 0.25 + 0.05 = 0.4 s. The background is full at 0.1 s, a
        // quarter of that, while the panel is still growing; at 0.35 s nothing has been reported,
        // and at 0.4 s OnDone fires.
        _ui.Host.StepSeconds(0.1f);
        Assert.Equal(Vector3.One, targets.BackgroundTarget!.LocalScale);
        Assert.InRange(targets.DefaultTarget.LocalScale.X, 0.1f, 0.9f);
        _ui.Host.StepSeconds(0.25f);
        Assert.Equal(0, done());
        _ui.Host.StepSeconds(0.05f);
        Assert.Equal(1, done());
        Assert.Equal(Vector3.One, targets.DefaultTarget.LocalScale);
        // Running on past the end shows that OnDone is not raised a second time.
        _ui.Host.StepSeconds(0.5f);
        Assert.Equal(1, done());
    }

    [Fact]
    public void A_scale_hide_shrinks_both_panels_to_nothing_and_a_stopped_one_never_ends()
    {
        var home = Instance("HomeSlice");
        var targets = home.GetAnimationTargets()!;
        var (_, done) = Started(new ScaleHideTransition(0.2f), targets);
        _ui.Host.StepSeconds(0.2f);
        Assert.Equal(1, done());
        Assert.Equal((Vector3.Zero, Vector3.Zero), (targets.BackgroundTarget!.LocalScale, targets.DefaultTarget!.LocalScale));

        // Starts from the zero scale the hide left behind and is stopped after 0.2 of its 0.4 s.
        var (stopped, stoppedDone) = Started(new ScaleShowTransition(0.4f), targets);
        _ui.Host.StepSeconds(0.2f);
        stopped.StopTransition();
        var halfway = targets.DefaultTarget.LocalScale;
        _ui.Host.StepSeconds(0.4f);
        Assert.Equal(0, stoppedDone());
        // Stopping leaves the panel at the scale it had reached; it neither jumps to the end nor
        // returns to the start.
        Assert.Equal(halfway, targets.DefaultTarget.LocalScale);
    }

    [Fact]
    public void A_slide_from_the_right_runs_from_one_canvas_width_to_zero_and_a_hide_to_the_left_ends_at_minus_one()
    {
        var bar = Instance("TopBarSlice");
        var panel = Target(bar, "Bar");
        var propagator = panel.GetComponent<NormalizedPositionPropagator>()!;
        var (_, done) = Started(UIHost.Config("SlideFromRightTransition").GetShowTransition(), bar.GetAnimationTargets());
        // The panel is put one full width to the right as soon as the transition starts, before
        // any frame has run.
        Assert.Equal(1f, propagator.XPositionNormalized);
        _ui.Host.StepFrame();
        Assert.InRange(propagator.XPositionNormalized, 0.01f, 0.99f);
        // The canvas is 1080 wide, so a normalized value between 0.01 and 0.99 gives a position
        // between about 10.8 and 1069.2.
        Assert.InRange(panel.LocalPosition.X, 10f, 1070f);
        _ui.Host.StepSeconds(0.25f);
        Assert.Equal(1, done());
        Assert.Equal((0f, 0f), (propagator.XPositionNormalized, propagator.YPositionNormalized));
        Assert.Equal(0f, panel.LocalPosition.X, 3);

        var (_, hidden) = Started(new SlideHideTransition(0.3f, SlideDirection.Left), bar.GetAnimationTargets());
        _ui.Host.StepSeconds(0.3f);
        Assert.Equal(1, hidden());
        Assert.Equal(-1f, propagator.XPositionNormalized);
        // The normalized value is already at its end when the hide reports done; the local
        // position is read one frame later, as -1 × 1080 = -1080.
        _ui.Host.StepFrame();
        Assert.Equal(-1080f, panel.LocalPosition.X, 3);
    }

    /// <summary>
    /// Up ends at y = 1 and Down at y = -1, with x untouched. The value 4 is not a defined
    /// direction, so it must end where Left does, at x = -1.
    /// </summary>
    [Theory]
    [InlineData(SlideDirection.Up, 0f, 1f)]
    [InlineData(SlideDirection.Down, 0f, -1f)]
    [InlineData((SlideDirection)4, -1f, 0f)]
    public void A_slide_hide_ends_on_its_side_and_an_undefined_direction_slides_left_with_a_warning(SlideDirection direction, float x, float y)
    {
        // Log.UI is shared static state, so both settings are read first and put back in the
        // finally block; otherwise a failed assertion would leave the changed level to later
        // tests.
        var (level, hideStack) = (Log.UI.Level, Log.UI.HideStackLevel);
        Log.UI.ApplySetting(new LogCategorySettings { logLevel = 2, hideStackLevel = hideStack });
        try
        {
            var home = Instance("HomeSlice");
            var (_, done) = Started(new SlideHideTransition(0.1f, direction), home.GetAnimationTargets());
            _ui.Host.StepSeconds(0.1f);
            Assert.Equal(1, done());
            var propagator = Target(home, "Content").GetComponent<NormalizedPositionPropagator>()!;
            Assert.Equal((x, y), (propagator.XPositionNormalized, propagator.YPositionNormalized));
            bool warned = _ui.Warnings.Any(w => w.EndsWith("SlideTransition did not get a direction, using left as a fallback.", StringComparison.Ordinal));
            // The warning is expected exactly when the direction is undefined, so the Up and Down
            // rows also check that it is absent.
            Assert.Equal(!Enum.IsDefined(direction), warned);
        }
        finally
        {
            Log.UI.ApplySetting(new LogCategorySettings { logLevel = level, hideStackLevel = hideStack });
        }
    }

    [Fact]
    public void An_animator_transition_ends_after_the_last_targets_event_and_leaves_out_a_target_without_events()
    {
        var popup = Instance("MessagePopupSlice");
        var targets = popup.GetAnimationTargets()!;
        var (_, done) = Started(UIHost.Config("PanelAnimatorTransition").GetShowTransition(), targets);
        foreach (var t in targets.AllTargets)
            Assert.True(t.GetComponent<Animator>()!.Enabled);

        Target(popup, "Dim").GetComponent<AnimationTargetEvents>()!.FireAnimateInDoneEvent();
        // Window reports twice but counts once. Together with Dim that makes two of three targets,
        // so the transition is still waiting for Footer.
        Target(popup, "Window").GetComponent<AnimationTargetEvents>()!.FireAnimateInDoneEvent();
        Target(popup, "Window").GetComponent<AnimationTargetEvents>()!.FireAnimateInDoneEvent();
        Assert.Equal(0, done());
        // A target's animator is switched off when its own event arrives, without waiting for the
        // other targets.
        Assert.False(Target(popup, "Window").GetComponent<Animator>()!.Enabled);
        // This is a show, so an event for the end of a hide must not count for Footer.
        Target(popup, "Footer").GetComponent<AnimationTargetEvents>()!.FireAnimateOutDoneEvent();
        Assert.Equal(0, done());
        Target(popup, "Footer").GetComponent<AnimationTargetEvents>()!.FireAnimateInDoneEvent();
        Assert.Equal(1, done());

        var other = Instance("MessagePopupSlice");
        // The component has to be gone before Started looks for it, hence the immediate
        // destruction. Footer is then left out with a warning, and the events of Dim and Window
        // are enough to end the transition.
        EngineObject.DestroyImmediate(Target(other, "Footer").GetComponent<AnimationTargetEvents>());
        var (_, otherDone) = Started(new AnimateOutTransition("AnimateOut"), other.GetAnimationTargets());
        Assert.Contains(_ui.Warnings, w => w.EndsWith("Unable to find PanelAnimationEvents, panels using animations for transitioning should have a PanelAnimationEvents component!  No animation will be played.", StringComparison.Ordinal));
        Target(other, "Dim").GetComponent<AnimationTargetEvents>()!.FireAnimateOutDoneEvent();
        Target(other, "Window").GetComponent<AnimationTargetEvents>()!.FireAnimateOutDoneEvent();
        Assert.Equal(1, otherDone());
    }

    [Fact]
    public void The_panel_clips_report_their_end_through_clip_events()
    {
        var popup = Instance("MessagePopupSlice");
        var targets = popup.GetAnimationTargets()!;
        var (_, shown) = Started(UIHost.Config("PanelAnimatorTransition").GetShowTransition(), targets);
        // The trigger is taken in the first frame, then the clip plays its 0.25 s.
        _ui.Host.StepFrames(2);
        // One frame has gone to the trigger and one to the clip, so the scale must be strictly
        // between its ends.
        Assert.InRange(targets.DefaultTarget!.LocalScale.X, 0.01f, 0.99f);
        Assert.Equal(0, shown());
        // Six frames in all: one for the trigger and five for the clip, whose last event ends the
        // transition.
        _ui.Host.StepFrames(4);
        Assert.Equal(1, shown());
        Assert.All(targets.AllTargets, t => Assert.False(t.GetComponent<Animator>()!.Enabled));

        var (_, hidden) = Started(UIHost.Config("PanelAnimatorTransition").GetHideTransition(), targets);
        // Steps until the clip event has arrived, with a limit of 20 so that a lost event fails
        // the test instead of looping forever.
        _ui.Host.StepUntil(() => hidden() == 1, 20);
        Assert.Equal(0f, targets.DefaultTarget.LocalScale.X, 3);

        // A trigger the animator lacks falls back to the instant one of that direction.
        var (_, instant) = Started(new AnimateInTransition("NoSuchTrigger"), targets);
        Assert.Contains(_ui.Warnings, w => w.EndsWith("AnimatorTransition was unable to match the parsed in trigger NoSuchTrigger to a parameter in the related animator. Will transition instant as fallback.", StringComparison.Ordinal));
        _ui.Host.StepUntil(() => instant() == 1, 3);
        // The hide above left the scale at 0, so a value of 1 shows that the fallback really
        // brought the panel back.
        Assert.Equal(1f, targets.DefaultTarget.LocalScale.X, 3);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void An_instant_transition_ends_inside_start_transition()
    {
        var bar = Instance("TopBarSlice");
        var (_, hidden) = Started(UIHost.Config("InstantTransition").GetHideTransition(), bar.GetAnimationTargets());
        // No frame is stepped between the start and this check, so OnDone must have fired within
        // StartTransition. The targets are hidden and shown by switching their objects off and on.
        Assert.Equal(1, hidden());
        Assert.False(Target(bar, "Bar").SceneObject.ActiveSelf);
        var (_, shown) = Started(UIHost.Config("InstantTransition").GetShowTransition(), bar.GetAnimationTargets());
        Assert.Equal(1, shown());
        Assert.True(Target(bar, "Bar").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stopped_slide_raises_nothing()
    {
        var bar = Instance("TopBarSlice");
        var (slide, done) = Started(new SlideShowTransition(0.3f, SlideDirection.Right), bar.GetAnimationTargets());
        // One frame puts the slide under way, so that the stop interrupts a running transition.
        _ui.Host.StepFrame();
        slide.StopTransition();
        // Longer than the slide's full 0.3 s, so a slide that had kept running would have reported
        // its end by now.
        _ui.Host.StepSeconds(0.5f);
        Assert.Equal(0, done());
    }

    /// <summary>
    /// Each row holds the template, the kind of transition and the slice name expected in the
    /// error, which is "TopBar" and not the template's "TopBarSlice". The first two kinds use the
    /// slice as it is; the two slide kinds have something removed from it in the test first.
    /// </summary>
    public static TheoryData<string, string, string> NothingToWaitFor => new()
    {
        { "TopBarSlice", "scale", "TopBar" },
        { "TopBarSlice", "animator", "TopBar" },
        { "TopBarSlice", "slide without targets", "TopBar" },
        { "HomeSlice", "slide without propagators", "Home" },
    };

    [Theory]
    [MemberData(nameof(NothingToWaitFor))]
    public void A_transition_with_nothing_to_wait_for_logs_an_error_naming_the_slice_and_ends_at_once(string template, string kind, string sliceName)
    {
        var slice = Instance(template);
        var targets = slice.GetAnimationTargets()!;
        // Both slide kinds reach the default arm; they differ only in what is taken away from the
        // targets below.
        Transition transition = kind switch
        {
            "scale" => new ScaleShowTransition(0.4f),
            "animator" => new AnimateInTransition("AnimateIn"),
            _ => new SlideShowTransition(0.3f, SlideDirection.Right),
        };
        // Has to happen before Started, because Initialize receives these targets.
        if (kind == "slide without targets")
            targets.AllTargets.Clear();
        if (kind == "slide without propagators")
        {
            // Only the propagator components are destroyed, so the list being looped over does not
            // change.
            foreach (var t in targets.AllTargets)
                EngineObject.DestroyImmediate(t.GetComponent<NormalizedPositionPropagator>());
        }

        var (_, done) = Started(transition, targets);

        // OnDone still fires, and just once: whoever waits for the transition must be released
        // even if nothing could be animated.
        Assert.Equal(1, done());
        // The type name comes from the created object, so the scale row looks for
        // "ScaleShowTransition of slice TopBar has nothing to wait for".
        Assert.Contains(_ui.Errors, e => e.Contains(transition.GetType().Name + " of slice " + sliceName + " has nothing to wait for", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slice_without_animation_targets_gets_an_error_and_its_show_completes_at_once()
    {
        var template = SceneObject.CreateTemplate("Bare").AddComponent<Slice>();
        // The error names the slice by this field, so it needs a value that the check below can
        // find.
        UIHost.SetField(template, "_sliceName", "Bare");
        int shown = 0;
        _ui.Show(template, new ScaleShowTransition(0.4f), () => shown++);
        // The callback has run before Show returns, as no frame is stepped in between.
        Assert.Equal(1, shown);
        Assert.Contains(_ui.Errors, e => e.EndsWith("Slice Bare has no animation targets; its transition ends at once.", StringComparison.Ordinal));
        Assert.Contains(_ui.Warnings, w => w.EndsWith("Trying to start transition without target", StringComparison.Ordinal));
    }
}
