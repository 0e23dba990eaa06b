/*
 * Checks the desktop game without a window: how its command line is parsed, that 300 frames log no
 * errors, and that the demo screen used by the tests is absent from the game. Each run gets its
 * own data folder, deleted afterwards.
 */
using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

public class DesktopTests
{
    [Fact]
    public void The_command_line_takes_the_flags()
    {
        // The seed of -3 shows that a value starting with a dash is not mistaken for a flag.
        var cl = CommandLine.Parse(["--headless", "--frames", "120", "--seed", "-3", "--window", "800x600", "--verbose"]);
        Assert.Equal((true, 120, -3, 800, 600, true), (cl.Headless, cl.Frames, cl.Seed, cl.WindowWidth, cl.WindowHeight, cl.Verbose));
        // With no --data-dir given, the folder falls back to the default one.
        Assert.Equal(Paths.ResolvePersistentFolder(null), cl.DataFolder);
    }

    [Fact]
    public void The_game_runs_headless_for_a_few_hundred_frames_without_errors()
    {
        using var errors = new ConsoleErrors();
        var data = AnsweredConsent.CreateFolder("quorin-desktop-test");
        // The block disposes the engine before the folder is deleted and the errors are read, so
        // errors logged during shutdown count too.
        using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName])))
        {
            Assert.Equal(300, engine.Run(300));
            Assert.True(engine.IsQuitting);
            Assert.True(engine.ActiveBehaviourCount >= 0);
        }
        data.Delete(true);
        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void The_game_opens_no_demo_screen_and_holds_none_of_its_code_or_content()
    {
        var data = AnsweredConsent.CreateFolder("quorin-no-demo");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--skip-tutorial"]));
            EngineConsole.WriteToStandardError = false;
            var views = new List<string>();
            // Up to 1200 frames of 1/60 s, 20 s of game time, ending early once home shows. A view
            // is noted only when it differs from the last one noted, so the list is the order of
            // screens.
            for (int i = 0; i < 1200 && !views.Contains(StartScreen.HomeView); i++)
            {
                engine.Frame(1f / 60f);
                if (UIManager.Instance?.NavigationManager?.CurrentView?.ViewName is { } view && (views.Count == 0 || views[^1] != view))
                    views.Add(view);
            }
            Assert.Equal(StartScreen.HomeView, views[^1]);
            Assert.DoesNotContain("StartView", views);
        }
        finally
        {
            data.Delete(true);
        }
        Assert.DoesNotContain(typeof(Game).Assembly.GetTypes(), t => t.Name.StartsWith("Demo", StringComparison.Ordinal));
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding the solution, which must
        // therefore be an ancestor.
        while (!File.Exists(Path.Combine(root.FullName, "Quorin.sln")))
            root = root.Parent!;
        var shipped = Path.Combine(root.FullName, "assets", "resources");
        Assert.DoesNotContain(Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories), f => File.ReadAllText(f).Contains("Demo", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(shipped, StartScreen.ViewPath + ".json")));
    }
}
