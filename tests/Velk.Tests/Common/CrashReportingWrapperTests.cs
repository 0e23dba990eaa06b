/*
 * Follows reports through the static CrashReportingWrapper before and after it is marked as
 * initialised. One test covers both phases in order, because the switch is static state and the
 * early checks hold only before it.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Tests.Common;

public sealed class CrashReportingWrapperTests
{
    private readonly RecordingCrashReporter _service = new();

    public CrashReportingWrapperTests()
    {
        CrashReporter.Current = _service;
    }

    [Fact]
    public void Before_initialisation_reports_go_to_the_handlers_or_nowhere_and_after_it_to_the_service()
    {
        var handled = new List<object>();
        var dropped = new InvalidOperationException("before any handler");
        // With no handler attached these three calls must not throw. They are not kept for later
        // either: neither the handlers nor the service see them afterwards.
        CrashReportingWrapper.LogException(dropped);
        CrashReportingWrapper.SetCustomKey("dropped", "1");
        CrashReportingWrapper.Log("dropped");

        CrashReportingWrapper.LogExceptionHandler onException = e => handled.Add(e);
        CrashReportingWrapper.SetCustomKeyHandler onKey = (k, v) => handled.Add(k + "=" + v);
        CrashReportingWrapper.PreInitExceptionReceived += onException;
        CrashReportingWrapper.PreInitSetCustomKeyReceived += onKey;
        var early = new InvalidOperationException("early");
        CrashReportingWrapper.LogException(early);
        CrashReportingWrapper.SetCustomKey("user", "42");

        Assert.Equal(new object[] { early, "user=42" }, handled);
        Assert.Empty(_service.Exceptions);
        Assert.Empty(_service.CustomKeys);

        CrashReportingWrapper.MarkInitialized();
        var late = new InvalidOperationException("late");
        CrashReportingWrapper.LogException(late);
        CrashReportingWrapper.SetCustomKey("level", "3");
        CrashReportingWrapper.Log("late line");

        // The handlers are still attached, but the count stays at 2, so late reports pass them by.
        // The service lists hold only late entries, so early reports are not replayed.
        Assert.Equal(2, handled.Count);
        Assert.Equal(new[] { late }, _service.Exceptions);
        Assert.Equal(new[] { KeyValuePair.Create("level", "3") }, _service.CustomKeys);
        Assert.Equal(["late line"], _service.Lines);
    }
}
