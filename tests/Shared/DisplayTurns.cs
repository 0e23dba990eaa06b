using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Velk.Engine.Tests;
using Xunit.Sdk;

namespace Velk.Testing;

/// <summary>
/// Windowed tests take turns on the displays, across the test processes that run at once (dotnet test starts several):
/// a window that opens or takes the focus (the input test gives its own the focus before every event) takes it from
/// another test's window on the same display, and the game pauses its run when its window loses the focus. A test's
/// turn is a lock on a file named after the display, held from before the test to after it; a test process that ends
/// lets it go. With several virtual screens (VELK_DISPLAYS, names apart by spaces or commas; .ci/run starts them), a
/// test takes the first free one and its window opens there, so that many windowed tests run at once.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class DisplayTurnsAttribute : BeforeAfterTestAttribute
{
    /// <summary>How long a test waits for its turn before it fails.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromMinutes(5);

    // Tests of a process run one at a time: one turn at most is held.
    private static FileStream? _turn;

    /// <summary>The displays the windowed tests share: VELK_DISPLAYS, or else DISPLAY alone (none without it).</summary>
    public static IReadOnlyList<string> Displays()
    {
        var pool = (Environment.GetEnvironmentVariable("VELK_DISPLAYS") ?? "")
            .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (pool.Length > 0)
            return pool;
        return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? [display] : [];
    }

    public override void Before(MethodInfo methodUnderTest)
    {
        if (methodUnderTest.GetCustomAttribute<WindowedFactAttribute>() is null || Displays() is not { Count: > 0 } displays)
            return;
        var waited = Stopwatch.StartNew();
        while (true)
        {
            foreach (var display in displays)
            {
                try
                {
                    // An exclusive share is a lock the other processes see.
                    _turn = new FileStream(LockPath(display), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                }
                catch (IOException)
                {
                    continue;
                }
                UseDisplay(display);
                return;
            }
            if (waited.Elapsed >= MaxWait)
                throw new TimeoutException($"Other test processes kept the displays '{string.Join(' ', displays)}' for {MaxWait.TotalMinutes} minutes.");
            Thread.Sleep(100);
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        _turn?.Dispose();
        _turn = null;
    }

    private static string LockPath(string display) =>
        Path.Combine(Path.GetTempPath(), "velk-display-" + string.Concat(display.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_')) + ".lock");

    // The window's library reads the process's own environment, which .NET's copy does not reach; programs the test
    // starts (xdotool, the game) get .NET's copy.
    private static void UseDisplay(string display)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == display)
            return;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            _ = setenv("DISPLAY", display, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
