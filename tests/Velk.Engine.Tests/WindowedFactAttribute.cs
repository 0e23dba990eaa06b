using System.Net.Sockets;

namespace Velk.Engine.Tests;

/// <summary>
/// A fact that opens a real window: reported as skipped, with the reason, when no display answers (or a program the
/// test runs, <see cref="Tool"/>, is missing). CI sets VELK_WINDOWED_TESTS=required and runs them under its virtual
/// screen with the tools installed, so there they run (or fail), never skip.
/// </summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> _noDisplay = new(NoDisplay);
    private string? _skip;

    /// <summary>A program on the PATH that the test runs (xdotool, to send input to the window).</summary>
    public string? Tool { get; set; }

    public override string? Skip
    {
        get
        {
            if (_skip is not null || Environment.GetEnvironmentVariable("VELK_WINDOWED_TESTS") == "required")
                return _skip;
            if (_noDisplay.Value is { } reason)
                return reason + ": the windowed test needs one (.ci/run starts a virtual screen)";
            if (Tool is { } tool && FindOnPath(tool) is null)
                return $"'{tool}' is not installed: the windowed test runs it (.ci/run installs it)";
            return null;
        }
        set => _skip = value;
    }

    /// <summary>The full path of a program on the PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Why there is no display to open a window on, or null when an X server answers.</summary>
    private static string? NoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display (DISPLAY is unset)";
        int colon = display.LastIndexOf(':');
        var host = colon < 0 ? "" : display[..colon];
        var rest = colon < 0 ? display : display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number < 0)
            return $"The display '{display}' is not a display name";
        bool answers = host is "" or "unix"
            ? ConnectsUnix($"/tmp/.X11-unix/X{number}") || ConnectsUnix($"\0/tmp/.X11-unix/X{number}")
            : ConnectsTcp(host, 6000 + number);
        return answers ? null : $"The display '{display}' does not answer";
    }

    private static bool ConnectsUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(1)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
