using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Tests.Components.Logging;

public class LogCategoryTests
{
    // The platform is made on first use and reads its settings then; without an engine it logs why they could not be
    // read. Made here, before any recorder listens, so those lines are not counted as a test's own.
    public LogCategoryTests() => _ = LogCategory.LogEngine;

    public enum Verbosity
    {
        Always = 0,
        Detail = 2,
    }

    // level, category level, hide-stack level -> "trace" (written with a stack trace), "plain" (without), "dropped".
    [Theory]
    [InlineData(0, 0, 0, "trace")]
    [InlineData(1, 0, 0, "dropped")]
    [InlineData(2, 2, 0, "trace")]
    [InlineData(3, 2, 0, "dropped")]
    [InlineData(0, 2, 2, "trace")]
    [InlineData(1, 2, 2, "plain")]
    [InlineData(2, 2, 2, "plain")]
    [InlineData(2, 3, 1, "trace")]
    [InlineData(3, 3, 1, "plain")]
    [InlineData(4, 3, 1, "dropped")]
    [InlineData(-5, 0, 0, "trace")]
    public void The_level_rule_decides_between_trace_no_trace_and_nothing(int level, int categoryLevel, int hideStackLevel, string expected)
    {
        var category = new TestLogCategory(categoryLevel, hideStackLevel);
        using var console = new ConsoleRecorder();

        category.LogFormat(level, "info {0}", level);
        category.LogWarningFormat(level, "warn");
        category.LogErrorFormat(level, "error {0} {1} {2}", 1, 2, 3);

        var lines = console.Lines;
        if (expected == "dropped")
        {
            Assert.Empty(lines);
            return;
        }
        Assert.Equal(new[] { "Test - info " + level, "Test - warn", "Test - error 1 2 3" }, lines.Select(l => l.Text));
        Assert.Equal(new[] { LogType.Log, LogType.Warning, LogType.Error }, lines.Select(l => l.Type));
        Assert.All(lines, l => Assert.Equal(expected == "trace", l.Trace.Length > 0));
    }

    [Fact]
    public void No_level_means_level_zero_and_an_enumeration_level_is_its_number()
    {
        var category = new TestLogCategory(level: 2);
        using var console = new ConsoleRecorder();

        category.LogFormat("plain {0}", "a");
        category.LogFormat(Verbosity.Detail, "detail");
        category.LogFormat((Verbosity)3, "too detailed");
        category.LogWarningFormat(Verbosity.Always, "{0}{1}", "x", "y");

        Assert.Equal(new[] { "Test - plain a", "Test - detail", "Test - xy" }, console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_format_that_does_not_fit_its_arguments_is_written_as_it_is()
    {
        var category = new TestLogCategory();
        using var console = new ConsoleRecorder();

        category.LogFormat("{1} needs two", "one");
        category.LogFormat("{braces} without arguments");

        Assert.Equal(new[] { "Test - {1} needs two", "Test - {braces} without arguments" }, console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void An_argument_that_logs_while_it_is_formatted_does_not_disturb_the_message()
    {
        var category = new TestLogCategory();
        using var console = new ConsoleRecorder();

        category.LogFormat("outer {0}", new LogsWhenPrinted(category));

        Assert.Equal(new[] { "Test - inner 2", "Test - outer printed" }, console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Two_threads_writing_one_argument_messages_each_see_their_own_argument()
    {
        var category = new TestLogCategory();
        using var console = new ConsoleRecorder();
        const int count = 2000;
        using var start = new Barrier(2);

        void Write(string who)
        {
            start.SignalAndWait();
            for (int i = 0; i < count; i++)
                category.LogFormat("{0}", who + i);
        }

        var a = new Thread(() => Write("a"));
        var b = new Thread(() => Write("b"));
        a.Start();
        b.Start();
        a.Join();
        b.Join();

        foreach (var thread in new[] { a, b })
        {
            var who = thread == a ? "a" : "b";
            var texts = console.Lines.Where(l => l.Thread == thread.ManagedThreadId).Select(l => l.Text).ToList();
            Assert.Equal(Enumerable.Range(0, count).Select(i => "Test - " + who + i), texts);
        }
    }

    [Fact]
    public void An_exception_is_written_without_prefix_and_follows_the_level()
    {
        var category = new TestLogCategory(level: 1);
        using var console = new ConsoleRecorder();

        category.LogException(new InvalidOperationException("broken"));
        category.LogException(2, new InvalidOperationException("too detailed"));

        var line = Assert.Single(console.Lines);
        Assert.Equal(LogType.Exception, line.Type);
        Assert.Equal("System.InvalidOperationException: broken", line.Text);
    }

    // length, line break every n characters (0 = none), expected number of pieces
    [Theory]
    [InlineData(2000, 100, 3)]
    [InlineData(1000, 0, 1)]
    [InlineData(768, 10, 1)]
    [InlineData(769, 0, 1)]
    [InlineData(5000, 50, 7)]
    public void A_long_text_is_cut_before_line_breaks_into_pieces_of_at_most_768(int length, int breakEvery, int pieces)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++)
            chars[i] = breakEvery > 0 && i % breakEvery == breakEvery - 1 ? '\n' : (char)('a' + (i % 26));
        var text = new string(chars);
        var category = new TestLogCategory();
        using var console = new ConsoleRecorder();

        category.LogLongString(0, text);

        var written = console.Lines.Select(l => l.Text).ToList();
        Assert.Equal(pieces, written.Count);
        Assert.Equal(text, string.Join("\n", written));
        if (breakEvery > 0)
            Assert.All(written, w => Assert.True(w.Length <= LogPlatformEngine.LongStringChunkLength, $"a piece of {w.Length}"));
        Assert.All(console.Lines, l => Assert.Equal(LogType.Log, l.Type));
    }

    [Fact]
    public void A_long_text_follows_the_level_rule()
    {
        var text = string.Join("\n", Enumerable.Repeat(new string('x', 500), 3));
        var category = new TestLogCategory(level: 1, hideStackLevel: 1);
        using var console = new ConsoleRecorder();

        category.LogLongString(2, text);
        category.LogLongString(1, text);

        Assert.Equal(3, console.Lines.Count);
        Assert.All(console.Lines, l => Assert.Empty(l.Trace));
    }

    [Fact]
    public void A_message_of_up_to_three_arguments_needs_no_argument_array()
    {
        var category = new TestLogCategory(level: 0);
        object a = "a", b = "b", c = "c";
        void Write()
        {
            category.LogFormat(1, "{0}", a);
            category.LogWarningFormat(1, "{0}{1}", a, b);
            category.LogErrorFormat(Verbosity.Detail, "{0}{1}{2}", a, b, c);
            category.LogFormat(1, "none");
        }
        Write();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Write();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_written_information_line_without_a_trace_allocates_its_text_and_its_log_entry_only()
    {
        var category = new TestLogCategory(level: 0, hideStackLevel: 1);
        object argument = "value";
        Assert.IsType<LogPlatformEngine>(LogCategory.LogEngine);
        // The storage's incoming queue is filled to its bound first, so that it does not grow while measuring.
        for (int i = 0; i <= ThreadedAlternatingReadWriteQueue<LogEntry>.DefaultCapacity; i++)
            category.LogFormat("line {0}", argument);

        long before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new LogEntry());
        long entry = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new string('x', "Test - line value".Length));
        long text = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            category.LogFormat("line {0}", argument);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100 * (text + entry), allocated);
    }

    private sealed class LogsWhenPrinted(LogCategory category)
    {
        public override string ToString()
        {
            category.LogFormat("inner {0}", 2);
            return "printed";
        }
    }
}
