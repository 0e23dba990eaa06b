/*
 * Checks how TabController turns the choices of a RadioGroup into panes cloned under a display
 * root. Build configures the group, the controller and the templates, then activates the root so
 * that initialization sees the finished settings. The tests then click toggles or call the index
 * handler directly, step a frame and compare the names from Panes and the logged errors with what
 * is expected. Caching decides whether a pane left behind is deactivated or removed, and the
 * silent setting decides whether the first pane depends on a change event from its button.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>A tab controller over a group of three toggles and pane templates "Pane0".."Pane2".</summary>
public sealed class TabControllerTests : IDisposable
{
    /// <summary>
    /// These texts are compared with the logged errors character by character, so their wording
    /// must stay identical to what the components log. Negative has no placeholder, and
    /// string.Format therefore returns it unchanged.
    /// </summary>
    private const string TooLarge = "TabController was unable to instantiate a display or performs a navigation for index {0}, ensure that either has been set up as intended.";
    private const string Negative = "TabController was unable to instantiate a display for index less than 0, this should never happen.";
    private const string BadStart = "RadioGroup has Active Start Index set to a value that does not match it's amount of buttons. Make sure the value is non-negative and no larger than the amount of buttons - 1. Enabling first as fallback.";

    private readonly NavHost _ui = new();
    private readonly ToggleFixture _f = new(3);
    private readonly Transform _display;

    public TabControllerTests()
    {
        _display = UIObjects.Create("Display", _f.Root.Transform);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>The group, a controller with these settings, and templates named by index (null: an empty slot).</summary>
    private TabController Build(bool cache, bool silent, int startIndex, params int?[] templates)
    {
        var group = _f.Root.AddComponent<RadioGroup>();
        // Settings are written before the root is activated at the end of Build; a value written
        // after that would come too late for initialization on awake.
        UIHost.SetField(group, "_initializeOnAwake", true);
        group.OnIndexChosen.AddListener(i => _f.Journal.Add($"chosen {i}"));
        var tabs = _f.Root.AddComponent<TabController>();
        UIHost.SetField(tabs, "_initializeOnAwake", true);
        UIHost.SetField(tabs, "_silentInitialize", silent);
        UIHost.SetField(tabs, "_silentInitializeIndex", startIndex);
        UIHost.SetField(tabs, "_displayRoot", _display.SceneObject);
        // The field is looked up by this string, so its spelling has to follow the controller's
        // field.
        UIHost.SetField(tabs, "_chacheNonCurrentDisplays", cache);
        var list = new List<SceneObject?>();
        foreach (var t in templates)
        {
            if (t is null)
            {
                // An empty slot still occupies its index, so templates 0, null, 2 keep Pane2 at
                // index 2.
                list.Add(null);
                continue;
            }
            var template = SceneObject.CreateTemplate("Pane" + t, rectTransform: true);
            // The offset and scale differ from the defaults on purpose: a clone found at zero
            // position and unit scale must have been reset by the controller.
            template.Transform.LocalPosition = new Vector3(40, 50, 0);
            template.Transform.LocalScale = new Vector3(2, 2, 2);
            list.Add(template);
        }
        UIHost.SetField(tabs, "_tabDisplayTemplates", list);
        _f.Root.SetActive(true);
        return tabs;
    }

    /// <summary>The display root's living children: "Pane1(Clone)" when active, "-Pane0(Clone)" when not.</summary>
    private string[] Panes()
    {
        // Names come in child order and destroyed objects are left out, so the result shows both
        // which panes exist and which of them is active.
        var names = new List<string>();
        for (int i = 0; i < _display.ChildCount; i++)
        {
            var so = _display.GetChild(i).SceneObject;
            if (so.IsAlive())
                names.Add((so.ActiveSelf ? "" : "-") + so.Name);
        }
        return names.ToArray();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_back_reactivates_a_cached_pane_and_rebuilds_an_uncached_one(bool cache)
    {
        Build(cache, silent: true, startIndex: 0, 0, 1, 2);
        Assert.Equal(new[] { "Pane0(Clone)" }, Panes());
        var first = _display.GetChild(0);
        Assert.Equal((Vector3.Zero, Vector3.One), (first.LocalPosition, first.LocalScale));

        ToggleFixture.Click(_f.Buttons[1]);
        _ui.Host.StepFrame();
        Assert.Equal(cache ? new[] { "-Pane0(Clone)", "Pane1(Clone)" } : new[] { "Pane1(Clone)" }, Panes());

        ToggleFixture.Click(_f.Buttons[0]);
        _ui.Host.StepFrame();
        Assert.Equal(cache ? new[] { "Pane0(Clone)", "-Pane1(Clone)" } : new[] { "Pane0(Clone)" }, Panes());
        // With caching, the very first clone must be back at child 0. Without it the right side
        // has to be false, because a new clone stands there even though its name is the same.
        Assert.Equal(cache, first.IsAlive() && ReferenceEquals(first, _display.GetChild(0)));
        Assert.Empty(_ui.Errors);
    }

    /// <summary>
    /// A button that is already on does not change when it is chosen as the start, so no event
    /// reaches the controller and no pane appears. The later click on button 0 works in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Pane2(Clone)" })]
    [InlineData(true, new string[0])]
    public void A_non_silent_start_shows_its_pane_through_the_event_unless_the_button_was_already_on(bool alreadyOn, string[] panes)
    {
        if (alreadyOn)
            UIHost.SetField(_f.Buttons[2], "_toggleState", true);
        Build(cache: true, silent: false, startIndex: 2, 0, 1, 2);
        _ui.Host.StepFrame();
        Assert.Equal("001", _f.States);
        Assert.Equal(panes, Panes());

        ToggleFixture.Click(_f.Buttons[0]);
        _ui.Host.StepFrame();
        // The expected list is built from the start's: "Pane2(Clone)" becomes "-Pane2(Clone)"
        // followed by "Pane0(Clone)", while an empty start leaves just "Pane0(Clone)".
        Assert.Equal(panes.Select(p => "-" + p).Append("Pane0(Clone)"), Panes());
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_silent_start_out_of_range_switches_the_first_button_on_and_shows_no_pane()
    {
        Build(cache: true, silent: true, startIndex: 3, 0, 1, 2);
        _ui.Host.StepFrame();

        Assert.Equal("100", _f.States);
        // Index 3 is one past the last of three. The group reports it first and falls back to
        // button 0, then the controller refuses the same index, so the button and the panes
        // disagree.
        Assert.Equal(new[] { BadStart, string.Format(TooLarge, 3) }, _ui.Errors);
        Assert.Empty(Panes());
    }

    /// <summary>
    /// 3 is the first index past the three slots, 7 lies well beyond them, and -1 takes the
    /// separate message for negative values.
    /// </summary>
    [Theory]
    [InlineData(3, TooLarge)]
    [InlineData(7, TooLarge)]
    [InlineData(-1, Negative)]
    public void An_index_without_a_template_slot_is_refused_and_keeps_the_pane_shown(int index, string error)
    {
        // Caching is off, so if the current pane were given up before the index was checked, Pane1
        // would be missing at the end.
        var tabs = Build(cache: false, silent: true, startIndex: 1, 0, 1, 2);

        // The handler is called directly because none of the three buttons can produce these
        // indices.
        tabs.HandleIndexChosen(index);
        _ui.Host.StepFrame();

        Assert.Equal(new[] { string.Format(error, index) }, _ui.Errors);
        Assert.Equal(new[] { "Pane1(Clone)" }, Panes());
    }

    [Fact]
    public void An_empty_template_slot_leaves_no_pane_and_the_next_switch_goes_on_from_there()
    {
        var tabs = Build(cache: false, silent: true, startIndex: 0, 0, null, 2);

        ToggleFixture.Click(_f.Buttons[1]);
        _ui.Host.StepFrame();
        // An empty slot is a valid index: the previous pane goes away and no error is logged,
        // unlike an index out of range.
        Assert.Empty(Panes());

        ToggleFixture.Click(_f.Buttons[2]);
        _ui.Host.StepFrame();
        Assert.Equal(new[] { "Pane2(Clone)" }, Panes());
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_controller_without_a_group_logs_and_stays_uninitialized()
    {
        var so = SceneObject.CreateUI("Tabs");
        // The object sleeps while the flag is set, so waking it is what triggers the
        // initialization that finds no group.
        so.SetActive(false);
        var tabs = so.AddComponent<TabController>();
        UIHost.SetField(tabs, "_initializeOnAwake", true);
        so.SetActive(true);

        Assert.Equal(new[] { "TabController was unable to fetch a RadioGroup. This is needed to switch between panes." }, _ui.Errors);

        // Still uninitialized: a group added later is taken at the next call.
        so.AddComponent<RadioGroup>();
        tabs.Initialize();
        // The count includes the first message. One more error shows that Initialize did its work
        // again instead of returning early; its text is not checked.
        Assert.Equal(2, _ui.Errors.Length);
    }
}
