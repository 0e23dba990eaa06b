using Quorin.Desktop;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

public class DesktopTests
{
    [Fact]
    public void The_command_line_takes_the_flags()
    {
        var cl = CommandLine.Parse(["--headless", "--frames", "120", "--seed", "-3", "--window", "800x600", "--verbose"]);
        Assert.Equal((true, 120, -3, 800, 600, true), (cl.Headless, cl.Frames, cl.Seed, cl.WindowWidth, cl.WindowHeight, cl.Verbose));
        Assert.Equal(Paths.ResolvePersistentFolder(null), cl.DataFolder);
    }

    [Fact]
    public void The_game_runs_headless_for_a_few_hundred_frames_without_errors()
    {
        using var errors = new ConsoleErrors();
        var data = Directory.CreateTempSubdirectory("quorin-desktop-test");
        using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName])))
        {
            Assert.Equal(300, engine.Run(300));
            Assert.True(engine.IsQuitting);
            Assert.True(engine.ActiveBehaviourCount >= 0);
        }
        data.Delete(true);
        Assert.Empty(errors.Lines);
    }
}
