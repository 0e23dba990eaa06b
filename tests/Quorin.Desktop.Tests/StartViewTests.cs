/*
 * Plays through the demo start view as a user would: its texts, long list, wheel selector and
 * runner image, a modal dialog, a second screen, and button and row feedback. The constructor
 * boots a headless game, replaces the input source with a scripted pointer and opens the start
 * view over the home screen. Tests find parts by slice and object name, turn them into screen
 * points, click or drag there, and step frames until the result can be read. While screens or
 * dialogs animate, a shield takes the input, so tests wait for the blocker to clear before the
 * next click that must land.
 */
using System.Globalization;
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The desktop game's start view, its dialog and its second screen, driven by a scripted pointer.</summary>
public sealed class StartViewTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-start-view");
    private readonly Engine _engine;
    private readonly ScriptedUIInput _input = new();
    /// <summary>
    /// Reused by FirstHit, which passes it to the raycast for its results.
    /// </summary>
    private readonly List<RaycastResult> _hits = new();

    public StartViewTests()
    {
        var backend = new HeadlessBackend();
        backend.Platform.Locale = CultureInfo.GetCultureInfo("en-GB");
        _engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]), backend, content: StartScreen.Content);
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        EventSystem.Current!.InputSource = _input;
        StartScreen.OpenOverHome(_engine, Step);
        Frames(1);
    }

    public void Dispose()
    {
        // The class holds its engine past the test, so the per-test reset found it still running: reset here.
        _engine.Dispose();
        ProcessState.ResetAll();
        _data.Delete(true);
    }

    /// <summary>
    /// Read from the singleton at each use, so it follows whichever UI manager is current.
    /// </summary>
    private static NavigationManager Nav => UIManager.Instance!.NavigationManager!;

    private static Slice Active(string sliceName) => Nav.SliceManager!.GetActiveSlice(sliceName) ?? throw new InvalidOperationException(sliceName + " is not active");

    /// <summary>
    /// Includes inactive objects and takes the first match, so a name used twice within a slice
    /// yields whichever comes first in the search.
    /// </summary>
    private static RectTransform Find(Slice slice, string name) => slice.GetComponentsInChildren<RectTransform>(true).First(t => t.SceneObject.Name == name);

    private static string Text(Slice slice, string name) => Find(slice, name).GetComponentInChildren<Label>(true)!.Text;

    /// <summary>The text of the first row of the start screen's list.</summary>
    private static string FirstRow(Slice slice) =>
        Find(slice, "List").GetComponentsInChildren<RectTransform>().First(t => t.SceneObject.Name == "RecycleSlot - Item 0").GetComponentInChildren<Label>()!.Text;

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            _engine.Frame(Step);
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds returns 0 without stepping.
    /// Running out of frames throws, which makes a wait double as an assertion.
    /// </summary>
    private int FramesUntil(Func<bool> condition, int max = 120)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition())
                return i;
            _engine.Frame(Step);
        }
        throw new TimeoutException("The condition was not met in " + max + " frames.");
    }

    private static Vector2 CentreOf(Slice slice, string name)
    {
        var rect = Find(slice, name);
        var camera = slice.GetComponentInChildren<Camera>(true);
        // The slice's own camera projects the rectangle, because the pointer works in screen
        // coordinates and not in canvas ones.
        var r = RectTransformUtility.ScreenRect(rect, camera);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private string FirstHit(Vector2 point)
    {
        // The first result counts as the object in front, the one a press would reach. An empty
        // string means the point hit nothing.
        EventSystem.Current!.RaycastAll(point, _hits);
        return _hits.Count == 0 ? "" : _hits[0].SceneObject!.Name;
    }

    private void Click(Vector2 point)
    {
        _input.MoveTo(point);
        _input.Click();
        // The click is handled during a frame, so one must pass before its effect can be read.
        Frames(1);
    }

    [Fact]
    public void The_start_view_opens_over_home_with_its_translated_texts()
    {
        Assert.Equal("StartView", Nav.CurrentView!.ViewName);
        var start = Active("Start");
        Assert.Equal(("Quorin <color=#FFD24AFF>UI</color> overlay", "Press me", "Ask me", "Next screen", "Row 1", ""),
            (Text(start, "Title"), Text(start, "Button"), Text(start, "Ask"), Text(start, "Next"), FirstRow(start), Text(start, "Answer")));
        // The home screen's slices must be gone from the active list: the start view replaces them
        // and does not merely cover them.
        Assert.Equal(new[] { "Start", "TopBar" }, ActiveNames());
        Assert.False(InteractionBlocker.IsBlocking);

        Click(CentreOf(start, "Button"));
        Assert.Equal("Pressed once", Text(start, "Button"));
    }

    [Fact]
    public void The_start_screen_builds_only_the_visible_rows_of_its_thousand_the_wheel_snaps_when_let_go_and_the_runner_shows_in_its_panel()
    {
        var start = Active("Start");
        var list = Find(start, "List").SceneObject.GetComponent<UIRecycleScrolling>()!;
        // There is a slot for each of the thousand rows, but rows are built just for the slots in
        // view, hence the small filled count below.
        Assert.Equal(1000, list.RecycleScrollingSlots.Count);
        var filled = list.RecycleScrollingSlots.Where(s => s!.IsFilled).ToArray();
        Assert.InRange(filled.Length, 5, 12);
        // The first two rows come from different prefabs, so the list has to pick the right one
        // per row.
        Assert.StartsWith("DemoListHighlight", filled[0]!.Element!.SceneObject.Name, StringComparison.Ordinal);
        Assert.StartsWith("DemoListRow", filled[1]!.Element!.SceneObject.Name, StringComparison.Ordinal);

        var selector = Find(start, "WheelScroll").SceneObject.GetComponent<ScrollingSelector>()!;
        // The selector needs some frames to set itself up, and its index is not read before that.
        FramesUntil(() => selector.SetupCompleted, 60);
        Assert.Equal(0, selector.SelectedElementIndex);
        var from = CentreOf(start, "WheelScroll");
        _input.MoveTo(from);
        _input.Press();
        Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 16 pixels, one per frame, make a 160 pixel drag. Moving in steps gives
            // the scroll view a series of drag events to follow instead of one jump.
            _input.MoveTo(from + new Vector2(0, 16 * i));
            Frames(1);
        }
        _input.Release();
        // The snap tween may not exist yet just after the release, and the pattern treats null as
        // not finished.
        FramesUntil(() => selector.SnapTween is { IsComplete: true }, 600);
        int chosen = selector.SelectedElementIndex;
        Assert.InRange(chosen, 1, 29);
        // The wheel must rest exactly on the chosen entry and not between two, whichever entry the
        // drag ended on.
        Assert.Equal(selector.EntryPosition(chosen), selector.ScrollRect!.VerticalNormalizedPosition, 3);

        var image = Find(start, "RunnerImage").SceneObject.GetComponent<RenderImage>()!;
        Assert.Same(SceneObject.Find("Runner"), image.Target);
        Assert.NotNull(image.RenderTexture);
        Assert.Equal(1, image.Camera!.CommandBufferCount);
        // With an empty culling mask the camera draws no scene layers of its own; the picture
        // comes from its one command buffer.
        Assert.Equal(0, image.Camera.CullingMask);

        var safeArea = Find(Active("TopBar"), "SafeArea").SceneObject.GetComponent<SafeAreaAnchoring>()!;
        Assert.Equal(Screen.SafeArea, safeArea.LastSafeAreaRect);
        // Anchors from zero to one mean that the safe area covers the whole headless screen, so
        // the bar is not inset.
        Assert.Equal((Vector2.Zero, Vector2.One), (safeArea.RectTransform.AnchorMin, safeArea.RectTransform.AnchorMax));
    }

    [Fact]
    public void The_dialog_scales_in_over_the_start_screen_blocks_input_while_it_moves_and_answers_into_the_label()
    {
        var start = Active("Start");
        Click(CentreOf(start, "Ask"));
        // The dialog's slice is looked up one frame after the click's own, once navigation has had
        // time to bring it up.
        Frames(1);
        var dialog = (UIDialogWindow)Active("DialogWindow");
        Assert.Equal(new[] { "Start", "TopBar", "DialogWindow" }, ActiveNames());
        Assert.Equal(("A question", "Shall we go for a run?", "Yes", "No"), (Text(dialog, "Header"), Text(dialog, "Content"), Text(dialog, "Positive"), Text(dialog, "Negative")));

        // While it grows the shield is in front of every slice: a press on the dialog's button does not reach it.
        Frames(6);
        Assert.True(InteractionBlocker.IsBlocking);
        var window = dialog.GetAnimationTargets()!.DefaultTarget!;
        // Strictly between 0 and 1, the scale proves the window is still growing, so the blocked
        // click below really falls inside the animation.
        Assert.InRange(window.LocalScale.X, 0.05f, 0.95f);
        Assert.Equal("Shield", FirstHit(new Vector2(270, 480)));
        Click(new Vector2(270, 480));
        // The label is still empty, so the early press was swallowed and not kept for later.
        Assert.Equal("", Text(start, "Answer"));

        FramesUntil(() => !InteractionBlocker.IsBlocking);
        Assert.Equal(Vector3.One, window.LocalScale);
        var yes = CentreOf(dialog, "Positive");
        Assert.Equal("Positive", FirstHit(yes));
        Click(yes);

        // The answer arrives in the click's own frame, while the dialog is still closing and input
        // is blocked again.
        Assert.Equal("Answer: Yes", Text(start, "Answer"));
        Assert.True(InteractionBlocker.IsBlocking);
        FramesUntil(() => Nav.CurrentView!.ViewName == "StartView" && !InteractionBlocker.IsBlocking);
        Frames(1);
        Assert.Equal(new[] { "Start", "TopBar" }, ActiveNames());
        // A closed dialog is destroyed, so the second round below has to fetch a new one by name.
        Assert.False(dialog.IsAlive());

        Click(CentreOf(start, "Ask"));
        FramesUntil(() => Nav.CurrentView!.ViewName == "DialogView" && !InteractionBlocker.IsBlocking);
        // Closing by the corner counts as the negative answer, and it overwrites the earlier
        // "Yes".
        Click(CentreOf(Active("DialogWindow"), "CornerClose"));
        Assert.Equal("Answer: No", Text(start, "Answer"));
    }

    [Fact]
    public void The_second_screen_shares_the_top_bar_and_its_back_button_returns_to_the_same_start_screen()
    {
        var start = Active("Start");
        var bar = Active("TopBar");
        // Leaves a visible trace on the start screen, so that the last assertion can show its
        // state survived the round trip.
        Click(CentreOf(start, "Button"));
        Click(CentreOf(start, "Next"));
        Frames(1);
        Assert.Equal("SecondView", Nav.CurrentView!.ViewName);
        FramesUntil(() => !InteractionBlocker.IsBlocking);
        // Sorted, because what matters here is which slices are active and not their order.
        Assert.Equal(new[] { "Second", "TopBar" }, ActiveNames().Order());
        Assert.Same(bar, Active("TopBar"));
        var second = Active("Second");
        Assert.Equal(("Second screen", "Back"), (Text(second, "Title"), Text(second, "Back")));

        Click(CentreOf(second, "Back"));
        FramesUntil(() => Nav.CurrentView!.ViewName == "StartView" && !InteractionBlocker.IsBlocking);
        Assert.Same(start, Active("Start"));
        Assert.Same(bar, Active("TopBar"));
        Assert.Equal("Pressed once", Text(start, "Button"));
    }

    [Fact]
    public void A_button_shows_press_and_hover_through_its_animator()
    {
        var start = Active("Start");
        var button = Find(start, "Button");
        var animator = button.GetComponent<Animator>()!;
        _input.MoveTo(CentreOf(start, "Button"));
        _input.Press();
        // A third of a second gives the press animation time to take the scale below 0.95.
        Frames(20);
        Assert.True(animator.GetBool("IsPressed"));
        Assert.True(button.LocalScale.X < 0.95f, "pressed " + button.LocalScale.X);

        // The pointer has not moved, so letting go both clicks the button and leaves it hovered,
        // which is why it ends up larger than normal.
        _input.Release();
        Frames(20);
        Assert.Equal((false, true), (animator.GetBool("IsPressed"), animator.GetBool("IsPointerOnTop")));
        Assert.True(button.LocalScale.X > 1.03f, "hover " + button.LocalScale.X);
        Assert.Equal("Pressed once", Text(start, "Button"));

        // A point in the corner, off the button, ends the hover and lets the scale return to 1.
        _input.MoveTo(new Vector2(5, 5));
        Frames(20);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }

    [Fact]
    public void A_row_of_the_list_clicks_when_tapped_and_scrolls_the_list_when_dragged()
    {
        var start = Active("Start");
        var slot = Find(start, "List").GetComponentsInChildren<RectTransform>().First(t => t.SceneObject.Name == "RecycleSlot - Item 2");
        var row = slot.GetComponentInChildren<DemoListRow>()!.SceneObject.RectTransform!;
        // The slot's parent is what scrolling moves, so its local position measures how far the
        // list has gone.
        var content = slot.Parent!;
        int clicks = 0;
        // Counts clicks on the row itself, to tell a tap from a drag that starts on the same row.
        row.GetComponent<VELKButton>()!.OnClick.AddListener(() => clicks++);
        var camera = start.GetComponentInChildren<Camera>(true);
        var screen = RectTransformUtility.ScreenRect(row, camera);
        var from = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
        Click(from);
        Frames(1);
        Assert.Equal(1, clicks);

        float before = content.LocalPosition.Y;
        _input.MoveTo(from);
        _input.Press();
        Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // The drag covers 150 pixels in ten steps. The check below asks for more than 100
            // units of movement, which leaves room for a drag threshold or canvas scaling.
            _input.MoveTo(from + new Vector2(0, 15 * i));
            Frames(1);
        }
        _input.Release();
        Frames(2);

        Assert.True(content.LocalPosition.Y - before > 100, $"the list moved {content.LocalPosition.Y - before}");
        // Still one: a drag that begins and ends with the button held over the list must not count
        // as a click on the row.
        Assert.Equal(1, clicks);
        Assert.True(row.GetComponent<Animator>()!.GetBool("InteractionChanged"));
    }

    private static string[] ActiveNames()
    {
        var active = new List<Slice>();
        Nav.SliceManager!.AddAllActiveSlices(active);
        return active.Select(s => s.SliceName).ToArray();
    }
}
