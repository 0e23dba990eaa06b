/*
 * Drives toggle buttons by pointer clicks, direct calls and a radio group's start, then compares
 * four things: the on/off string, the ordered journal of events, the animator bools and the logged
 * errors. Buttons and groups that initialize by themselves are built on an inactive object, get
 * their fields set, and only then are activated, because those fields must be in place when
 * initialization reads them. A group needs one more frame after activation before it is
 * initialized, while a free button is ready as soon as its object is active. Journal comparisons
 * cover the order of events as well as their presence, so moving an event in the production code
 * fails these tests.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>Toggle buttons alone and in a radio group: their states, events, start and animator mapping.</summary>
public sealed class ToggleButtonTests : IDisposable
{
    /// <summary>
    /// These texts are compared whole with the recorded errors, so a change in the logged wording,
    /// even in punctuation, has to be made here as well.
    /// </summary>
    private const string MissingOnTop = "ToggleButton failed to find the IsPointerOnTop parameter in the attached animation controller - this must be addressed for animations to work properly.";
    private const string MissingPressed = "ToggleButton failed to find the IsPressed parameter in the attached animation controller - this must be addressed for animations to work properly.";
    private const string MissingToggle = "ToggleButton failed to find the ToggleState parameter in the attached animation controller - this must be addressed for animations to work properly.";
    private const string NoAnimator = "ToggleButton was unable to update bool conditions in animator because animator is null - this should not happen.";
    private const string Unmapped = "ToggleButton failed to match string to parameters in attached animation controller, unable to update bool conditions";
    private const string TooFew = "RadioGroup component should reference at least two ToggleButtons to be meaningful. This must be resolved.";
    private const string BadStart = "RadioGroup has Active Start Index set to a value that does not match it's amount of buttons. Make sure the value is non-negative and no larger than the amount of buttons - 1. Enabling first as fallback.";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and its own error list.
    /// </summary>
    private readonly NavHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A started group of three buttons with "A" on (silently), the journal cleared.</summary>
    private ToggleFixture StartedGroup(out RadioGroup group)
    {
        var f = new ToggleFixture(3);
        group = f.Group(silent: true, startIndex: 0);
        // Activation must come after Group has written the start settings and before the frame
        // step, in which the group initializes.
        f.Root.SetActive(true);
        _ui.Host.StepFrame();
        Assert.True(group.IsInitialized);
        Assert.Equal("100", f.States);
        f.Journal.Clear();
        return f;
    }

    [Fact]
    public void Clicking_the_button_that_is_on_does_nothing_and_clicking_another_switches_the_old_one_off_first()
    {
        var f = StartedGroup(out _);

        ToggleFixture.Click(f.Buttons[0]);
        // The click would flip a free button; in a group the button that is on stays on, so that
        // one choice remains.
        Assert.Equal(("100", 0), (f.States, f.Journal.Count));

        ToggleFixture.Click(f.Buttons[1]);
        Assert.Equal("010", f.States);
        // The whole switch of A happens inside the switch of B: after B's OnToggle but before B's
        // OnToggledOn. A listener on "B on" therefore already finds A off and index 1 chosen.
        Assert.Equal(new[] { "B toggle True", "A toggle False", "A off", "chosen 1", "B on" }, f.Journal);
        Assert.Equal((false, true), (f.AnimatorOf(0).GetBool("ToggleState"), f.AnimatorOf(1).GetBool("ToggleState")));
        Assert.Empty(_ui.Errors);
    }

    /// <summary>
    /// The journal stays empty either when the start is silent or when the button was already on,
    /// as in the first row. With three buttons the valid indexes are 0 to 2, so 3 and -1 both log
    /// BadStart and fall back to "A"; the fallback still obeys the silent flag, which is why only
    /// the -1 row has events.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, "010", new string[0], new string[0])]
    [InlineData(false, 2, false, "001", new[] { "C toggle True", "chosen 2", "C on" }, new string[0])]
    [InlineData(true, 2, false, "001", new string[0], new string[0])]
    [InlineData(true, 3, false, "100", new string[0], new[] { BadStart })]
    [InlineData(false, -1, false, "100", new[] { "A toggle True", "chosen 0", "A on" }, new[] { BadStart })]
    public void The_start_switches_its_button_on_announcing_only_a_change_of_a_non_silent_start(
        bool silent, int startIndex, bool startButtonAlreadyOn, string states, string[] journal, string[] errors)
    {
        var f = new ToggleFixture(3);
        var group = f.Group(silent, startIndex);
        // Writing the field skips the property, so the button is on before the start without any
        // event in the journal.
        if (startButtonAlreadyOn)
            UIHost.SetField(f.Buttons[startIndex], "_toggleState", true);
        f.Root.SetActive(true);
        // Activation alone does not initialize the group; the frame step below does.
        Assert.False(group.IsInitialized);

        _ui.Host.StepFrame();

        Assert.True(group.IsInitialized);
        Assert.Equal(states, f.States);
        Assert.Equal(journal, f.Journal);
        Assert.Equal(errors, _ui.Errors);
        // The animator bools are joined into the same form as the states, which shows that a
        // silent start updates the animators too.
        Assert.Equal(states, string.Concat(Enumerable.Range(0, 3).Select(i => f.AnimatorOf(i).GetBool("ToggleState") ? "1" : "0")));
    }

    [Fact]
    public void A_group_gathers_the_buttons_on_itself_and_its_active_children_and_a_group_of_one_stays_uninitialized()
    {
        var f = new ToggleFixture(3);
        // With B and C inactive the group finds only A, one short of the two it requires.
        f.Buttons[1].SceneObject.SetActive(false);
        f.Buttons[2].SceneObject.SetActive(false);
        var group = f.Group(silent: true, startIndex: 0);
        f.Root.SetActive(true);
        _ui.Host.StepFrame();

        Assert.Equal(new[] { TooFew }, _ui.Errors);
        Assert.False(group.IsInitialized);
        // The refused group leaves its button uninitialized as well, and start index 0 is not
        // applied.
        Assert.False(ToggleFixture.IsInitialized(f.Buttons[0]));
        Assert.Equal("000", f.States);

        // The group's own object counts, before its children.
        var own = ToggleFixture.Button(f.Root, ToggleFixture.Controller(ToggleFixture.ToggleBools), "G", f.Journal);
        // The group is initialized by hand, as its own start was refused. G now has index 0 and A
        // index 1, so start index 1 switches on A and not B, which is still inactive and left out.
        group.Initialize(false, 1);
        Assert.True(group.IsInitialized);
        Assert.Equal((false, true), (own.ToggleState, f.Buttons[0].ToggleState));
        Assert.Equal(new[] { "A toggle True", "chosen 1", "A on" }, f.Journal);
    }

    [Fact]
    public void Setting_the_same_state_raises_nothing_and_toggle_switches_a_grouped_button_off_without_the_group()
    {
        var f = StartedGroup(out _);
        // Each assignment repeats the value the button already has, on for A and off for B, so
        // neither the events nor the group may react.
        f.Buttons[0].ToggleState = true;
        f.Buttons[1].ToggleState = false;
        Assert.Empty(f.Journal);

        // Toggle goes past the rule that a click obeys: the group ends with no button on, and no
        // "chosen" entry is written.
        f.Buttons[0].Toggle();

        Assert.Equal("000", f.States);
        Assert.Equal(new[] { "A toggle False", "A off" }, f.Journal);
        Assert.False(f.AnimatorOf(0).GetBool("ToggleState"));
    }

    [Fact]
    public void A_free_button_flips_on_each_click_and_a_listener_that_switches_it_off_gets_the_off_event_too()
    {
        var journal = new List<string>();
        var so = SceneObject.CreateUI("Free");
        so.SetActive(false);
        var button = ToggleFixture.Button(so, ToggleFixture.Controller(ToggleFixture.ToggleBools), "F", journal);
        // The object is still inactive here, so the flag is in place when activation triggers the
        // initialization.
        UIHost.SetField(button, "_initializeOnAwake", true);
        so.SetActive(true);

        ToggleFixture.Click(button);
        ToggleFixture.Click(button);
        Assert.Equal(new[] { "F toggle True", "F on", "F toggle False", "F off" }, journal);

        journal.Clear();
        // This listener runs after the journaling one, which was added when the button was built.
        // SilentToggle raises no OnToggle, so the journal lacks "F toggle False", yet "F off"
        // still follows within the same click.
        button.OnToggledOn.AddListener(() => button.SilentToggle(false));
        ToggleFixture.Click(button);
        Assert.Equal(new[] { "F toggle True", "F on", "F off" }, journal);
        Assert.False(button.ToggleState);
        Assert.Empty(_ui.Errors);
    }

    /// <summary>
    /// Errors follow a fixed order of on-top, pressed, toggle, whatever order the controller
    /// declares its bools in, and unknown names such as "Other" are ignored. One missing parameter
    /// is enough to spoil the mapping: the second row has ToggleState and still gets the Unmapped
    /// error.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { MissingOnTop, MissingPressed, MissingToggle })]
    [InlineData(new[] { "ToggleState", "IsPressed" }, new[] { MissingOnTop })]
    [InlineData(new[] { "IsPointerOnTop", "Other" }, new[] { MissingPressed, MissingToggle })]
    public void Missing_animator_parameters_are_logged_in_order_and_every_later_update_logs_the_mapping_error(string[] bools, string[] errors)
    {
        var so = SceneObject.CreateUI("Free");
        so.SetActive(false);
        var button = ToggleFixture.Button(so, ToggleFixture.Controller(bools), "F", new List<string>());
        UIHost.SetField(button, "_initializeOnAwake", true);
        so.SetActive(true);
        // The update asked for when the button was enabled happens at the end of its initialization.
        Assert.Equal(errors.Append(Unmapped), _ui.Errors);

        // The failed mapping costs one more error for this update but does not stop the state from
        // changing.
        button.Toggle();
        Assert.Equal(errors.Append(Unmapped).Append(Unmapped), _ui.Errors);
        Assert.True(button.ToggleState);
    }

    [Fact]
    public void A_button_without_an_animator_logs_at_each_update_and_still_toggles()
    {
        var so = SceneObject.CreateUI("Free");
        var button = ToggleFixture.Button(so, null, "F", new List<string>());
        // The object is active, yet nothing is logged, because no animator update is carried out
        // before initialization.
        Assert.Empty(_ui.Errors);

        button.Initialize(null);
        button.Toggle();

        // One error comes from the update at the end of Initialize and one from Toggle.
        Assert.Equal(new[] { NoAnimator, NoAnimator }, _ui.Errors);
        Assert.True(button.ToggleState);
    }

    [Fact]
    public void A_visual_update_asked_for_before_initialization_happens_at_its_end_also_on_an_inactive_object()
    {
        var so = SceneObject.CreateUI("Free");
        var button = ToggleFixture.Button(so, ToggleFixture.Controller(ToggleFixture.ToggleBools), "F", new List<string>());
        var animator = button.GetComponent<Animator>()!;
        // The state changes at once, but the animator is left alone until the button is
        // initialized, as the check below shows.
        button.SilentToggle(true);
        so.SetActive(false);
        Assert.False(animator.GetBool("ToggleState"));

        button.Initialize(null);
        Assert.True(animator.GetBool("ToggleState"));

        // Once initialized, the button passes a change to the animator immediately, even while its
        // object is inactive.
        button.SilentToggle(false);
        Assert.False(animator.GetBool("ToggleState"));
        so.SetActive(true);
        // Enabling the object again must not bring back the earlier true value.
        Assert.False(animator.GetBool("ToggleState"));
        Assert.Empty(_ui.Errors);
    }
}
