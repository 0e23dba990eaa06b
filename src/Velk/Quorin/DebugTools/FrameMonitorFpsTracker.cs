using System.Globalization;
using System.Text;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Samples the frame-rate monitor's reading every <see cref="SampleRate"/> seconds of counted time into a ring buffer,
/// with the chunk the runner is in and the run's number, and writes what it holds as a comma-separated report. The
/// debug settings create it and switch it on and off; switching it off keeps its samples and timers.
/// </summary>
public class FrameMonitorFpsTracker : ScriptBehaviour
{
    public const string CsvSeparator = ",";

    public const string NewLine = "\n";

    public const string RunSeparator = "#######################\n#######################\n";

    public const string Header = "Time" + CsvSeparator + "CurrentFPS" + CsvSeparator + "ChunkName" + CsvSeparator + "RunNumber" + NewLine;

    private const string CloneSuffix = "(Clone)";

    [SerializeField]
    private float _chunkNameRefreshRate = 0.5f;

    [SerializeField]
    private float _maxTrackInterval = 600f;

    [SerializeField]
    private float _sampleRate = 0.1f;

    [SerializeField]
    private FPSTrackMode _trackMode = FPSTrackMode.FromRunStart;

    [SerializeField]
    private RouteGenerationSystem? _routeSystem;

    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private BoolVariable? _isInPlayState;

    [SerializeField]
    private BoolVariable? _runPaused;

    [NonSerialized]
    private FPSSample[] _sampleData = [];

    [NonSerialized]
    private int _sampleIndex;

    [NonSerialized]
    private int _sampleCount;

    [NonSerialized]
    private float _sampleTimer;

    [NonSerialized]
    private string? _currentChunkName;

    [NonSerialized]
    private float _chunkNameRefreshTimer;

    [NonSerialized]
    private float _trackTimer;

    // Chunk object names and their names without the clone suffix, so a lookup allocates once per template.
    [NonSerialized]
    private readonly Dictionary<string, string> _chunkNames = new(StringComparer.Ordinal);

    /// <summary>The monitor whose reading is sampled; the debug settings give theirs.</summary>
    public FrameMonitor? Monitor { get; set; }

    public float SampleRate => _sampleRate;

    public FPSTrackMode TrackMode
    {
        get => _trackMode;
        set => _trackMode = value;
    }

    /// <summary>Slots of the sample buffer, allocated when the tracker starts.</summary>
    public int Capacity => _sampleData.Length;

    public int SampleCount => _sampleCount;

    public string? CurrentChunkName => _currentChunkName;

    /// <summary>The profile's number of runs.</summary>
    public int TotalRuns => GameStateManager.Instance.ProfileController?.Profile?.TotalRuns ?? 0;

    protected override void Start()
    {
        base.Start();
        int length = (int)MathF.Round(_maxTrackInterval / _sampleRate);
        _sampleData = new FPSSample[Math.Max(1, length)];
    }

    protected override void LateUpdate() => Track(Time.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds: counted or skipped by the mode, then sampled.</summary>
    public void Track(float unscaledDelta)
    {
        if (_sampleData.Length == 0 || !CountsThisFrame())
            return;
        _trackTimer += unscaledDelta;
        _chunkNameRefreshTimer += unscaledDelta;
        if (_chunkNameRefreshTimer >= _chunkNameRefreshRate)
        {
            _chunkNameRefreshTimer = 0f;
            RefreshChunkName();
        }
        _sampleTimer += unscaledDelta;
        if (_sampleTimer < _sampleRate)
            return;
        _sampleTimer = 0f;
        Store(new FPSSample(_trackTimer, Monitor.IsAlive() ? Monitor.CurrentFps : 0f, _currentChunkName, TotalRuns));
    }

    /// <summary>Puts a sample into the next slot of the ring.</summary>
    internal void Store(in FPSSample sample)
    {
        _sampleData[_sampleIndex] = sample;
        _sampleIndex = (_sampleIndex + 1) % _sampleData.Length;
        _sampleCount = Math.Min(_sampleCount + 1, _sampleData.Length);
    }

    private bool CountsThisFrame()
    {
        // A monitor that is off reads nothing.
        if (!Monitor.IsAlive() || !Monitor.IsActive || Monitor.FpsModuleState == FrameMonitorModuleState.Off)
            return false;
        if (_trackMode == FPSTrackMode.Default)
            return true;
        if (!IsTrue(_isInPlayState))
            return false;
        return _trackMode != FPSTrackMode.FromRunStart || !IsTrue(_runPaused);
    }

    private static bool IsTrue(BoolVariable? variable) => variable.IsAlive() && variable.Value;

    private void RefreshChunkName()
    {
        var builder = _routeSystem.IsAlive() ? _routeSystem.Context.ChunkBuilder : null;
        var motor = _characterSystem.IsAlive() && _characterSystem.MainCharacter.IsAlive() ? _characterSystem.MainCharacter.Motor : null;
        if (builder is null || !motor.IsAlive())
            return;
        var chunk = builder.FindCurrentChunk(motor.WorldBodyCenterPosition);
        if (!chunk.IsAlive())
            return;
        var name = chunk.SceneObject.Name;
        if (!_chunkNames.TryGetValue(name, out var clean))
            _chunkNames[name] = clean = ChunkName(name);
        _currentChunkName = clean;
    }

    /// <summary>An object's name up to its first clone suffix.</summary>
    public static string ChunkName(string objectName)
    {
        int clone = objectName.IndexOf(CloneSuffix, StringComparison.Ordinal);
        return clone < 0 ? objectName : objectName[..clone];
    }

    /// <summary>The samples held, oldest first, under the header; a separator before each sample of a later run.</summary>
    public string GetCsvReport()
    {
        var report = new StringBuilder(Header.Length + _sampleCount * 32);
        report.Append(Header);
        int length = _sampleData.Length;
        int start = _sampleCount < length ? 0 : _sampleIndex;
        for (int i = 0; i < _sampleCount; i++)
        {
            ref readonly var sample = ref _sampleData[(start + i) % length];
            if (i > 0 && _sampleData[(start + i - 1) % length].RunNumber < sample.RunNumber)
                report.Append(RunSeparator);
            // Written the same on every device: a decimal comma would split the line.
            int fps = (int)MathF.Round(sample.CurrentFPS, MidpointRounding.ToEven);
            report.Append(CultureInfo.InvariantCulture, $"{sample.Time:0.00}{CsvSeparator}{fps}{CsvSeparator}{sample.ChunkName}{CsvSeparator}{sample.RunNumber}{NewLine}");
        }
        return report.ToString();
    }
}
