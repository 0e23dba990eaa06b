using System.Diagnostics;
using System.Reflection;
using Velk.Engine.Tests;
using Xunit.Sdk;

namespace Velk.Testing;

/// <summary>
/// Windowed tests take turns on the display, across the test processes that run at once (dotnet test starts several):
/// a window that opens or takes the focus (the input test gives its own the focus before every event) takes it from
/// another test's window, and the game pauses its run when its window loses the focus. A test's turn is a lock on a
/// file named after the display, held from before the test to after it; a test process that ends lets it go.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class DisplayTurnsAttribute : BeforeAfterTestAttribute
{
    /// <summary>How long a test waits for its turn before it fails.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromMinutes(5);

    // Tests of a process run one at a time: one turn at most is held.
    private static FileStream? _turn;

    public override void Before(MethodInfo methodUnderTest)
    {
        if (methodUnderTest.GetCustomAttribute<WindowedFactAttribute>() is null
            || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display)
            return;
        var path = Path.Combine(Path.GetTempPath(), "velk-display-" + string.Concat(display.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_')) + ".lock");
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // An exclusive share is a lock the other processes see.
                _turn = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (waited.Elapsed < MaxWait)
            {
                Thread.Sleep(100);
            }
            catch (IOException e)
            {
                throw new TimeoutException($"Another test process kept the display '{display}' for {MaxWait.TotalMinutes} minutes ('{path}').", e);
            }
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        _turn?.Dispose();
        _turn = null;
    }
}
