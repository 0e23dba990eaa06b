using System.Globalization;

namespace Quorin.Desktop;

/// <summary>The desktop game's command line.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public bool Autoplay { get; private set; }

    public int? Seed { get; private set; }

    public string? Screenshot { get; private set; }

    public string? DataDir { get; private set; }

    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    public bool Help { get; private set; }

    public const string Usage = """
        Usage: Quorin [options]
          --headless          run without a window or sound
          --frames N          quit after N frames
          --autoplay          a bot plays
          --seed N            seed of the run's random numbers
          --screenshot FILE   save the last frame as PNG
          --data-dir DIR      persistent data folder (default: the user's data folder)
          --window WxH        window size (default 540x960)
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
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
                case "--help" or "-h":
                    cl.Help = true;
                    break;
                case "--frames":
                    cl.Frames = ParseInt(a, Value(args, ref i), 1);
                    break;
                case "--seed":
                    cl.Seed = ParseInt(a, Value(args, ref i), int.MinValue);
                    break;
                case "--screenshot":
                    cl.Screenshot = Value(args, ref i);
                    break;
                case "--data-dir":
                    cl.DataDir = Value(args, ref i);
                    break;
                case "--window":
                    {
                        var v = Value(args, ref i);
                        var parts = v.Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                            throw new CommandLineException($"--window expects WIDTHxHEIGHT between 64 and 16384, got '{v}'.");
                        cl.WindowWidth = w;
                        cl.WindowHeight = h;
                        break;
                    }
                default:
                    throw new CommandLineException($"Unknown option '{a}'.");
            }
        }
        return cl;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{args[i]} needs a value.");
        return args[++i];
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new CommandLineException(min == 1
                ? $"{option} expects a whole number of at least 1, got '{text}'."
                : $"{option} expects a whole number, got '{text}'.");
        return v;
    }
}

public sealed class CommandLineException(string message) : Exception(message);
