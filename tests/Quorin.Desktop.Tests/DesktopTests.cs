using Quorin.Desktop;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

public class DesktopTests
{
    public static TheoryData<string[], string?> CommandLines => new()
    {
        { ["--headless", "--frames", "120", "--seed", "-3", "--window", "800x600"], null },
        { ["--frames", "0"], "--frames expects a whole number of at least 1, got '0'." },
        { ["--frames"], "--frames needs a value." },
        { ["--window", "800"], "--window expects WIDTHxHEIGHT between 64 and 16384, got '800'." },
        { ["--seed", "x"], "--seed expects a whole number, got 'x'." },
        { ["--fast"], "Unknown option '--fast'." },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_takes_the_flags_and_names_what_is_wrong(string[] args, string? error)
    {
        if (error is null)
        {
            var cl = CommandLine.Parse(args);
            Assert.True(cl.Headless);
            Assert.Equal(120, cl.Frames);
            Assert.Equal(-3, cl.Seed);
            Assert.Equal((800, 600), (cl.WindowWidth, cl.WindowHeight));
            return;
        }
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal(error, e.Message);
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void The_game_runs_headless_for_a_few_hundred_frames_without_errors()
    {
        var errors = new List<string>();
        void Record(string text, string trace, LogType type)
        {
            if (type is LogType.Error or LogType.Exception)
                errors.Add(text);
        }
        EngineConsole.MessageReceivedThreaded += Record;
        try
        {
            var data = Directory.CreateTempSubdirectory("quorin-desktop-test");
            using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName])))
            {
                Assert.Equal(300, engine.Run(300));
                Assert.True(engine.IsQuitting);
                Assert.True(engine.ActiveBehaviourCount >= 0);
            }
            data.Delete(true);
        }
        finally
        {
            EngineConsole.MessageReceivedThreaded -= Record;
            EngineConsole.WriteToStandardError = false;
        }
        Assert.Empty(errors);
    }
}
