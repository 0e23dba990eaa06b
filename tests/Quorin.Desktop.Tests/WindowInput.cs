using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>Input sent to this process's game window through the display (xdotool), as a player's.</summary>
internal static class WindowInput
{
    /// <summary>Raises and focuses the window, then does <paramref name="action"/> on it ("%1"); frames go on while it travels.</summary>
    public static void Send(Engine engine, float dt, params string[] action)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "Quorin", "windowraise", "%1", "windowfocus", "--sync", "%1" })
            start.ArgumentList.Add(a);
        foreach (var a in action)
            start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var stderr = tool.StandardError.ReadToEndAsync();
        for (int i = 0; i < 3000 && !tool.HasExited; i++)
            engine.Frame(dt);
        Assert.True(tool.HasExited, "xdotool did not finish");
        Assert.True(tool.ExitCode == 0, "xdotool failed: " + stderr.GetAwaiter().GetResult());
        // The input lands in the next frames.
        for (int i = 0; i < 10; i++)
            engine.Frame(dt);
    }

    /// <summary>A click at a window point (top-left origin).</summary>
    public static void Click(Engine engine, float dt, Vector2 at) =>
        Send(engine, dt, "mousemove", "--window", "%1", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture), "sleep", "0.3", "click", "1");
}
