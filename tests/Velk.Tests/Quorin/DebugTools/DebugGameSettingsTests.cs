/*
 * Exercises DebugGameSettings, the asset that creates a frame monitor and a sample tracker from
 * two templates and then switches them. Each test gets fresh JSON content and a new host, and
 * loads the settings from them by path, so the host must run before the load. The tests follow one
 * dependency: tracking and the advanced data need an existing monitor, which the first
 * ToggleFrameMonitor call makes. Until then those calls only log a message, which Lines counts.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin.DebugTools;

/// <summary>The debug settings' handles of the frame-rate monitor and of its sample tracker.</summary>
public sealed class DebugGameSettingsTests : IDisposable
{
    /// <summary>
    /// The monitor template is given Background, which is neither full nor off, so a test can tell
    /// the template's own state from a toggled one. The tracker template is saved disabled, so an
    /// enabled tracker shows that the tracking call switched it on.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Debug/Monitor", "{'name': 'Monitor', 'components': [{'type': 'Velk.Engine.Transform'}, {'type': 'Velk.Engine.FrameMonitor', 'fields': {'_advancedDataModuleState': 'Background'}}]}")
        .Write("Debug/Tracker", "{'name': 'Tracker', 'components': [{'type': 'Velk.Engine.Transform'}, {'type': 'Velk.Quorin.FrameMonitorFpsTracker', 'enabled': false}]}")
        .Write("Configs/Debug", "{'type': 'Velk.Quorin.DebugGameSettings', 'fields': {'_frameMonitorTemplate': {'$asset': 'Debug/Monitor'}, '_fpsTrackerTemplate': {'$asset': 'Debug/Tracker'}}}");

    private readonly TestHost _host;
    private readonly DebugGameSettings _settings;

    public DebugGameSettingsTests()
    {
        _host = _content.StartHost();
        _settings = Resources.Load<DebugGameSettings>("Configs/Debug")!;
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Matches the whole message text, so unrelated log lines do not change the count.
    /// </summary>
    private int Lines() => _host.Log.Count(l => l.Text == DebugGameSettings.NoFrameMonitorMessage);

    [Fact]
    public void Before_the_monitor_is_switched_on_its_advanced_data_and_the_tracking_only_log()
    {
        _settings.ToggleFrameMonitorAdvancedData();
        _settings.TrackFrameMonitorFPS();
        Assert.Equal(2, Lines());
        Assert.Null(_settings.FPSTracker);
        Assert.False(_settings.IsFrameMonitorActive);
        Assert.False(_settings.IsFrameMonitorAdvancedActive);
        Assert.Null(Scenes.FindObjectOfType<FrameMonitor>());
        // No tracker exists yet, so this call passes simply by not throwing.
        _settings.StopTrackingFrameMonitorFPS();
        Assert.Equal(TutorialDebugState.Default, _settings.TutorialState);
    }

    [Fact]
    public void The_monitor_is_made_once_in_its_template_s_state_and_then_switched_off_and_on()
    {
        _settings.ToggleFrameMonitor();
        var monitor = Scenes.FindObjectOfType<FrameMonitor>()!;
        Assert.True(_settings.IsFrameMonitorActive);
        Assert.Equal(FrameMonitorModuleState.Background, monitor.AdvancedDataModuleState);
        Assert.False(_settings.IsFrameMonitorAdvancedActive);

        _settings.ToggleFrameMonitor();
        Assert.False(_settings.IsFrameMonitorActive);
        _settings.ToggleFrameMonitor();
        Assert.True(_settings.IsFrameMonitorActive);
        // After on, off and on again only one root object carries a monitor, so switching reuses
        // the first instance instead of instantiating the template again.
        Assert.Single(monitor.SceneObject.Scene!.GetRootObjects(), r => r.GetComponent<FrameMonitor>() is not null);

        // Anything but full goes to full, full goes off.
        _settings.ToggleFrameMonitorAdvancedData();
        Assert.True(_settings.IsFrameMonitorAdvancedActive);
        _settings.ToggleFrameMonitorAdvancedData();
        Assert.Equal(FrameMonitorModuleState.Off, monitor.AdvancedDataModuleState);
        Assert.Equal(0, Lines());
    }

    [Fact]
    public void The_tracker_is_made_once_and_stopping_it_only_disables_it()
    {
        _settings.ToggleFrameMonitor();
        _settings.TrackFrameMonitorFPS();
        var tracker = _settings.FPSTracker!;
        Assert.True(tracker.Enabled);
        _settings.StopTrackingFrameMonitorFPS();
        Assert.False(tracker.Enabled);
        _settings.TrackFrameMonitorFPS();
        // Tracking again must return the same instance, as a new one would not hold the samples
        // taken before the stop.
        Assert.Same(tracker, _settings.FPSTracker);
        Assert.True(tracker.Enabled);
        Assert.Single(tracker.SceneObject.Scene!.GetRootObjects(), r => r.GetComponent<FrameMonitorFpsTracker>() is not null);
    }
}
