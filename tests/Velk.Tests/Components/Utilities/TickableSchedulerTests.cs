/*
 * Drives the tickable scheduler through a TestHost, whose StepFrame runs one frame at a time.
 * Recorders write their name to a shared log when ticked, so the log gives the order of ticks, and
 * each keeps the arguments of its last tick. The tests change registrations between and during
 * ticks, then check times, flags and what enabling does. The host must exist before
 * TickableScheduler.Instance is read.
 */
using Velk.Components.Logging;
using Velk.Components.Utilities.Tickable;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Utilities;

public class TickableSchedulerTests
{
    private sealed class Recorder(string name, List<string> log) : ITickable
    {
        /// <summary>
        /// Runs inside OnTick after the name is logged, so a test can change the registrations
        /// while the scheduler is in the middle of its pass.
        /// </summary>
        public Action? During;
        public (bool Focused, bool Paused, float Dt, float Unscaled, float WhilePlaying) Last;

        public bool IsTickable => false; // not consulted

        public void OnTick(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime, float unscaledDeltaTimeWhilePlaying)
        {
            log.Add(name);
            Last = (isApplicationFocused, isApplicationPaused, deltaTime, unscaledDeltaTime, unscaledDeltaTimeWhilePlaying);
            During?.Invoke();
        }
    }

    [Fact]
    public void Tickables_tick_from_last_to_first_and_changes_during_a_tick_are_safe()
    {
        using var host = new TestHost();
        var scheduler = TickableScheduler.Instance!;
        var log = new List<string>();
        var changes = new List<ITickable?>();
        scheduler.OnRegisteredTickablesChanged.AddListener(changes.Add);
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        var c = new Recorder("c", log);
        var late = new Recorder("late", log);
        scheduler.RegisterTickable(a);
        scheduler.RegisterTickable(b);
        scheduler.RegisterTickable(c);
        // Runs while c, the last entry, is ticking. Late then takes the end of the list, a place
        // the backward pass has already reached, so it first ticks in the next frame.
        c.During = () => { scheduler.UnregisterTickable(c); scheduler.RegisterTickable(late); c.During = null; };

        host.StepFrame();
        Assert.Equal(new[] { "c", "b", "a" }, log);
        log.Clear();
        host.StepFrame();
        Assert.Equal(new[] { "late", "b", "a" }, log);
        // Each change reports the tickable concerned: three registrations, then c leaving and late
        // arriving during the first frame.
        Assert.Equal(new ITickable?[] { a, b, c, c, late }, changes);
        Assert.True(scheduler.HasRegisteredTickable(late));
        Assert.False(scheduler.HasRegisteredTickable(c));
        Assert.Equal(3, scheduler.RegisteredTickablesCount);

        // The setting lives on a static log category, so the finally block puts the level back
        // even if the call throws, and other tests are not affected.
        Log.Utilities.ApplySetting(new LogCategorySettings { logLevel = 2, hasInitializedMessagePrefix = true, messagePrefix = "Utilities - " });
        try
        {
            // c is already gone, so this call changes nothing in the list and only logs a warning.
            scheduler.UnregisterTickable(c);
        }
        finally
        {
            Log.Utilities.ApplySetting(new LogCategorySettings { hasInitializedMessagePrefix = true, messagePrefix = "Utilities - " });
        }
        Assert.Contains(host.Log, l => l.Type == LogType.Warning && l.Text.Contains("TickableScheduler.UnregisterTickable() Fail. This not previously registered"));
        scheduler.UnregisterAllTickables();
        Assert.Equal(0, scheduler.RegisteredTickablesCount);
        // Removing everything at once is reported as a single null, not as one entry per tickable.
        Assert.Null(changes[^1]);
    }

    [Fact]
    public void A_tickable_that_removes_itself_lets_the_earlier_ones_tick_and_registering_twice_ticks_twice()
    {
        using var host = new TestHost();
        var scheduler = TickableScheduler.Instance!;
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        scheduler.RegisterTickable(a);
        // Registrations are not merged: a now holds two slots and ticks once for each.
        scheduler.RegisterTickable(a);
        scheduler.RegisterTickable(b);
        b.During = () => scheduler.UnregisterTickable(b);
        host.StepFrame();
        // b removes itself from the last slot, and the pass still visits both slots of a below it.
        Assert.Equal(new[] { "b", "a", "a" }, log);
    }

    [Fact]
    public void Ticks_carry_the_frame_times_and_the_application_flags()
    {
        using var host = new TestHost(0.02f);
        var scheduler = TickableScheduler.Instance!;
        var log = new List<string>();
        var a = new Recorder("a", log);
        scheduler.RegisterTickable(a);
        Time.TimeScale = 0.5f;
        host.StepFrame();
        // With a frame of 0.02 and a scale of 0.5, the scaled step is 0.02 * 0.5 = 0.01, while
        // both unscaled values stay at 0.02.
        Assert.Equal((true, false, 0.01f, 0.02f, 0.02f), a.Last);

        Time.TimeScale = 0f;
        scheduler.IsPaused = true;
        host.StepFrame();
        // Unscaled time runs on at 0.02, but the while-playing value drops to 0. Zero scale and
        // pause are set together, so this does not show which of them causes it.
        Assert.Equal((true, true, 0f, 0.02f, 0f), a.Last);
    }

    [Fact]
    public void The_scheduler_drops_its_registrations_when_enabled_again()
    {
        using var host = new TestHost();
        var scheduler = TickableScheduler.Instance!;
        scheduler.RegisterTickable(new Recorder("a", new List<string>()));
        scheduler.Enabled = false;
        // Disabling keeps the registration; the list is emptied only on enabling, so tickables
        // must register again after that.
        Assert.Equal(1, scheduler.RegisteredTickablesCount);
        scheduler.Enabled = true;
        Assert.Equal(0, scheduler.RegisteredTickablesCount);
    }
}
