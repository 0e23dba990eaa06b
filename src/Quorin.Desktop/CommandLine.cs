/*
 * Turns the argument list into one settings object and then proves that the folders the run writes
 * to can be used. Parse fills the properties from left to right without touching the disk, Value
 * takes the argument after an option and ParseInt reads whole numbers within a range. CheckFolders
 * is a second step on the parsed object, because it reads DataDir and Screenshot and may create
 * the data folder. Both steps report bad input as a CommandLineException, whose message is shown
 * to the user. The setters are private, so the settings stay as Parse left them.
 */
using System.Globalization;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>The desktop game's command line. Every value is checked before the first frame.</summary>
public sealed class CommandLine
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when the option was not given; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    public bool Autoplay { get; private set; }

    /// <summary>
    /// Null when no seed was given, which differs from a seed of 0; negative seeds are accepted
    /// too.
    /// </summary>
    public int? Seed { get; private set; }

    public string? Screenshot { get; private set; }

    public string? DataDir { get; private set; }

    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    public bool Verbose { get; private set; }

    /// <summary>The frame-rate monitor is switched on at start.</summary>
    public bool Fps { get; private set; }

    public bool Help { get; private set; }

    /// <summary>A fresh profile counts its run tutorial as done, so the first run is an ordinary one.</summary>
    public bool SkipTutorial { get; private set; }

    /// <summary>The city theme of the first scene's track; the theme system's default when not given.</summary>
    public string? Theme { get; private set; }

    /// <summary>The persistent data folder: <c>--data-dir</c>, else the user's data folder.</summary>
    public string DataFolder => Paths.ResolvePersistentFolder(DataDir);

    /// <summary>
    /// The window limits and the default size stand here as plain text, so a change to
    /// MinWindowSide, MaxWindowSide or the starting WindowWidth and WindowHeight has to be repeated
    /// by hand.
    /// </summary>
    public const string Usage = """
        Usage: Quorin [options]
          --headless          run without a window or sound
          --frames N          quit after N frames (1 to 2147483647)
          --autoplay          a bot plays
          --seed N            seed of the random numbers (a 32-bit whole number): run 1 plays N, each later run a
                              seed derived from N and its number; the game clock is fixed too, so a launch
                              repeats exactly from the same data folder (a new one, or a copy)
          --screenshot FILE   save the last frame as a .png file (needs a window)
          --data-dir DIR      persistent data folder, created if missing (default: the user's data folder)
          --window WxH        window size, each side 64 to 16384 (default 540x960)
          --theme ID          city theme of the runs (default: the featured city's); an unknown one falls back to
                              the default theme, newyork
          --skip-tutorial     a new player's first run is an ordinary run, not the tutorial
          --verbose           also write the log to standard error, with the graphics library's information lines
          --fps               show the frame-rate monitor in the top-left corner
          --help              show this text
        Ctrl+C (or SIGTERM) quits as closing the window does; a second one ends the game at once.
        """;

    /// <summary>The usage, then where this command line's data folder and log file are.</summary>
    public string HelpText()
    {
        // Resolved once, so the folder line and the log path printed below come from the same
        // value.
        var folder = DataFolder;
        // Usage ends without a line break: the first empty line below ends its last line, and the
        // second leaves the gap before "Files:". The count of older logs leaves out the current
        // run's, so a KeptRuns of 5 would list quorin.1.log to quorin.4.log.
        return Usage + $"""


            Files:
              data folder   {folder}
              log           {GameLog.PathIn(folder)} (this run's; the {GameLog.KeptRuns - 1} runs before are quorin.1.log to quorin.{GameLog.KeptRuns - 1}.log)
            """;
    }

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // An option given twice keeps its last value, since each case simply overwrites the
        // property.
        var cl = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    cl.Headless = true;
                    break;
                case "--autoplay":
                    cl.Autoplay = true;
                    break;
                case "--skip-tutorial":
                    cl.SkipTutorial = true;
                    break;
                case "--verbose":
                    cl.Verbose = true;
                    break;
                case "--fps":
                    cl.Fps = true;
                    break;
                // Parsing goes on after this, so a bad option later in the list still throws
                // instead of showing the help.
                case "--help" or "-h":
                    cl.Help = true;
                    break;
                case "--frames":
                    // Value moves i on to the number, so the loop's own step then passes over it;
                    // the option's name survives in a for the error message. A 0 is refused here
                    // by the minimum of 1.
                    cl.Frames = ParseInt(a, Value(args, ref i), 1);
                    break;
                case "--seed":
                    cl.Seed = ParseInt(a, Value(args, ref i), int.MinValue);
                    break;
                case "--screenshot":
                    {
                        var v = Value(args, ref i);
                        // The second test refuses a bare ".png", also behind a folder as in
                        // "shots/.png", because nothing is left of the name once the extension is
                        // taken off. Upper-case endings pass.
                        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(v).Length == 0)
                            throw new CommandLineException($"--screenshot expects a file name ending in .png, got '{v}'.");
                        cl.Screenshot = v;
                        break;
                    }
                case "--data-dir":
                    {
                        var v = Value(args, ref i);
                        if (string.IsNullOrWhiteSpace(v))
                            throw new CommandLineException($"--data-dir expects a folder, got '{v}'.");
                        cl.DataDir = v;
                        break;
                    }
                case "--theme":
                    {
                        var v = Value(args, ref i);
                        // Only a blank id is refused here; whether the theme exists is not
                        // checked, and the usage text promises a fallback for an unknown one.
                        if (string.IsNullOrWhiteSpace(v))
                            throw new CommandLineException($"--theme expects a theme id, got '{v}'.");
                        cl.Theme = v;
                        break;
                    }
                case "--window":
                    {
                        var v = Value(args, ref i);
                        var parts = v.Split('x', 'X');
                        // NumberStyles.None allows digits alone, so signs and spaces fail.
                        // "800x600" gives two parts and passes; "800x" fails on its empty second
                        // part, "1x2x3" on its three parts, and "63x600" on the lower limit. Both
                        // limits themselves are allowed.
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                            w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
                            throw new CommandLineException($"--window expects WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide}, got '{v}'.");
                        cl.WindowWidth = w;
                        cl.WindowHeight = h;
                        break;
                    }
                default:
                    throw new CommandLineException($"Unknown option '{a}'.");
            }
        }
        // Tested after the loop because the two options may come in either order. With --help the
        // clash is let through, so the user still gets the help text.
        if (cl.Headless && cl.Screenshot is not null && !cl.Help)
            throw new CommandLineException("--screenshot needs a window: it cannot be used with --headless.");
        return cl;
    }

    /// <summary>
    /// Checks the folders the run writes to, before the first frame: the data folder (created when missing) and the
    /// screenshot's folder. Throws <see cref="CommandLineException"/> naming the flag.
    /// </summary>
    public void CheckFolders()
    {
        var folder = DataFolder;
        // The message names what the user can act on: the flag as typed when it was given, else
        // the resolved default folder together with a hint that --data-dir can replace it.
        string what = DataDir is null ? $"The data folder '{folder}'" : $"--data-dir '{DataDir}'";
        string hint = DataDir is null ? " Choose another with --data-dir." : "";
        // Must come before the creation: CreateDirectory throws an IOException when a file has
        // that name, and the user would then read the vaguer "could not be created" message.
        if (File.Exists(folder))
            throw new CommandLineException($"{what} is a file, not a folder.{hint}");
        try
        {
            // Does nothing when the folder already exists, so an existing folder goes straight on
            // to the write test.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CommandLineException($"{what} could not be created in '{NearestFolder(folder)}'.{hint}");
        }
        if (!Writable(folder))
            throw new CommandLineException($"{what} is not writable.{hint}");

        if (Screenshot is not { } shot)
            return;
        // A relative name is resolved against the current directory, which gives a bare "shot.png"
        // a real folder to test below.
        var full = Path.GetFullPath(shot);
        if (Directory.Exists(full))
            throw new CommandLineException($"--screenshot '{shot}' is a folder.");
        var dir = Path.GetDirectoryName(full) ?? ".";
        // Unlike the data folder, a missing screenshot folder is an error and is not created.
        if (!Directory.Exists(dir))
            throw new CommandLineException($"--screenshot '{shot}': the folder '{dir}' does not exist.");
        if (!Writable(dir))
            throw new CommandLineException($"--screenshot '{shot}': the folder '{dir}' is not writable.");
    }

    // Writing is the only sure test: permissions, read-only mounts and special file systems all say no here.
    private static bool Writable(string folder)
    {
        // The process id keeps two games started together on the same folder from writing and
        // deleting each other's probe.
        var probe = Path.Combine(folder, ".quorin-write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            File.WriteAllBytes(probe, []);
            // A failed delete also counts as not writable, since it throws inside the same try.
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Climbs from the parent of the path to the first folder that exists, so the error shows where
    /// creation stopped: for /a/b/c with only /a present it returns /a. Falls back to the path's
    /// root when no parent exists.
    /// </summary>
    private static string NearestFolder(string path)
    {
        for (var p = Path.GetDirectoryName(path); p is not null; p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p))
                return p;
        }
        return Path.GetPathRoot(path) ?? path;
    }

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it. A next argument starting with
    /// "--" counts as a forgotten value, so "--data-dir --verbose" throws, while the single dash of
    /// "--seed -5" passes. On a throw i has not moved, so the message names the option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{args[i]} needs a value.");
        return args[++i];
    }

    /// <summary>
    /// Text that is not a number and text beyond 32 bits both make TryParse return false, so
    /// 2147483648 gets the same range message as "abc". The invariant culture keeps the result
    /// independent of the user's locale.
    /// </summary>
    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new CommandLineException($"{option} expects a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, got '{text}'.");
        return v;
    }
}
