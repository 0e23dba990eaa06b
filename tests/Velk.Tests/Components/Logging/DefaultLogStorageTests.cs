/*
 * Covers the in-memory log store and the path by which console messages get there with a category.
 * Some tests use a detached store with its own settings, add entries by hand and call Tick before
 * reading the lists. Others use the store of the running LogManager, which the whole process
 * shares, so they bind the reading thread, drain it with Tick and subscribe before producing
 * messages. The remaining tests ask the log platform directly which category a stack trace belongs
 * to.
 */
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Tests.Components.Logging;

public class DefaultLogStorageTests
{
    private static LogEntry Entry(string text, LogType type = LogType.Log, string trace = "") =>
        new() { Condition = text, Stacktrace = trace, EntryType = (int)type };

    [Fact]
    public void The_same_text_and_trace_twice_is_stored_twice_and_collapsed_once()
    {
        var storage = DefaultLogStorage.CreateDetached(() => new LogSettings());
        var first = Entry("same", trace: "a:b\n");
        // Built from a char array to get a separate string object with equal content. Two "same"
        // literals would be one interned object, and the Assert.Same on Condition below would pass
        // without the store sharing anything.
        var second = Entry(new string("same".ToCharArray()), trace: "a:b\n");
        storage.AddLogEntry(first);
        storage.AddLogEntry(second);
        storage.AddLogEntry(Entry("same", trace: "other\n"));

        storage.Tick();

        Assert.Equal(new[] { first, second }, storage.GetLogs().Take(2));
        Assert.Equal(3, storage.GetLogs().Count);
        Assert.Equal(2, storage.GetCollapsedLogs().Count);
        // The later entry resolves to the earlier one, which carries the count of 2. Text and
        // trace together decide: the third entry has the same text but another trace, giving 2
        // collapsed out of 3 stored.
        Assert.Same(first, storage.GetCollapsedEntry(second));
        Assert.Equal(2, first.Count);
        Assert.False(first.WasDuplicate);
        Assert.True(second.WasDuplicate);
        Assert.Same(first.Condition, second.Condition);
        Assert.Equal((2, 3), (storage.NumberOfCollapsedLogs, storage.NumberOfLogs));
        Assert.Equal(new[] { 0, 1, 2 }, storage.GetLogs().Select(e => e.SampleId));
        Assert.Equal(3, storage.GetSampleCount());
        // A known text with an unknown trace is not found, and the lookup throws instead of
        // returning null.
        Assert.Throws<KeyNotFoundException>(() => storage.GetCollapsedEntry(Entry("same", trace: "never stored")));
    }

    // message type -> which counters move: information, warning, error; assertions and exceptions move none
    [Theory]
    [InlineData(LogType.Log, 1, 0, 0)]
    [InlineData(LogType.Warning, 0, 1, 0)]
    [InlineData(LogType.Error, 0, 0, 1)]
    [InlineData(LogType.Assert, 0, 0, 0)]
    [InlineData(LogType.Exception, 0, 0, 0)]
    public void Entries_are_counted_by_type(LogType type, int logs, int warnings, int errors)
    {
        var storage = DefaultLogStorage.CreateDetached(() => new LogSettings());
        storage.AddLogEntry(Entry("x", type));
        storage.AddLogEntry(Entry("x", type));

        storage.Tick();

        Assert.Equal(2, storage.GetLogs().Count);
        // Two equal entries collapse to one, so a counter that moves reads 1 collapsed and 2 in
        // total. Assertions and exceptions are still stored, as the count of 2 above shows, though
        // the three pairs stay at zero.
        Assert.Equal((logs, 2 * logs), (storage.NumberOfCollapsedLogs, storage.NumberOfLogs));
        Assert.Equal((warnings, 2 * warnings), (storage.NumberOfCollapsedLogsWarning, storage.NumberOfLogsWarning));
        Assert.Equal((errors, 2 * errors), (storage.NumberOfCollapsedLogsError, storage.NumberOfLogsError));
    }

    [Fact]
    public void Passing_the_memory_budget_empties_the_store_keeps_the_counters_and_says_so()
    {
        // On a 64-bit process an entry of three characters and no trace counts 60 bytes, a sample 13.
        Assert.Equal(8, IntPtr.Size);
        // The budget is in megabytes, so this is 150 bytes. Two entries with samples take 2 * (60
        // + 13) = 146 and fit; a third passes the limit, with its sample (219) or without (206).
        var settings = new LogSettings { MemoryBudget = 150f / 1048576f };
        var storage = DefaultLogStorage.CreateDetached(() => settings);
        int cleared = 0;
        var added = new List<LogEntry>();
        storage.OnLogCleared += () => cleared++;
        storage.OnLogAdded += added.Add;
        using var console = new ConsoleRecorder();
        var third = Entry("abc", LogType.Warning);
        storage.AddLogEntry(Entry("abc"));
        storage.AddLogEntry(Entry("abd"));
        storage.AddLogEntry(third);

        storage.Tick();

        Assert.Equal(1, cleared);
        Assert.Equal(3, added.Count);
        // The store is emptied before the third entry goes in, so the entry that broke the budget
        // survives, and OnLogAdded was still raised for all three.
        Assert.Equal(new[] { third }, storage.GetLogs());
        Assert.Equal(new[] { third }, storage.GetCollapsedLogs());
        // Its text and trace equal those of the first entry, but that one is gone, so it counts as
        // new and sample numbering restarts at 0.
        Assert.False(third.WasDuplicate);
        Assert.Equal(0, third.SampleId);
        Assert.Equal(1, storage.GetSampleCount());
        // The counters still include the two dropped entries, 2 logs and 1 warning, although the
        // list holds one entry. Anything that derives the list length from the counters would be
        // wrong after such a clearing.
        Assert.Equal((2, 2, 1, 1), (storage.NumberOfLogs, storage.NumberOfCollapsedLogs, storage.NumberOfLogsWarning, storage.NumberOfCollapsedLogsWarning));
        // The remaining 60 bytes are the entry alone, without its 13-byte sample. The tolerance of
        // 1e-9 MB is about a thousandth of a byte.
        Assert.Equal(60f / 1048576f, storage.LogsMemUsageMB, 1e-9f);
        Assert.Contains(console.Lines, l => l.Text == "Default - Memory Usage Reached " + settings.MemoryBudget.ToString(System.Globalization.CultureInfo.InvariantCulture) + " mb so the log was cleared");

        // An explicit Clear does reset the counters, unlike clearing by budget, and its result
        // tells whether there was anything to remove.
        Assert.True(storage.Clear());
        Assert.Equal((0, 0, 0), (storage.NumberOfLogs, storage.NumberOfCollapsedLogs, storage.NumberOfLogsWarning));
        Assert.Empty(storage.GetLogs());
        Assert.False(storage.Clear());
    }

    [Fact]
    public void Messages_from_several_threads_reach_the_storage_in_order_per_thread_with_their_category()
    {
        var storage = (DefaultLogStorage)LogManager.Instance.LogStorage;
        // The shared store may have been read from another thread before, so this thread is made
        // its reader before Tick is called.
        storage.BindReadThread(Thread.CurrentThread);
        // Drains what earlier tests left behind before the handler is attached, so that it does
        // not end up in received.
        storage.Tick();
        var received = new List<LogEntry>();
        storage.OnLogAdded += received.Add;
        const int perThread = 300;
        try
        {
            var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                for (int i = 0; i < perThread; i++)
                    Log.Json.LogFormat("thread {0} message {1}", t, i);
            })).ToList();
            threads.ForEach(t => t.Start());
            // These ticks run while the writers are still logging, to mix reading with writing.
            // They need not catch everything; the Tick after the joins picks up the rest.
            for (int i = 0; i < 20; i++)
                storage.Tick();
            threads.ForEach(t => t.Join());
            EngineConsole.LogWarning("outside any category");
            storage.Tick();
        }
        finally
        {
            // The store outlives the test, so the handler must go even when an assertion or a
            // thread fails. A new delegate on the same list and method equals the one added, so
            // the removal finds it.
            storage.OnLogAdded -= received.Add;
        }

        for (int t = 0; t < 4; t++)
        {
            // Messages are split by writer because order is promised within a thread, not between
            // threads. The condition already holds the category prefix "Json - ".
            var mine = received.Where(e => e.Condition.StartsWith($"Json - thread {t} ", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => $"Json - thread {t} message {i}"), mine.Select(e => e.Condition));
            Assert.All(mine, e => Assert.Equal(Log.Json.CategoryId, e.CategoryId));
        }
        var outside = Assert.Single(received, e => e.Condition == "outside any category");
        // A message written straight to the console, with no recognized caller in its trace, falls
        // to the default category.
        Assert.Equal(Log.Default.CategoryId, outside.CategoryId);
        Assert.Equal((int)LogType.Warning, outside.EntryType);
    }

    [Fact]
    public void An_engine_message_is_classified_by_the_first_trace_line_with_a_known_prefix()
    {
        var platform = Assert.IsType<LogPlatformEngine>(LogCategory.LogEngine);

        // The first line matches no prefix and is passed over, the second decides, and the audio
        // line after it is not considered. No match, or an empty trace, gives null.
        Assert.Same(Log.Json, platform.FindCategory("Velk.Tests.X:Run\nVelk.Components.Json.JsonParser:Parse\nVelk.Components.Audio.A:B\n"));
        Assert.Same(Log.Utilities, platform.FindCategory("Velk.Components.Utilities.Checks:Run\n"));
        Assert.Null(platform.FindCategory("System.Threading.Thread:Start\n"));
        Assert.Null(platform.FindCategory(""));
    }

    // Trace lines are "Namespace.Class:Method": prefixes without a namespace match the class name.
    [Theory]
    [InlineData("Velk.Common.UnsyncedMTRandomGen:NextUint\nVelk.Common.VelkRandom:Range\nVelk.Tests.X:Run\n", "Utilities")]
    [InlineData("Velk.Components.Logging.LogManager:Initialize\n", "LogSystem")]
    [InlineData("Velk.Components.Ads.AdSystem:ShowRewarded\n", "AdSystem")]
    [InlineData("Velk.Quorin.Attribution.UserAttributionService:Start", "UserAttribution")]
    [InlineData("Velk.Common.DeviceRatingSystem:Rate\n", "DeviceRatingSystem")]
    [InlineData("LogManager:Initialize\n", "LogSystem")]
    [InlineData("Velk.Tests.Common.VelkRandomTests:Run\nVelk.Tests.LogManagerHelper:Run\n", null)]
    [InlineData("Velk.Common.Singleton`1[[Velk.Components.Logging.LogManager, Velk]]:GetInstance\n", null)]
    [InlineData("Velk.Common.Outer+VelkRandom:Run\n", null)]
    public void A_prefix_without_a_namespace_matches_the_class_name_of_a_trace_line(string trace, string? category)
    {
        // The class name must match as a whole and in the class position. "LogManager:Initialize"
        // is found with or without a namespace, while LogManagerHelper, a generic argument and a
        // class nested in Outer are not.
        var platform = Assert.IsType<LogPlatformEngine>(LogCategory.LogEngine);
        // The expected category is named by its property on Log, since attribute arguments cannot
        // hold the object; null means no category may be found.
        var expected = category is null ? null : (LogCategory)typeof(Log).GetProperty(category)!.GetValue(null)!;
        Assert.Same(expected, platform.FindCategory(trace));
    }

    // The draws the game makes: in a release build the JIT may inline a drawing method into its caller, and the trace
    // line that names the category must stay.
    private static readonly Dictionary<string, Action<VelkRandom>> Draws = new()
    {
        ["range"] = r => r.Range(0, 10),
        ["float range"] = r => r.Range(0f, 10f),
        ["value"] = r => r.Value(),
        ["word"] = r => r.NextUint(),
        ["element"] = r => r.RandomElement(new[] { 1, 2, 3 }),
        ["shuffle"] = r => r.Shuffle(new List<int> { 1, 2 }),
        ["weighted"] = r => r.WeightedElement(new List<IWeightedElement> { new Weighted(1), new Weighted(2) }),
    };

    private sealed record Weighted(int Weight) : IWeightedElement;

    [Theory]
    [InlineData("range")]
    [InlineData("float range")]
    [InlineData("value")]
    [InlineData("word")]
    [InlineData("element")]
    [InlineData("shuffle")]
    [InlineData("weighted")]
    public void The_unsynced_random_error_is_stored_under_the_utilities_category(string draw)
    {
        // The platform starts capturing the console with its first use, which no earlier test may have made.
        _ = LogCategory.LogEngine;
        var storage = (DefaultLogStorage)LogManager.Instance.LogStorage;
        storage.BindReadThread(Thread.CurrentThread);
        storage.Tick();
        var received = new List<LogEntry>();
        storage.OnLogAdded += received.Add;
        try
        {
            var random = new VelkRandom(new UnsyncedMTRandomGen());
            // The generator complains when a number is drawn from it, so a single call is enough
            // to produce the error.
            Draws[draw](random);
            storage.Tick();
        }
        finally
        {
            storage.OnLogAdded -= received.Add;
        }

        // Exactly one such entry may arrive. Its text has no category prefix, so the utilities id
        // below has to come from the stack trace.
        var entry = Assert.Single(received, e => e.Condition.StartsWith("Retrieving Random value from unsynced", StringComparison.Ordinal));
        Assert.Equal(Log.Utilities.CategoryId, entry.CategoryId);
        Assert.Equal((int)LogType.Error, entry.EntryType);
    }
}
