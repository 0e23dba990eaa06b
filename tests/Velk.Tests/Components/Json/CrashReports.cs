using Velk.Common;

namespace Velk.Tests.Components.Json;

/// <summary>Collects the crash reports made while it is alive (before the app services start, as in these tests).</summary>
internal sealed class CrashReports : IDisposable
{
    private readonly List<Exception> _reports = new();

    public CrashReports()
    {
        CrashReportingWrapper.PreInitExceptionReceived += Record;
    }

    public IReadOnlyList<Exception> Reports
    {
        get
        {
            lock (_reports)
                return _reports.ToArray();
        }
    }

    public void Dispose() => CrashReportingWrapper.PreInitExceptionReceived -= Record;

    private void Record(Exception e)
    {
        lock (_reports)
            _reports.Add(e);
    }
}
