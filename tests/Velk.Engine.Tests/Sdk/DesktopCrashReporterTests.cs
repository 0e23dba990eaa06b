/*
 * Checks the desktop crash reporter, which appends each report as a JSON line to a file and tells
 * exceptions and custom keys on the engine console. Console text is caught by subscribing to a
 * static event for the length of the calls, and the file is read only after the shared append
 * queue is flushed. The tests cover the content of the lines, a folder that cannot be written, and
 * the masking of the user id.
 */
using System.Text.Json;

namespace Velk.Engine.Tests.Sdk;

public sealed class DesktopCrashReporterTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, so the reporter has to create it before its
    /// first line can be written. Dispose checks that it exists for the same reason.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorin-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    [Fact]
    public void Each_report_is_one_json_line_in_the_persistent_folder_and_one_console_line()
    {
        var console = new List<string>();
        // A named local function lets the finally block remove the same handler. The event is
        // static, so a handler left behind would go on hearing messages from other tests.
        void Record(string text, string trace, LogType type) => console.Add(text);
        // The fixed UTC clock makes the time field exact, down to its seven decimals and the
        // trailing Z.
        var reporter = new DesktopCrashReporter(_folder, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        EngineConsole.MessageReceivedThreaded += Record;
        try
        {
            // The line break and quotes have to be escaped in the file: a raw line break would
            // split the report and make the count of three lines fail.
            reporter.RecordException(new InvalidOperationException("line one\n\"quoted\"", new FormatException("inner")));
            reporter.SetCustomKey("user", "42");
            // Goes to the file only. It is the third line there, while the console list at the end
            // holds just the exception and the key.
            reporter.Log("loaded \"marlo\"");
        }
        finally
        {
            EngineConsole.MessageReceivedThreaded -= Record;
        }

        FileAppendQueue.Flush();
        var lines = File.ReadAllLines(Path.Combine(_folder, "crash_reports.jsonl"));
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2026-01-02T03:04:05.0000000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("exception", first.RootElement.GetProperty("kind").GetString());
        Assert.Equal("System.InvalidOperationException", first.RootElement.GetProperty("type").GetString());
        Assert.Equal("line one\n\"quoted\"", first.RootElement.GetProperty("message").GetString());
        // The inner exception is flattened to one string of its type and message.
        Assert.Equal("System.FormatException: inner", first.RootElement.GetProperty("inner").GetString());
        Assert.Equal(("customKey", "user", "42"), (second.RootElement.GetProperty("kind").GetString(), second.RootElement.GetProperty("key").GetString(), second.RootElement.GetProperty("value").GetString()));
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal(("log", "loaded \"marlo\""), (third.RootElement.GetProperty("kind").GetString(), third.RootElement.GetProperty("message").GetString()));
        Assert.Equal(new[] { "Crash report (non-fatal): System.InvalidOperationException: line one\n\"quoted\"", "Crash report key: user = 42" }, console);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_the_report_not_the_caller()
    {
        Directory.CreateDirectory(_folder);
        // A plain file stands where the reporter expects its folder, so nothing can be created
        // beneath it.
        var blocked = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocked, "");
        var warnings = new List<string>();
        void Record(string text, string trace, LogType type)
        {
            if (type == LogType.Warning)
                warnings.Add(text);
        }
        var reporter = new DesktopCrashReporter(blocked);
        EngineConsole.MessageReceivedThreaded += Record;
        try
        {
            reporter.RecordException(new InvalidOperationException("one"));
            reporter.SetCustomKey("k", "v");
            // The failure is told from the writer's thread.
            FileAppendQueue.Flush();
        }
        finally
        {
            EngineConsole.MessageReceivedThreaded -= Record;
        }

        // Two reports fail but only one warning is given, and neither call throws into its caller.
        // The flush happens before the handler is removed, otherwise the warning could come too
        // late to be heard.
        Assert.Single(warnings);
        Assert.StartsWith("Crash reports cannot be written to ", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_user_id_is_kept_masked()
    {
        new DesktopCrashReporter(_folder).SetUserId("player-1");
        FileAppendQueue.Flush();

        var line = Assert.Single(File.ReadAllLines(Path.Combine(_folder, "crash_reports.jsonl")));
        using var json = JsonDocument.Parse(line);
        // The expected value comes from the same masking helper, so this proves that the mask is
        // applied, while the next line proves that the raw id is absent.
        Assert.Equal(("userId", AnalyticsIdentifiers.Mask("player-1")), (json.RootElement.GetProperty("kind").GetString(), json.RootElement.GetProperty("userId").GetString()));
        Assert.DoesNotContain("player-1", line, StringComparison.Ordinal);
    }
}
