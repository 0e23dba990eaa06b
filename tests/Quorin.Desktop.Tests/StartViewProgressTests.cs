/*
 * Drives two widgets of the demo start view, a countdown label and a progress bar, inside a
 * headless game. The constructor boots the game with the demo content, steps into the main scene,
 * swaps in a scripted pointer and opens the start view over the home screen. Each test then
 * changes one input, the game clock or the pointer, steps frames by hand and reads the widgets
 * back. Nothing moves between calls to Frames, so the frame counts in the tests are part of what
 * they check. Dispose shuts the engine down before resetting the process-wide state.
 */
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The start view's countdown and progress bar, driven by a scripted pointer and a set clock.</summary>
public sealed class StartViewProgressTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-start-bars");
    private readonly Engine _engine;
    private readonly ScriptedUIInput _input = new();

    public StartViewProgressTests()
    {
        var backend = new HeadlessBackend();
        backend.Platform.Locale = CultureInfo.GetCultureInfo("en-GB");
        _engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]), backend, content: StartScreen.Content);
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        // The event system must exist before its input can be replaced, so this comes after the
        // step into the main scene.
        EventSystem.Current!.InputSource = _input;
        StartScreen.OpenOverHome(_engine, Step);
        _engine.Frame(Step);
    }

    public void Dispose()
    {
        // The class holds its engine past the test, so the per-test reset found it still running: reset here.
        _engine.Dispose();
        ProcessState.ResetAll();
        _data.Delete(true);
    }

    private sealed class SetClock(DateTime now) : IDateTimeClock
    {
        public DateTime Now { get; set; } = now;

        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }

    private static Slice Start => UIManager.Instance!.NavigationManager!.SliceManager!.GetActiveSlice("Start")!;

    /// <summary>
    /// Searches inactive objects too and takes the first match; a missing name throws.
    /// </summary>
    private static RectTransform Find(string name) => Start.GetComponentsInChildren<RectTransform>(true).First(t => t.SceneObject.Name == name);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            _engine.Frame(Step);
    }

    [Fact]
    public void The_countdown_ticks_down_on_the_game_clock_and_starts_again_when_it_runs_out()
    {
        var label = Find("Countdown").GetComponent<Label>()!;
        var demo = Find("Bars").GetComponent<DemoProgressWidgets>()!;
        Assert.Equal("Event ends in 1h 0m", label.Text);

        // 3599 seconds before the end leaves 59 min 59 s, which must read "0h 59m": part minutes
        // are dropped, not rounded up.
        var clock = new SetClock(demo.CountdownEnd.AddSeconds(-3599));
        DateTimeManager.Instance.Clock = clock;
        Frames(1);
        Assert.Equal("Event ends in 0h 59m", label.Text);

        // One second past the end, the countdown must begin a new hour instead of showing zero or
        // a negative time.
        clock.Now = demo.CountdownEnd.AddSeconds(1);
        Frames(1);
        Assert.Equal("Event ends in 1h 0m", label.Text);
    }

    [Fact]
    public void The_button_sets_the_bar_which_animates_its_filled_sliced_fill_to_the_value()
    {
        var bar = Find("Bar").GetComponent<ProgressBar>()!;
        var fill = Find("Fill").GetComponent<FilledSlicedImage>()!;
        Assert.Equal((0.2f, 0.2f), (bar.ValueNormalized, bar.DisplayedValue));
        Assert.Equal(6 * 4, fill.MeshVertices.Count); // the left and middle columns of cells

        var camera = Start.GetComponentInChildren<Camera>(true);
        var r = RectTransformUtility.ScreenRect(Find("SetValue"), camera);
        _input.MoveTo(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        _input.Click();
        Frames(6);

        // The value jumps to its target at once, while the displayed value is still on its way
        // from 0.2 after these six frames (0.1 s).
        Assert.Equal(0.35f, bar.ValueNormalized, 4);
        Assert.True(bar.IsAnimating);
        Assert.InRange(bar.DisplayedValue, 0.2001f, 0.3499f);
        Frames(30);
        Assert.False(bar.IsAnimating);
        Assert.Equal(0.35f, bar.DisplayedValue, 4);
        var tip = Find("Tip");
        // The tip is measured from the middle of the fill's rectangle: at 0.35 it sits 0.15 of the
        // width left of centre.
        Assert.Equal(fill.RectTransform.Rect.Width * (0.35f - 0.5f), tip.LocalPosition.X, 2);
    }
}
