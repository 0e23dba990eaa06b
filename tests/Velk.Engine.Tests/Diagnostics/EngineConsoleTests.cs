/*
 * Checks what the engine console hands to its listeners: text, stack trace, type and the thread of
 * the call. Each test logs through the static EngineConsole and reads back what Record stored in
 * _seen. Because the console's listeners and trace modes are static, the constructor subscribes
 * Record and Dispose unsubscribes it and sets the modes back to ScriptOnly. Tests that swap the
 * culture or standard error put it back in a finally block.
 */
using System.Globalization;

namespace Velk.Engine.Tests.Diagnostics;

public class EngineConsoleTests : IDisposable
{
    private readonly List<(string Text, string Trace, LogType Type, int Thread)> _seen = new();
    /// <summary>
    /// Record runs on whichever thread logged the message, so additions to _seen need a lock.
    /// </summary>
    private readonly object _lock = new();

    public EngineConsoleTests() => EngineConsole.MessageReceivedThreaded += Record;

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on calling it
        // during later tests.
        EngineConsole.MessageReceivedThreaded -= Record;
        foreach (var t in Enum.GetValues<LogType>())
            EngineConsole.SetStackTraceLogType(t, StackTraceLogType.ScriptOnly);
    }

    private void Record(string text, string trace, LogType type)
    {
        lock (_lock)
            _seen.Add((text, trace, type, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void Messages_reach_the_listener_inside_the_call_in_order_with_their_type_and_invariant_formatting()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so "1.5 m" and "2.25" can come out only if the console
        // ignores the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            EngineConsole.Log("one");
            // Checked straight after the call: the message is delivered before Log returns, not
            // queued.
            Assert.Single(_seen);
            EngineConsole.LogWarningFormat("{0:F1} m", 1.5);
            EngineConsole.LogError(2.25f);
            // The second placeholder is never closed. The call must not throw; it logs the raw
            // format with its arguments added.
            EngineConsole.LogFormat("{0} and {1", "broken");
            EngineConsole.LogException(new InvalidOperationException("boom"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(
            [("one", LogType.Log), ("1.5 m", LogType.Warning), ("2.25", LogType.Error), ("{0} and {1 (bad format; arguments: broken)", LogType.Log),
             ("System.InvalidOperationException: boom", LogType.Exception)],
            _seen.Select(s => (s.Text, s.Type)));
    }

    [Fact]
    public void A_message_from_another_thread_is_delivered_on_that_thread()
    {
        int worker = 0;
        var t = new Thread(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            EngineConsole.LogFormat("from {0}", "worker");
        });
        t.Start();
        // Waiting for the thread to end makes its entry complete and visible, so _seen can be read
        // below without the lock.
        t.Join();
        var (text, _, _, thread) = Assert.Single(_seen);
        Assert.Equal("from worker", text);
        Assert.Equal(worker, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Each_type_has_its_own_stack_trace_mode()
    {
        EngineConsole.SetStackTraceLogType(LogType.Log, StackTraceLogType.None);
        EngineConsole.Log("bare");
        EngineConsole.LogWarning("traced");
        // The mode given here counts for this one message only and wins over the mode set for
        // warnings.
        EngineConsole.LogWith(LogType.Warning, StackTraceLogType.None, "asked bare");
        Assert.Equal(StackTraceLogType.None, EngineConsole.GetStackTraceLogType(LogType.Log));
        Assert.Equal("", _seen[0].Trace);
        // The trace starts at the method that logged: frames of the console itself and of the
        // System namespace are left out.
        Assert.StartsWith("Velk.Engine.Tests.Diagnostics.EngineConsoleTests:Each_type_has_its_own_stack_trace_mode\n", _seen[1].Trace);
        Assert.DoesNotContain("System.", _seen[1].Trace);
        Assert.DoesNotContain("EngineConsole:", _seen[1].Trace);
        Assert.Equal("", _seen[2].Trace);
    }

    [Fact]
    public void An_exception_carries_its_own_trace_and_its_inner_exception()
    {
        // Both exceptions are really thrown and caught, because an exception that was never thrown
        // has no stack trace to print.
        Exception caught;
        try
        {
            try
            {
                throw new FormatException("inner");
            }
            catch (Exception e)
            {
                throw new InvalidOperationException("outer", e);
            }
        }
        catch (Exception e)
        {
            caught = e;
        }
        EngineConsole.LogException(caught);
        var trace = Assert.Single(_seen).Trace;
        Assert.Contains("An_exception_carries_its_own_trace_and_its_inner_exception", trace);
        Assert.Contains("--- inner: System.FormatException: inner", trace);
    }

    [Fact]
    public void A_throwing_listener_keeps_neither_the_caller_nor_the_others_from_the_message()
    {
        void Throwing(string text, string trace, LogType type) => throw new InvalidOperationException("listener broke");
        // Record is taken off and added again so that it comes after Throwing. Event handlers run
        // in the order they were added, and an ordinary raise would stop at the first exception
        // and never reach Record.
        EngineConsole.MessageReceivedThreaded -= Record;
        EngineConsole.MessageReceivedThreaded += Throwing;
        EngineConsole.MessageReceivedThreaded += Record;
        // Standard error is captured because the console reports a failing listener there, not to
        // the listeners.
        var err = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            EngineConsole.LogError("still delivered");
        }
        finally
        {
            Console.SetError(err);
            EngineConsole.MessageReceivedThreaded -= Throwing;
        }
        Assert.Equal("still delivered", Assert.Single(_seen).Text);
        Assert.Contains("A console listener threw: InvalidOperationException: listener broke", captured.ToString());
    }

    [Fact]
    public void Headless_runs_also_write_to_standard_error()
    {
        var err = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        EngineConsole.WriteToStandardError = true;
        try
        {
            EngineConsole.LogWarning("low on coins");
        }
        finally
        {
            Console.SetError(err);
        }
        // The exact match also shows that the line holds only the type and the text, without a
        // stack trace.
        Assert.Equal("[Warning] low on coins" + Environment.NewLine, captured.ToString());
        // Writing to standard error is an addition: the listener still gets the message, and only
        // once.
        Assert.Single(_seen);
    }
}
