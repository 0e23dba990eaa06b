/*
 * Drives a button through its pointer handlers and checks three things: the flags it writes to its
 * animator, the errors it logs when parameters are missing, and when a click gets through. Build
 * makes a button with a chosen controller and counts its clicks; Press and Tap send the pointer
 * events in the order a real tap has. Results appear within the calls, so no frames are stepped. A
 * navigation host supplies the event system, the log and the interaction blocker.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>The button's animator mapping, its errors, and the two guards on its clicks.</summary>
public sealed class VELKButtonTests : IDisposable
{
    /// <summary>
    /// These texts are compared whole with the log, so they must match the button's messages
    /// character for character.
    /// </summary>
    private const string MissingOnTop = "VELKButton failed to find the IsPointerOnTop parameter in the attached animation controller - this must be addressed for animations to work properly.";
    private const string MissingPressed = "VELKButton failed to find the IsPressed parameter in the attached animation controller - this must be addressed for animations to work properly.";
    /// <summary>
    /// The message says IsInteractionChanged, while the parameter that satisfies the check is
    /// InteractionChanged, as in the complete set below.
    /// </summary>
    private const string MissingChanged = "VELKButton failed to find the IsInteractionChanged parameter in the attached animation controller - this must be addressed for animations to work properly.";
    private const string Unmapped = "VELKButton failed to match string to parameters in attached animation controller, unable to update bool conditions";

    private readonly NavHost _ui = new();
    private int _clicks;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Adds the names as bool parameters; with no names it gives a controller without parameters,
    /// which is not the same as having no animator.
    /// </summary>
    private static AnimatorController Controller(params string[] bools)
    {
        var controller = new AnimatorController("Button");
        foreach (var name in bools)
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        return controller;
    }

    private static readonly string[] _all = ["IsPointerOnTop", "IsPressed", "InteractionChanged", "IsDisabled"];

    /// <summary>A button woken with the given controller (none: no animator at all).</summary>
    private (VELKButton Button, Animator? Animator) Build(AnimatorController? controller)
    {
        var so = SceneObject.CreateUI("Button");
        // The button looks up its parameters when it wakes, so the animator must be set before
        // activation, and missing-parameter errors are in the log as soon as Build returns.
        so.SetActive(false);
        Animator? animator = null;
        if (controller is not null)
        {
            animator = so.AddComponent<Animator>();
            animator.Controller = controller;
        }
        var button = so.AddComponent<VELKButton>();
        UIHost.SetField(button, "_animator", animator);
        button.OnClick.AddListener(() => _clicks++);
        so.SetActive(true);
        return (button, animator);
    }

    /// <summary>
    /// Reads the current event system, so a host must be alive when an event is made.
    /// </summary>
    private static PointerEventData Left() => new(EventSystem.Current!) { Button = PointerButton.Left };

    private static void Press(VELKButton button)
    {
        button.OnPointerEnter(Left());
        button.OnPointerDown(Left());
    }

    /// <summary>
    /// The click is raised by the release, so Press alone leaves the counter unchanged.
    /// </summary>
    private static void Tap(VELKButton button)
    {
        Press(button);
        button.OnPointerUp(Left());
    }

    [Fact]
    public void A_controller_without_parameters_logs_the_three_missing_parameters_in_order()
    {
        Build(Controller());

        // IsDisabled is missing too but is not reported: it is optional, unlike the other three.
        Assert.Equal(new[] { MissingOnTop, MissingPressed, MissingChanged }, _ui.Errors);
    }

    [Fact]
    public void An_incompletely_mapped_button_logs_the_update_error_per_visual_update_and_still_clicks()
    {
        var (button, _) = Build(Controller("IsPointerOnTop", "IsPressed", "IsDisabled"));
        Assert.Equal(new[] { MissingChanged }, _ui.Errors);

        Tap(button);

        // One error comes from waking. The tap's three pointer calls add two update errors, and
        // the click goes through regardless of the animator.
        Assert.Equal(new[] { MissingChanged, Unmapped, Unmapped }, _ui.Errors);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_mapped_button_shows_its_flags_through_the_animator()
    {
        var (button, animator) = Build(Controller(_all));
        Press(button);
        // Read straight after the press, with no frame in between. InteractionChanged stays false,
        // since the button was neither disabled nor enabled.
        Assert.Equal((true, true, false), (animator!.GetBool("IsPointerOnTop"), animator.GetBool("IsPressed"), animator.GetBool("InteractionChanged")));

        button.OnPointerUp(Left());
        // Release clears the pressed flag alone; the pointer is still over the button.
        Assert.Equal((true, false), (animator.GetBool("IsPointerOnTop"), animator.GetBool("IsPressed")));
        Assert.Equal(1, _clicks);
        Assert.Empty(_ui.Errors);
        Assert.Empty(_ui.Warnings);
    }

    [Fact]
    public void A_disabled_button_drops_its_clicks_but_still_animates()
    {
        var (button, animator) = Build(Controller(_all));
        button.IsDisabled = true;
        // Setting the property updates the animator at once.
        Assert.True(animator!.GetBool("IsDisabled"));

        Press(button);
        // Being disabled stops the click, not the pressed look.
        Assert.True(animator.GetBool("IsPressed"));
        button.OnPointerUp(Left());

        Assert.Equal(0, _clicks);
        // The click dropped earlier is not delivered late: after enabling, one new tap gives a
        // count of exactly one.
        button.IsDisabled = false;
        Tap(button);
        Assert.Equal((1, false), (_clicks, animator.GetBool("IsDisabled")));
    }

    [Fact]
    public void Disabling_a_button_without_disabled_looks_changes_nothing_visible_and_still_drops_clicks()
    {
        // Leaves out the optional IsDisabled, so the button has no disabled look to show. It must
        // stay quiet about that and still refuse clicks.
        var (button, animator) = Build(Controller("IsPointerOnTop", "IsPressed", "InteractionChanged"));
        button.IsDisabled = true;
        Assert.False(animator!.GetBool("IsPointerOnTop"));
        Tap(button);
        Assert.Equal(0, _clicks);
        Assert.Empty(_ui.Warnings);
    }

    [Fact]
    public void Under_a_blocking_interaction_blocker_the_button_drops_clicks_but_still_animates()
    {
        var (button, animator) = Build(Controller(_all));
        _ui.Blocker.ActiveState = true;
        // Confirms that the host's blocker sets the static state which the button consults, before
        // relying on it below.
        Assert.True(InteractionBlocker.IsBlocking);

        Press(button);
        Assert.True(animator!.GetBool("IsPressed"));
        button.OnPointerUp(Left());
        Assert.Equal(0, _clicks);

        // Lifting the block is enough for the next tap to count; the button itself was not
        // changed.
        _ui.Blocker.ActiveState = false;
        Tap(button);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Without_an_animator_a_button_clicks_silently()
    {
        var (button, _) = Build(null);
        Tap(button);
        // Setting the property must also work with no animator to update, without an error or a
        // warning.
        button.IsDisabled = false;
        Tap(button);

        Assert.Equal(2, _clicks);
        Assert.Empty(_ui.Errors);
        Assert.Empty(_ui.Warnings);
    }

    [Fact]
    public void An_inactive_button_keeps_its_animator_as_it_was()
    {
        var (button, animator) = Build(Controller(_all));
        button.SceneObject.SetActive(false);
        // The handlers are called directly and so still run on an inactive object; the button
        // itself has to skip the animator update.
        Press(button);
        Assert.False(animator!.GetBool("IsPressed"));
    }
}
