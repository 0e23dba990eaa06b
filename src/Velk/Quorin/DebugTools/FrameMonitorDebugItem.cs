using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The debug item of the frame rate: switches the frame-rate monitor, its advanced data and the sample tracking
/// through the debug settings, and turns the tracked samples into a report that it copies to the clipboard and
/// either sends to the echo service or saves in the persistent data folder.
/// </summary>
public class FrameMonitorDebugItem : BaseDebugItem
{
    public const string CopiedMessage = "Copied FPS data to clipboard.";

    public const string SentMessage = "FPS data sent to the velkt-echo chat channel.";

    public const string SavedMessage = "FPS data saved to disk.";

    public const string ReportFilePrefix = "FPS_report";

    public const string ReportFileExtension = ".csv";

    [SerializeField]
    private DebugGameSettings? _debugGameSettings;

    [SerializeField]
    private ToggleButton? _frameMonitorToggle;

    [SerializeField]
    private ToggleButton? _frameMonitorAdvancedToggle;

    [SerializeField]
    private ToggleButton? _trackFPSToggle;

    [SerializeField]
    private SceneObject? _reportTrackedFPSButton;

    [SerializeField]
    private SceneObject? _saveTrackedFPSButton;

    [SerializeField]
    private EventChannelString? _showDropdownEvent;

    private Action<bool>? _onEchoed;

    /// <summary>The report file saved last; none before.</summary>
    public string? LastReportPath { get; private set; }

    private FrameMonitorFpsTracker? Tracker => _debugGameSettings.IsAlive() && _debugGameSettings.FPSTracker.IsAlive() ? _debugGameSettings.FPSTracker : null;

    protected override void Start()
    {
        base.Start();
        if (!_debugGameSettings.IsAlive())
            return;
        if (_frameMonitorToggle.IsAlive())
            _frameMonitorToggle.SilentToggle(_debugGameSettings.IsFrameMonitorActive);
        if (_frameMonitorAdvancedToggle.IsAlive())
            _frameMonitorAdvancedToggle.SilentToggle(_debugGameSettings.IsFrameMonitorAdvancedActive);
        bool tracking = Tracker is not null;
        if (_trackFPSToggle.IsAlive())
            _trackFPSToggle.SilentToggle(tracking);
        if (_reportTrackedFPSButton.IsAlive())
            _reportTrackedFPSButton.SetActive(tracking);
        if (_saveTrackedFPSButton.IsAlive())
            _saveTrackedFPSButton.SetActive(tracking);
    }

    public void ToggleFrameMonitor(bool active)
    {
        if (!_debugGameSettings.IsAlive() || _debugGameSettings.IsFrameMonitorActive == active)
            return;
        _debugGameSettings.ToggleFrameMonitor();
        if (_frameMonitorAdvancedToggle.IsAlive())
            _frameMonitorAdvancedToggle.SilentToggle(_debugGameSettings.IsFrameMonitorAdvancedActive);
    }

    public void ToggleFrameMonitorAdvancedData(bool active)
    {
        if (_debugGameSettings.IsAlive() && _debugGameSettings.IsFrameMonitorAdvancedActive != active)
            _debugGameSettings.ToggleFrameMonitorAdvancedData();
    }

    public void TrackFPS(bool track)
    {
        if (!_debugGameSettings.IsAlive())
            return;
        if (track)
            _debugGameSettings.TrackFrameMonitorFPS();
        else
            _debugGameSettings.StopTrackingFrameMonitorFPS();
    }

    /// <summary>Copies the report and sends it to the echo service; nothing before tracking was ever on.</summary>
    public void SendReportData()
    {
        if (CopyReport() is not { } report)
            return;
        StartRoutine(VelktHelper.Echo(report, _onEchoed ??= OnEchoed));
    }

    /// <summary>Copies the report and saves it in the persistent data folder; nothing before tracking was ever on.</summary>
    public void SaveReportToDisk()
    {
        if (CopyReport() is { } report)
            SaveToDisk(report);
    }

    /// <summary>Writes the report file (through a temporary file); a failure is logged as an error.</summary>
    public void SaveToDisk(string report)
    {
        try
        {
            var path = Path.Combine(Paths.PersistentDataPath, ReportFileName(DateTime.Now));
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, report);
            File.Move(temporary, path, true);
            LastReportPath = path;
            Notify(SavedMessage);
        }
        catch (Exception e)
        {
            EngineConsole.LogError("The frame-rate report could not be saved: " + e, this);
        }
    }

    /// <summary>"FPS_report" and the local time as a sortable date and time, ":" made "-", and ".csv".</summary>
    public static string ReportFileName(DateTime localTime) =>
        (ReportFilePrefix + localTime.ToString("s", System.Globalization.CultureInfo.InvariantCulture) + ReportFileExtension).Replace(':', '-');

    private string? CopyReport()
    {
        if (Tracker is not { } tracker)
            return null;
        var report = tracker.GetCsvReport();
        Clipboard.Text = report;
        Notify(CopiedMessage);
        return report;
    }

    private void OnEchoed(bool sent)
    {
        if (sent)
            Notify(SentMessage);
    }

    private void Notify(string text)
    {
        if (_showDropdownEvent.IsAlive())
            _showDropdownEvent.Raise(text);
    }
}
