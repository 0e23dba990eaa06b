/*
 * Checks FrameMonitor with a host that steps a fixed 0.02 s per frame, so a reading is a matter of
 * counting frames. The tests add the monitor to a scene object, step the host and read the
 * monitor's properties on either side of the half-second boundary.
 */
namespace Velk.Engine.Tests.Diagnostics;

public sealed class FrameMonitorTests : IDisposable
{
    private readonly Testing.TestHost _host = new(1f / 50f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_monitor_reads_the_frame_rate_every_half_second_and_the_advanced_data_only_when_that_module_is_on()
    {
        var monitor = new SceneObject("monitor").AddComponent<FrameMonitor>();
        // 24 frames make 0.48 s, just short of a reading; two more make 0.52 s and cross it.
        _host.StepFrames(24);
        Assert.Equal(0f, monitor.CurrentFps);
        _host.StepFrames(2);
        Assert.Equal(50f, monitor.CurrentFps, 2);
        Assert.Equal((0f, 0L), (monitor.AverageFrameMilliseconds, monitor.ManagedMemoryBytes));

        monitor.AdvancedDataModuleState = FrameMonitorModuleState.Background;
        _host.StepFrames(25);
        Assert.Equal(20f, monitor.AverageFrameMilliseconds, 2);
        Assert.True(monitor.ManagedMemoryBytes > 0);
    }

    [Fact]
    public void An_inactive_monitor_neither_measures_nor_draws_and_starts_a_new_reading_when_switched_on()
    {
        var monitor = new SceneObject("monitor").AddComponent<FrameMonitor>();
        monitor.IsActive = false;
        _host.StepFrames(40);
        Assert.Equal(0f, monitor.CurrentFps);

        monitor.IsActive = true;
        _host.StepFrames(24);
        Assert.Equal(0f, monitor.CurrentFps);
        // One slow frame brings the 0.48 s to 0.52 s over 25 frames, about 48 frames a second. The
        // other 12 add only 0.48 s, too little for another reading.
        _host.DeltaTime = 1f / 25f;
        _host.StepFrames(13);
        Assert.InRange(monitor.CurrentFps, 30f, 50f);
        Assert.Empty(_host.Errors);
    }
}
