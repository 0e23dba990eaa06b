/*
 * Checks the tab area of the demo start view: which pane shows, how the tab toggles animate, and
 * how one toggle swaps the area between two layouts. The constructor boots a headless game,
 * installs a scripted pointer, opens the start view over the home screen and keeps its slice in a
 * field that the path helpers search from. Tests click parts by path, step frames and compare
 * compact text snapshots of panes, marks or layout. Panes and layout are read straight after a
 * click, while the marks need further frames to finish moving.
 */
using System.Globalization;
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The start view's tab bar and its two looks, driven by a scripted pointer.</summary>
public sealed class StartViewTabsTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-start-tabs");
    private readonly Engine _engine;
    private readonly ScriptedUIInput _input = new();
    private readonly Slice _start;

    public StartViewTabsTests()
    {
        var backend = new HeadlessBackend();
        // A fixed locale keeps the English texts in the assertions independent of the machine's
        // own language.
        backend.Platform.Locale = CultureInfo.GetCultureInfo("en-GB");
        _engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]), backend, content: StartScreen.Content);
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        EventSystem.Current!.InputSource = _input;
        StartScreen.OpenOverHome(_engine);
        Frames(1);
        _start = UIManager.Instance!.NavigationManager!.SliceManager!.GetActiveSlice("Start")!;
    }

    public void Dispose()
    {
        // The class holds its engine past the test, so the per-test reset found it still running: reset here.
        _engine.Dispose();
        ProcessState.ResetAll();
        _data.Delete(true);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            _engine.Frame(Step);
    }

    /// <summary>
    /// Paths are relative to the tab area, and a part that is not there throws with its path, so a
    /// renamed object fails clearly at the lookup.
    /// </summary>
    private RectTransform Part(string path) => (RectTransform)(_start.Transform.Find("Canvas/Content/Tabs/" + path) ?? throw new InvalidOperationException("No part " + path));

    private void Click(string path)
    {
        // The centre is worked out afresh at each click because the parts move when the look
        // changes.
        var r = RectTransformUtility.ScreenRect(Part(path), _start.GetComponentInChildren<Camera>(true));
        _input.MoveTo(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        _input.Click();
        // The scripted press takes effect when the engine next steps, so one frame runs before the
        // caller looks at the result.
        Frames(1);
    }

    private ToggleButton Toggle(string path) => Part(path).GetComponent<ToggleButton>()!;

    /// <summary>The panes under the display root: "PlayPane(Clone)" when shown, "-PlayPane(Clone)" when hidden.</summary>
    private string[] Panes()
    {
        var root = Part("Panes");
        // Destroyed objects are left out, and the order is the child order under the root, which
        // the tests rely on when they compare arrays.
        return Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject)
            .Where(so => so.IsAlive()).Select(so => (so.ActiveSelf ? "" : "-") + so.Name).ToArray();
    }

    /// <summary>Each tab's on-mark width and alpha as its animator shows them: "1/1.00" for on, "0/0.60" for off.</summary>
    private string Marks() => string.Join(" ", new[] { "PlayTab", "ShopTab", "InfoTab" }.Select(t =>
        $"{Part("Bar/" + t + "/Mark").LocalScale.X:0}/{Part("Bar/" + t).GetComponent<CanvasGroup>()!.Alpha:0.00}"));

    [Fact]
    public void The_tab_bar_starts_on_its_first_pane_and_switches_panes_with_animated_toggles()
    {
        Assert.Equal(new[] { "PlayPane(Clone)" }, Panes());
        Assert.Equal("Swipe or use the arrow keys to change lanes.", Part("Panes/PlayPane(Clone)/Text").GetComponent<Label>()!.Text);
        Assert.Equal(("Play", "Shop", "Info"), (Part("Bar/PlayTab/Text").GetComponent<Label>()!.Text, Part("Bar/ShopTab/Text").GetComponent<Label>()!.Text, Part("Bar/InfoTab/Text").GetComponent<Label>()!.Text));
        // Half a second of game time lets the toggles' animators come to rest before their marks
        // are read.
        Frames(30);
        Assert.Equal("1/1.00 0/0.60 0/0.60", Marks());
        // Kept to prove later that returning to the tab shows this very object and not a new copy.
        var play = Part("Panes/PlayPane(Clone)");

        Click("Bar/ShopTab");
        Assert.Equal(new[] { "-PlayPane(Clone)", "ShopPane(Clone)" }, Panes());
        Assert.Equal((false, true), (Toggle("Bar/PlayTab").ToggleState, Toggle("Bar/ShopTab").ToggleState));
        Frames(3);
        // Four frames after the click, counting the one inside Click, the mark must be caught part
        // way: a toggle that jumped straight to 0 or 1 would fail.
        Assert.InRange(Part("Bar/ShopTab/Mark").LocalScale.X, 0.05f, 0.95f);
        Frames(30);
        Assert.Equal("0/0.60 1/1.00 0/0.60", Marks());

        // The tab that is on stays on; going back shows the same first pane again.
        Click("Bar/ShopTab");
        Assert.Equal(new[] { "-PlayPane(Clone)", "ShopPane(Clone)" }, Panes());
        Click("Bar/PlayTab");
        Assert.Equal(new[] { "PlayPane(Clone)", "-ShopPane(Clone)" }, Panes());
        Assert.Same(play, Part("Panes/PlayPane(Clone)"));
        Click("Bar/InfoTab");
        // A pane joins the list when its tab is first opened, and leaving it hides it without
        // removing it, so three visited tabs leave three panes with one shown.
        Assert.Equal(new[] { "-PlayPane(Clone)", "-ShopPane(Clone)", "InfoPane(Clone)" }, Panes());
    }

    [Fact]
    public void The_look_toggle_switches_the_tab_area_between_its_compact_and_wide_looks()
    {
        var switcher = Part("").GetComponent<StateSwitcher>()!;
        var bar = Part("Bar");
        var icon = Part("Look/Icon").GetComponent<Image>()!;
        // Gathers anchors, colour and sprite name into one string, so a single comparison covers
        // each property that the looks change here.
        string Look() => $"{bar.AnchorMin} {bar.AnchorMax} {bar.GetComponent<Image>()!.Color} {Part("Bar/InfoTab").AnchorMax} {Part("Panes").AnchorMin} {icon.Sprite!.Name}";
        string compact = Look();
        Assert.Equal("", switcher.CurrentStateID);
        Assert.Equal("LookCompact", icon.Sprite?.Name);

        Click("Look");
        Assert.True(Toggle("Look").ToggleState);
        // The switcher's current state is an ID, so its name has to be looked up among the states.
        Assert.Equal("Wide", switcher.States.Single(s => s.StateID == switcher.CurrentStateID).StateName);
        // The expected vectors and colour are formatted the same way as in Look, so the two texts
        // match when the values do. No extra frames are needed: the layout changes within the
        // click's frame, and the mark alone is given time below.
        Assert.Equal(($"{new Vector2(0, 0.17f)} {new Vector2(0.3f, 1)} {Color.FromBytes(0x4A, 0x2E, 0x6B, 0xE6)} {new Vector2(1, 0.32f)} {new Vector2(0.32f, 0.17f)} LookWide"), Look());
        Frames(30);
        Assert.Equal(1f, Part("Look/Mark").LocalScale.X, 2);

        Click("Look");
        Assert.Equal("Compact", switcher.States.Single(s => s.StateID == switcher.CurrentStateID).StateName);
        // Matching the first snapshot shows that switching back restores the starting layout in
        // full.
        Assert.Equal(compact, Look());

        // The tabs still switch panes in either look.
        Click("Look");
        Click("Bar/InfoTab");
        // The shop pane is missing because its tab was never opened in this test.
        Assert.Equal(new[] { "-PlayPane(Clone)", "InfoPane(Clone)" }, Panes());
    }
}
