/*
 * Holds the frame schedule table, the engine's behaviour and the written notes together. The table
 * is checked on its own for completeness and order, then against a running engine by adding hooks
 * to slots and recording the order they run in, and its printed form is compared with the text
 * block in docs/engine-layer.md. A change to the schedule therefore needs the same change in that
 * document.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

public class FrameScheduleTests
{
    /// <summary>
    /// The document must have this text as a complete line of its own, since the search compares
    /// whole lines.
    /// </summary>
    private const string Marker = "<!-- frame schedule: FrameSchedule.Describe() -->";

    [Fact]
    public void The_schedule_printed_from_the_code_is_the_one_in_the_engine_notes()
    {
        var printed = FrameSchedule.Describe();
        var documented = DocumentedSchedule();
        Assert.True(documented == printed, "docs/engine-layer.md does not show the frame schedule of the code. The code prints:\n" + printed);
    }

    [Fact]
    public void Every_slot_is_in_the_table_once_and_the_steps_run_in_order()
    {
        var slots = FrameSchedule.Entries.Select(e => e.Slot).ToList();
        Assert.Equal(Enum.GetValues<FrameSlot>().OrderBy(s => s), slots.OrderBy(s => s));
        Assert.Equal(FrameSchedule.SlotCount, slots.Count);
        var phases = FrameSchedule.Entries.Select(e => (int)e.Phase).ToList();
        // Equal to its own sorted copy means the phase numbers never fall from one entry to the
        // next. The next check adds that they run from 1 to PhaseCount with no gap.
        Assert.Equal(phases.Order(), phases);
        Assert.Equal(Enumerable.Range(1, FrameSchedule.PhaseCount), phases.Distinct());
        Assert.All(FrameSchedule.Entries.Where(e => e.Service is not null), e => Assert.True(typeof(IEngineService).IsAssignableFrom(e.Service)));
    }

    [Fact]
    public void A_frame_runs_the_service_slots_in_the_table_order_and_the_core_services_exist_from_the_start()
    {
        using var host = new TestHost();
        foreach (var type in FrameSchedule.CoreServices())
            Assert.Contains(type, Services(host.Engine));
        var ran = new List<FrameSlot>();
        var serviceSlots = FrameSchedule.Entries.Where(e => e.Service is not null).Select(e => e.Slot).ToList();
        // Added in reverse: the order a slot runs in is the table's, not the order hooks were added in.
        for (int i = serviceSlots.Count - 1; i >= 0; i--)
        {
            var slot = serviceSlots[i];
            host.Engine.AddHook(slot, () => ran.Add(slot));
        }
        host.StepFrame();
        // Equality of the whole lists also shows that each hook ran exactly once in the frame.
        Assert.Equal(serviceSlots, ran);
    }

    [Fact]
    public void The_kernel_steps_take_no_hooks_and_one_slot_runs_its_hooks_in_the_order_they_were_added()
    {
        using var host = new TestHost();
        // Entries without a service type are the kernel's own steps, and AddHook refuses them with
        // an ArgumentException.
        var kernel = FrameSchedule.Entries.Where(e => e.Service is null).Select(e => e.Slot).ToList();
        Assert.Contains(FrameSlot.Update, kernel);
        foreach (var slot in kernel)
            Assert.Throws<ArgumentException>(() => host.Engine.AddHook(slot, () => { }));
        var ran = new List<string>();
        host.Engine.AddHook(FrameSlot.Tweens, () => ran.Add("first"));
        // The failing hook sits between two good ones to show that its exception is logged and
        // does not keep the third from running.
        host.Engine.AddHook(FrameSlot.Tweens, () => throw new InvalidOperationException("second fails"));
        host.Engine.AddHook(FrameSlot.Tweens, () => ran.Add("third"));
        host.StepFrame();
        Assert.Equal(["first", "third"], ran);
        Assert.Contains(host.Errors, e => e.Contains("second fails", StringComparison.Ordinal));
    }

    /// <summary>
    /// Yields the core services the engine already holds. TryGetService is generic and the types
    /// are known only at run time, so it is called by reflection; Invoke writes the out value into
    /// args. The lookup by name alone needs the method to have no overloads.
    /// </summary>
    private static IEnumerable<Type> Services(Engine engine)
    {
        foreach (var type in FrameSchedule.CoreServices())
        {
            var tryGet = typeof(Engine).GetMethod(nameof(Engine.TryGetService))!.MakeGenericMethod(type);
            var args = new object?[] { null };
            if ((bool)tryGet.Invoke(engine, args)!)
                yield return type;
        }
    }

    private static string DocumentedSchedule()
    {
        // Climbs from the test's output folder to the folder with the solution file, so the test
        // must run from a build inside the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "docs", "engine-layer.md"));
        int start = Array.IndexOf(lines, Marker);
        Assert.True(start >= 0, "docs/engine-layer.md has no line " + Marker);
        // The opening fence must be the very next line after the marker; the block then runs up to
        // the closing fence.
        Assert.Equal("```text", lines[start + 1]);
        var block = new List<string>();
        for (int i = start + 2; i < lines.Length && lines[i] != "```"; i++)
            block.Add(lines[i]);
        // ReadAllLines drops the line ends, so the block is joined with plain newlines whatever
        // the file uses. The last newline is added because the printed schedule ends with one.
        return string.Join("\n", block) + "\n";
    }
}
