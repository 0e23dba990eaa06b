using System.Diagnostics;
using System.Runtime.InteropServices;
using Quorin.Desktop;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The built game started as a user starts it, in a process of its own.</summary>
public sealed class ChildProcessTests : IDisposable
{
    private const int Sigterm = 15;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-child");

    public void Dispose() => _data.Delete(true);

    /// <summary>The built game in a process of its own, its output and error read by the caller.</summary>
    internal static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorin.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }

    /// <summary>A display number that no X server holds here.</summary>
    private static string FreeDisplay()
    {
        for (int n = 700; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
                return ":" + n;
        }
    }

    public static TheoryData<string, string> NoDisplays => new()
    {
        { "", "no display: DISPLAY is not set; use --headless to run without a window" },
        { "free", "no display: the display '{display}' does not answer; use --headless to run without a window" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero(string display, string line)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var name = display == "free" ? FreeDisplay() : "";
        using var game = Start(["--frames", "3", "--data-dir", _data.FullName], env =>
        {
            env.Remove("WAYLAND_DISPLAY");
            if (name.Length == 0)
                env.Remove("DISPLAY");
            else
                env["DISPLAY"] = name;
        });
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        await Exit(game);

        Assert.Equal(1, game.ExitCode);
        Assert.Equal(line.Replace("{display}", name, StringComparison.Ordinal) + "\n", await error);
        Assert.Equal("", await output);
    }

    [Fact]
    public async Task Sigterm_runs_the_quit_path_so_the_preferences_are_on_disk_and_the_exit_code_is_0()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // No frame count: the run goes on (at real time) until it is asked to end.
        using var game = Start(["--headless", "--data-dir", _data.FullName]);
        var output = game.StandardOutput.ReadToEndAsync();
        var seen = new List<string>();
        var limit = Stopwatch.StartNew();
        // The language is chosen and kept as a preference before the start-up reaches the world.
        while (game.StandardError.ReadLine() is { } text && limit.Elapsed < TimeSpan.FromSeconds(60))
        {
            seen.Add(text);
            if (text.StartsWith("[Log] " + Game.ReachedMainMessage, StringComparison.Ordinal))
                break;
        }
        Assert.False(game.HasExited, "the game ended by itself: " + string.Join('\n', seen));
        // The file may be there already: the bundle system saves its manifest key when the track preview opens it.

        Assert.Equal(0, Kill(game.Id, Sigterm));
        var rest = game.StandardError.ReadToEndAsync();
        await Exit(game);

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("[Log] SIGTERM received: quitting (a second signal ends the game at once).", await rest, StringComparison.Ordinal);
        Assert.Contains("\"Velk.Components.Localization.LocalizationPrefs.Language\": ", File.ReadAllText(Path.Combine(_data.FullName, "prefs.json")), StringComparison.Ordinal);
        Assert.Contains("SIGTERM received", File.ReadAllText(Path.Combine(_data.FullName, "logs", "quorin.log")), StringComparison.Ordinal);
        Assert.Equal("", await output);
    }

    [Fact]
    public async Task A_normal_start_on_a_new_and_on_a_used_data_folder_logs_no_error_and_ends_with_its_closing_line()
    {
        // The first start makes the save (and plays the tutorial run); the second one loads it.
        for (int launch = 0; launch < 2; launch++)
        {
            using var game = Start(["--headless", "--frames", "900", "--data-dir", _data.FullName]);
            var output = game.StandardOutput.ReadToEndAsync();
            var error = game.StandardError.ReadToEndAsync();
            await Exit(game);
            Assert.Equal(0, game.ExitCode);
            await Task.WhenAll(output, error);
        }
        foreach (var runsAgo in new[] { 1, 0 })
        {
            var lines = File.ReadAllLines(GameLog.PathIn(_data.FullName, runsAgo));
            Assert.DoesNotContain(lines, l => l.Contains(" [Error] ", StringComparison.Ordinal) || l.Contains(" [Exception] ", StringComparison.Ordinal));
            Assert.EndsWith(" [Log] Quorin closed after 0 ended runs, exit code 0.", lines[^1], StringComparison.Ordinal);
        }
    }

    /// <summary>Waits for the game's end, at most a minute (then kills it and fails).</summary>
    internal static async Task Exit(Process game)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill();
            Assert.Fail("the game did not exit");
        }
    }

    [DllImport("libc.so.6", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
