/*
 * Runs the log console in a headless test host against the built assets, first with the loader's
 * gate closed and then with it open. Load sets the gate, lets the loader run for one frame and
 * hands back the console it made, or null. The open case then runs as one sequence in which later
 * steps need the earlier ones: unlock by gesture, open by key, fill a detached storage with lines,
 * then drag in two places and compare both scroll positions.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin.DebugTools;

/// <summary>The console as shipped: made by the boot scene's loader when the gate allows, drawn and dragged.</summary>
public sealed class LogConsoleLoaderTests : IDisposable
{
    private readonly TestHost _host = new(options: new EngineOptions { AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets") });
    private readonly DefaultLogStorage _storage = DefaultLogStorage.CreateDetached(() => new LogSettings { MemoryBudget = 100 });

    /// <summary>
    /// Binds the test's own thread as the reader, because the test itself calls Tick on the
    /// storage.
    /// </summary>
    public LogConsoleLoaderTests() => _storage.BindReadThread(Thread.CurrentThread);

    public void Dispose() => _host.Dispose();

    private SceneObject? Load(bool gate)
    {
        // The gate is set before the frame step, since the loader decides during that frame
        // whether to make a console.
        GameVersion.IsDevelopmentBuild = gate;
        var loader = new SceneObject("LogConsoleLoader").AddComponent<LogConsoleLoader>();
        _host.StepFrame();
        return loader.Console;
    }

    /// <summary>
    /// Press, move and release fall in separate frames so that the GUI sees a drag and not a click.
    /// Mouse y counts from the bottom: on the 960 high screen, y 660 is GUI y 300.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _host.Backend.MouseDown(from);
        _host.StepFrame();
        _host.Backend.MouseMove(to);
        _host.StepFrames(2);
        _host.Backend.MouseUp(to);
        _host.StepFrame();
    }

    [Fact]
    public void With_the_gate_closed_there_is_no_console_and_nothing_opens_one()
    {
        Assert.Null(Load(gate: false));
        _host.Backend.PressKey(Key.F12);
        for (int f = 1; f <= 3; f++)
            _host.Backend.TouchDown(f, new Vector2(100 * f, 300));
        _host.StepFrames(2);
        Assert.Null(Scenes.FindObjectOfType<LogGUI>());
        Assert.Equal(0, _host.Engine.Service<UISystem>().GuiDrawList.VertexCount);
    }

    [Fact]
    public void The_shipped_console_opens_by_the_gesture_and_F12_only_and_a_drag_moves_the_band_it_began_in()
    {
        var so = Load(gate: true)!;
        var console = so.GetComponent<LogGUI>()!;
        console.UseStorage(_storage);
        // F12 has no effect while the console is locked; the same key opens it once the gesture
        // has unlocked it.
        _host.Backend.PressKey(Key.F12);
        _host.StepFrames(2);
        Assert.False(console.IsShown);

        // The Z, drawn with the mouse.
        Vector2 S(float x, float y) => new(x * Screen.Width, y * Screen.Height);
        _host.Backend.MouseDown(S(0.1f, 0.9f));
        _host.StepFrame();
        foreach (var p in new[] { S(0.5f, 0.9f), S(0.9f, 0.9f), S(0.5f, 0.5f), S(0.1f, 0.1f), S(0.5f, 0.1f), S(0.9f, 0.1f) })
        {
            _host.Backend.MouseMove(p);
            _host.StepFrame();
        }
        _host.Backend.MouseUp(S(0.9f, 0.1f));
        _host.StepFrame();
        Assert.True(console.IsUnlocked);
        _host.Backend.PressKey(Key.F12);
        _host.StepFrames(2);
        Assert.True(console.IsShown);

        for (int i = 0; i < 60; i++)
        {
            _storage.AddLogEntry(new LogEntry { EntryType = 3, Condition = "line " + i });
            _storage.Tick();
        }
        _host.StepFrames(2);
        Assert.True(_host.Engine.Service<UISystem>().GuiDrawList.VertexCount > 0);
        float listBefore = console.ScrollPosition.Y;

        // In the list (GUI y 300): the list moves, the tool bar stays.
        Drag(new Vector2(270, 660), new Vector2(200, 560));
        Assert.NotEqual(listBefore, console.ScrollPosition.Y);
        Assert.Equal(0f, console.ToolbarScrollPosition.X);

        // In the tool bar band (GUI y 20): the tool bar moves, the list stays.
        float list = console.ScrollPosition.Y;
        Drag(new Vector2(300, 940), new Vector2(200, 940));
        // The pointer went from x 300 to 200, so the bar scrolled by exactly those 100 units.
        Assert.Equal(100f, console.ToolbarScrollPosition.X);
        Assert.Equal(list, console.ScrollPosition.Y);
    }
}
