using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Testing;
using Xunit.Abstractions;
using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window of 540x960 of a Debug build: the console's Z drawn with the mouse, then F12, opens it over home
/// with the start-up's lines; the search button picks a category, typed text filters, the info view opens and goes
/// back, close hides it; the time column chosen is back after a restart.
/// </summary>
public sealed class LogConsoleWindowedTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-console");

    public void Dispose() => KeepShotsAndDelete(_data);

    private static LogGUI Console => Scenes.FindObjectOfType<LogGUI>()!;

    private static string I(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private static string[] Move(Vector2 p) => ["mousemove", "--window", "%1", I(p.X), I(p.Y), "sleep", "0.03"];

    private void ClickAt(Engine engine, Vector2 at)
    {
        output.WriteLine($"click at {at}");
        WindowInput.Click(engine, Dt, at);
    }

    [WindowedFact(Tool = "xdotool")]
    public void The_gesture_and_F12_open_the_console_over_home_and_its_columns_survive_a_restart()
    {
        // The console of a development build, in a Release test build too.
        GameVersion.IsDevelopmentBuild = true;
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "3"]);
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home");
            var console = Console;
            Assert.False(console.IsShown);

            // The Z, window coordinates from the top-left: top-left, top-right, bottom-left, bottom-right.
            Vector2[] z = [new(54, 96), new(486, 96), new(54, 864), new(486, 864)];
            // The pointer rests at the start and at each corner, so a slow frame on a busy machine still sees it there.
            var action = new List<string>(Move(z[0])) { "mousedown", "1", "sleep", "0.3" };
            for (int i = 1; i < z.Length; i++)
            {
                for (int k = 1; k <= 12; k++)
                    action.AddRange(Move(Vector2.Lerp(z[i - 1], z[i], k / 12f)));
                action.AddRange(["sleep", "0.3"]);
            }
            action.AddRange(["mouseup", "1"]);
            WindowInput.Send(engine, Dt, [.. action]);
            Assert.True(console.IsUnlocked, "the gesture did not unlock the console");
            WindowInput.Send(engine, Dt, "key", "F12");
            Assert.True(StepUntilSeconds(engine, () => console.IsShown, 5), "F12 did not open the console");
            engine.Frame(Dt);
            var storage = console.LogStorage;
            output.WriteLine($"logs {storage.NumberOfLogs}, warnings {storage.NumberOfLogsWarning}, errors {storage.NumberOfLogsError}, listed {console.CurrentLog.Count}");
            Assert.True(storage.NumberOfLogs > 0, "no start-up lines");
            Assert.True(console.CurrentLog.Count > 0, "an empty list");

            var (w, h, rgba) = Capture(engine, _data, "console.png");
            int bar = Count(rgba, w, h, (0, 0, w - 64, 64), static (r, g, b) => Math.Abs(r - g) < 8 && Math.Abs(g - b) < 8 && r < 90);
            output.WriteLine($"tool bar pixels {bar}");
            Assert.True(bar > 5000, $"no tool bar ({bar})");

            // The time column's toggle, the fourth button.
            ClickAt(engine, new Vector2(3 * 66 + 34, 33));
            Assert.True(console.Columns.Time, "the time toggle did not turn the column on");

            // Drag the tool bar left until the search button is in view, then click it: the first category.
            var search = console.SearchButtonRect;
            // Slow moves, so that a loaded machine still sees the press before the drag.
            for (int attempt = 0; attempt < 4 && search.XMax > 470; attempt++)
            {
                WindowInput.Send(engine, Dt, "mousemove", "--window", "%1", "400", "30", "sleep", "0.2", "mousedown", "1", "sleep", "0.2",
                    "mousemove", "--window", "%1", "300", "30", "sleep", "0.2", "mousemove", "--window", "%1", "150", "30", "sleep", "0.2",
                    "mousemove", "--window", "%1", "100", "30", "sleep", "0.2", "mouseup", "1");
                engine.Frame(Dt);
                search = console.SearchButtonRect;
            }
            output.WriteLine($"search at {search}, tool bar at {console.ToolbarScrollPosition}");
            ClickAt(engine, search.Center);
            Assert.Equal(0, console.FilterCategory);
            Assert.All(console.CurrentLog, e => Assert.Equal(0, e.CategoryId));

            // Typed text filters (the search field has the focus, so the keys steer nothing).
            WindowInput.Send(engine, Dt, "type", "--delay", "60", "zq");
            Assert.Equal("zq", console.FilterText);
            Assert.Empty(console.CurrentLog);

            ClickAt(engine, console.InfoButtonRect.Center);
            Assert.Equal(LogGUI.ReportView.Info, console.CurrentView);
            Capture(engine, _data, "info.png");
            ClickAt(engine, new Vector2(34, 34));
            Assert.Equal(LogGUI.ReportView.Logs, console.CurrentView);
            ClickAt(engine, new Vector2(540 - 32, 32));
            Assert.False(console.IsShown);

            // The preferences are written at quit.
            engine.RequestQuit();
            engine.Frame(Dt);
        }
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home after the restart");
            Assert.True(Console.Columns.Time, "the time column was not kept");
            Assert.Equal("zq", Console.FilterText);
        }
    }
}
