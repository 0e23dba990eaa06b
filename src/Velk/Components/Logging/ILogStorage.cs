/*
 * Contract between the code that captures messages and the console that shows them: entries go in
 * through AddLogEntry, and counters, lists and samples are read back. Counts come per severity, in
 * plain and collapsed form, and two events let a view follow additions and clearing without
 * polling.
 */
namespace Velk.Components.Logging;

/// <summary>Keeps the captured engine messages for the log console.</summary>
public interface ILogStorage
{
    int NumberOfCollapsedLogs { get; }

    int NumberOfLogs { get; }

    int NumberOfCollapsedLogsWarning { get; }

    int NumberOfLogsWarning { get; }

    int NumberOfCollapsedLogsError { get; }

    int NumberOfLogsError { get; }

    float GcTotalMemoryMB { get; }

    string FpsText { get; }

    float LogsMemUsageMB { get; }

    string LogDate { get; }

    /// <summary>Queues an entry; any thread.</summary>
    void AddLogEntry(LogEntry entry);

    bool Clear();

    void Tick();

    event Action<LogEntry>? OnLogAdded;

    event Action? OnLogCleared;

    bool StoreLogs();

    List<LogEntry> GetLogs();

    List<LogEntry> GetCollapsedLogs();

    LogEntry GetCollapsedEntry(LogEntry entry);

    Sample GetSample(int id);

    int GetSampleCount();
}
