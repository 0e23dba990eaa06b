using Velk.Engine;
using Velk.Engine.Backends.Raylib;

namespace Quorin.Desktop;

public static class Program
{
    /// <summary>Exit code of a flag or value the game cannot run with.</summary>
    public const int BadCommandLine = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// The whole command line: flags and folders are checked, and the display asked for, before the engine starts;
    /// then the log opens and the game runs. Whatever stops it is written whole to the log, and standard error names
    /// the start-up step it stopped in. Returns the exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        CommandLine cl;
        try
        {
            cl = CommandLine.Parse(args);
            if (cl.Help)
            {
                output.WriteLine(cl.HelpText());
                return 0;
            }
            cl.CheckFolders();
        }
        catch (CommandLineException e)
        {
            error.WriteLine("quorin: " + e.Message);
            error.WriteLine("Run 'Quorin --help' for the flags.");
            return BadCommandLine;
        }
        if (!cl.Headless && RaylibBackend.FindDisplayProblem() is { } problem)
        {
            error.WriteLine($"no display: {problem}; use --headless to run without a window");
            return 1;
        }
        // The log opens first, so that whatever stops the game is in it whole.
        var logPath = GameLog.PathIn(cl.DataFolder);
        using var log = Game.OpenLog(cl.DataFolder, error);
        try
        {
            return Game.Run(cl, error);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            error.WriteLine(e is GameStartException ? "quorin: " + e.Message : "quorin: the game stopped: " + e.Message);
            if (log is not null)
                error.WriteLine($"The whole error is in the log file '{logPath}'.");
            return 1;
        }
    }
}
