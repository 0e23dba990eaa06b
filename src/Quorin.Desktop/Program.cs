using Velk.Engine.Backends.Raylib;

namespace Quorin.Desktop;

public static class Program
{
    /// <summary>Exit code of a flag or value the game cannot run with.</summary>
    public const int BadCommandLine = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// The whole command line: flags and folders are checked, and the display asked for, before the engine starts;
    /// then the game runs. Returns the exit code.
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
        try
        {
            return Game.Run(cl, error);
        }
        catch (Exception e)
        {
            error.WriteLine("quorin: " + e.Message);
            return 1;
        }
    }
}
