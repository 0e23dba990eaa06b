using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velk.Components.Singletons;

namespace Velk.Components.Logging;

/// <summary>
/// The store the log console reads. Entries arrive from any thread into a queue; <see cref="Tick"/> drains it on
/// the ticking thread, interns the texts, collapses duplicates, counts by type and takes one frame sample per entry.
/// When the estimated memory passes the budget everything stored is dropped (the counters stay).
/// </summary>
[ProcessLifetime]
public sealed class DefaultLogStorage : Singleton<DefaultLogStorage>, ILogStorage
{
    private const int SampleCapacity = 216000;

    private readonly ThreadedAlternatingReadWriteQueue<LogEntry> _threadedIncomingLogQueue = new();
    private readonly List<LogEntry> _logs = new();
    private readonly List<LogEntry> _collapsedLogs = new();
    private readonly Dictionary<string, string> _cachedString = new();
    private readonly List<Sample> _samples = new(SampleCapacity);
    private readonly MultiKeyDictionary<string, string, LogEntry> _collapsedLogsLookup = new();
    private readonly Stopwatch _stopWatch = Stopwatch.StartNew();
    private long _lastUpdate;
    private float _lastGeneratedFps = float.NaN;
    private string _generatedFps = "";
    private Func<LogSettings>? _settingsSource;
    private FtpLayer? _uploader;
    private LogFTPSettings? _uploaderSettings;
    private string _uploaderProfile = "";
    private int _storedCount;

    private DefaultLogStorage()
    {
        LogDate = DateTime.Now.ToString(CultureInfo.CurrentCulture);
        _lastUpdate = _stopWatch.ElapsedTicks;
    }

    public event Action<LogEntry>? OnLogAdded;

    public event Action? OnLogCleared;

    public float GraphMemUsageMB { get; private set; }

    public float LogsMemUsageMB { get; private set; }

    public int NumberOfLogs { get; private set; }

    public int NumberOfLogsWarning { get; private set; }

    public int NumberOfLogsError { get; private set; }

    public int NumberOfCollapsedLogs { get; private set; }

    public int NumberOfCollapsedLogsWarning { get; private set; }

    public int NumberOfCollapsedLogsError { get; private set; }

    public float GcTotalMemoryMB { get; private set; }

    public float Fps { get; private set; }

    public string LogDate { get; }

    public float TotalMemUsageMB => LogsMemUsageMB + GraphMemUsageMB;

    /// <summary>Entries lost because nothing drained the incoming queue.</summary>
    public long DroppedEntryCount => _threadedIncomingLogQueue.DroppedCount;

    public LogSettings Settings => _settingsSource?.Invoke() ?? LogManager.Instance.Settings;

    /// <summary>The profile id the uploaded logs are filed under; the game sets it (null gives "unknown").</summary>
    public Func<string?>? ProfileIdSource { get; set; }

    /// <summary>The uploader of the stored logs, once one was made.</summary>
    internal FtpLayer? Uploader => _uploader;

    public string FpsText
    {
        get
        {
            if (Fps != _lastGeneratedFps)
            {
                _lastGeneratedFps = Fps;
                _generatedFps = Fps.ToString("0.000", CultureInfo.InvariantCulture);
            }
            return _generatedFps;
        }
    }

    /// <summary>A storage of its own, outside the singleton, reading the given settings (tests).</summary>
    internal static DefaultLogStorage CreateDetached(Func<LogSettings> settings) => new() { _settingsSource = settings };

    /// <summary>Makes the given thread the one that ticks (tests, whose threads change between cases).</summary>
    internal void BindReadThread(Thread thread) => _threadedIncomingLogQueue.SetReadThread(thread);

    public void AddLogEntry(LogEntry entry) => _threadedIncomingLogQueue.Enqueue(entry);

    /// <summary>Drains the incoming queue in arrival order; the first thread that ticks is the only one that may.</summary>
    public void Tick()
    {
        UpdateFrameValues();
        _threadedIncomingLogQueue.SwapQueues();
        while (_threadedIncomingLogQueue.TryDequeue(out var entry))
            ProcessLogEntry(entry);
    }

    public void UpdateFrameValues()
    {
        GcTotalMemoryMB = GC.GetTotalMemory(false) / 1024f / 1024f;
        long now = _stopWatch.ElapsedTicks;
        Fps = 1f / ((now - _lastUpdate) / (float)Stopwatch.Frequency);
        _lastUpdate = now;
    }

    public int AddSample()
    {
        _samples.Add(new Sample { time = (float)Velk.Engine.Time.RealtimeSinceStartup, loadedScene = SceneIndex(), fps = Fps, fpsText = FpsText, memory = GcTotalMemoryMB });
        GraphMemUsageMB = 13f * _samples.Count / 1048576f;
        return _samples.Count - 1;
    }

    // The active scene's build index; 255 when it has none (or there is no engine).
    private static byte SceneIndex()
    {
        int index = Velk.Engine.Engine.Current is null ? -1 : Velk.Engine.Scenes.ActiveScene.BuildIndex;
        return index is >= 0 and < 255 ? (byte)index : byte.MaxValue;
    }

    public string GetCashedString(string text)
    {
        if (_cachedString.TryGetValue(text, out var stored))
            return stored;
        _cachedString.Add(text, text);
        return text;
    }

    /// <summary>Drops every stored entry and sample; the counters keep their values.</summary>
    public bool ClearLogs()
    {
        if (_logs.Count == 0)
            return false;
        _logs.Clear();
        _storedCount = 0;
        _collapsedLogs.Clear();
        _collapsedLogsLookup.Clear();
        _samples.Clear();
        _cachedString.Clear();
        LogsMemUsageMB = 0;
        GraphMemUsageMB = 0;
        OnLogCleared?.Invoke();
        GC.Collect();
        return true;
    }

    public bool Clear()
    {
        NumberOfLogs = 0;
        NumberOfLogsWarning = 0;
        NumberOfLogsError = 0;
        NumberOfCollapsedLogs = 0;
        NumberOfCollapsedLogsWarning = 0;
        NumberOfCollapsedLogsError = 0;
        return ClearLogs();
    }

    /// <summary>
    /// With the upload switched on and a server and account set, appends the entries stored since the last call to
    /// the log server (in the background) and answers true; otherwise does nothing and answers false.
    /// </summary>
    public bool StoreLogs()
    {
        var ftp = Settings.Ftp;
        if (ftp is null || !ftp.StoreLogsWithFtp || string.IsNullOrWhiteSpace(ftp.Server) || string.IsNullOrEmpty(ftp.Username))
            return false;
        if (_storedCount >= _logs.Count)
            return false;
        var profile = UploadFolderName(ProfileIdSource?.Invoke());
        if (_uploader is null || !ReferenceEquals(_uploaderSettings, ftp) || _uploaderProfile != profile)
        {
            _uploader = new FtpLayer(ftp);
            _uploaderSettings = ftp;
            _uploaderProfile = profile;
        }
        var text = UploadText(_logs, _storedCount);
        _storedCount = _logs.Count;
        _uploader.AppendLogFileAsync(profile, Encoding.UTF8.GetBytes(text));
        return true;
    }

    /// <summary>The entries from the given index on, a line each; errors, assertions and exceptions with their trace.</summary>
    internal static string UploadText(IReadOnlyList<LogEntry> logs, int from)
    {
        var text = new StringBuilder();
        for (int i = from; i < logs.Count; i++)
        {
            var entry = logs[i];
            text.Append(entry.Condition).Append('\n');
            if (entry.EntryType is 0 or 1 or 4 && entry.Stacktrace.Length > 0)
                text.Append(entry.Stacktrace.TrimEnd('\n')).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The folder name of a profile id: letters, digits, "-" and "_" only; "unknown" without an id.</summary>
    internal static string UploadFolderName(string? profileId)
    {
        if (string.IsNullOrEmpty(profileId))
            return "unknown";
        var name = new StringBuilder(profileId.Length);
        foreach (char c in profileId)
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return name.ToString();
    }

    public List<LogEntry> GetLogs() => _logs;

    public List<LogEntry> GetCollapsedLogs() => _collapsedLogs;

    public LogEntry GetCollapsedEntry(LogEntry entry) => _collapsedLogsLookup[entry.Condition][entry.Stacktrace];

    public Sample GetSample(int id) => _samples[id];

    public int GetSampleCount() => _samples.Count;

    private void ProcessLogEntry(LogEntry entry)
    {
        LogManager.Instance.NotifyEntry(entry);
        entry.Condition = GetCashedString(entry.Condition);
        entry.Stacktrace = GetCashedString(entry.Stacktrace);
        entry.SampleId = AddSample();
        float m = entry.GetMemoryUsage() / 1048576f;
        LogsMemUsageMB += m;
        var budget = Settings.MemoryBudget;
        if (budget < LogsMemUsageMB + GraphMemUsageMB)
        {
            StoreLogs();
            ClearLogs();
            LogsMemUsageMB = m;
            entry.Condition = GetCashedString(entry.Condition);
            entry.Stacktrace = GetCashedString(entry.Stacktrace);
            entry.SampleId = AddSample();
            Log.Default.LogFormat(0, "Memory Usage Reached {0} mb so the log was cleared", budget);
        }
        if (_collapsedLogsLookup.TryGetValue(entry.Condition, entry.Stacktrace, out var collapsed))
        {
            entry.WasDuplicate = true;
            collapsed.Count++;
        }
        else
        {
            entry.WasDuplicate = false;
            _collapsedLogs.Add(entry);
            _collapsedLogsLookup[entry.Condition][entry.Stacktrace] = entry;
            switch (entry.EntryType)
            {
                case 3:
                    NumberOfCollapsedLogs++;
                    break;
                case 2:
                    NumberOfCollapsedLogsWarning++;
                    break;
                case 0:
                    NumberOfCollapsedLogsError++;
                    break;
            }
        }
        switch (entry.EntryType)
        {
            case 3:
                NumberOfLogs++;
                break;
            case 2:
                NumberOfLogsWarning++;
                break;
            case 0:
                NumberOfLogsError++;
                break;
        }
        _logs.Add(entry);
        OnLogAdded?.Invoke(entry);
    }
}
