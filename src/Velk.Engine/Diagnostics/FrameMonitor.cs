using System.Globalization;

namespace Velk.Engine;

/// <summary>
/// The frame-rate monitor: an overlay in the top-left corner drawn with the immediate-mode GUI. Its frame-rate module
/// reads the frames per second; its advanced-data module adds the average frame time and the managed memory. Readings
/// are averaged over <see cref="SampleSeconds"/> of unscaled time. While inactive it neither measures nor draws; a
/// module that is off is not measured.
/// </summary>
public sealed class FrameMonitor : ScriptBehaviour, IOnGUIHandler
{
    /// <summary>Unscaled seconds over which one reading is averaged.</summary>
    public const float SampleSeconds = 0.5f;

    private const float LineHeight = 22f;
    private const float Width = 170f;

    [SerializeField]
    private bool _isActive = true;

    [SerializeField]
    private FrameMonitorModuleState _fpsModuleState = FrameMonitorModuleState.Full;

    [SerializeField]
    private FrameMonitorModuleState _advancedDataModuleState = FrameMonitorModuleState.Off;

    private int _frames;
    private float _elapsed;
    private string _fpsText = "";
    private string _frameTimeText = "";
    private string _memoryText = "";

    /// <summary>The monitor's own switch: while false nothing is measured or drawn.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            if (_isActive == value)
                return;
            _isActive = value;
            _frames = 0;
            _elapsed = 0f;
        }
    }

    public FrameMonitorModuleState FpsModuleState
    {
        get => _fpsModuleState;
        set => _fpsModuleState = value;
    }

    public FrameMonitorModuleState AdvancedDataModuleState
    {
        get => _advancedDataModuleState;
        set => _advancedDataModuleState = value;
    }

    /// <summary>Frames per second of the last reading; 0 before the first.</summary>
    public float CurrentFps { get; private set; }

    /// <summary>Average milliseconds per frame of the last reading of the advanced-data module; 0 before the first.</summary>
    public float AverageFrameMilliseconds { get; private set; }

    /// <summary>Managed heap bytes at the last reading of the advanced-data module; 0 before the first.</summary>
    public long ManagedMemoryBytes { get; private set; }

    /// <summary>Runs in step 4 of the frame: counts the frame and takes a reading every half second.</summary>
    protected override void Update()
    {
        if (!_isActive)
            return;
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < SampleSeconds)
            return;
        if (_fpsModuleState != FrameMonitorModuleState.Off)
        {
            CurrentFps = _frames / _elapsed;
            _fpsText = string.Format(CultureInfo.InvariantCulture, "FPS {0:0.0}", CurrentFps);
        }
        if (_advancedDataModuleState != FrameMonitorModuleState.Off)
        {
            AverageFrameMilliseconds = _elapsed * 1000f / _frames;
            ManagedMemoryBytes = GC.GetTotalMemory(false);
            _frameTimeText = string.Format(CultureInfo.InvariantCulture, "{0:0.00} ms", AverageFrameMilliseconds);
            _memoryText = string.Format(CultureInfo.InvariantCulture, "MEM {0:0.0} MB", ManagedMemoryBytes / (1024.0 * 1024.0));
        }
        _frames = 0;
        _elapsed = 0f;
    }

    /// <summary>Runs in step 8 of the frame: the shown modules' lines over a box.</summary>
    public void OnGUI()
    {
        if (!_isActive)
            return;
        bool fps = _fpsModuleState == FrameMonitorModuleState.Full;
        bool advanced = _advancedDataModuleState == FrameMonitorModuleState.Full;
        int lines = (fps ? 1 : 0) + (advanced ? 2 : 0);
        if (lines == 0)
            return;
        GUI.Box(new RectF(4f, 4f, Width, lines * LineHeight + 8f), "");
        float y = 8f;
        if (fps)
        {
            GUI.Label(new RectF(10f, y, Width - 12f, LineHeight), _fpsText);
            y += LineHeight;
        }
        if (advanced)
        {
            GUI.Label(new RectF(10f, y, Width - 12f, LineHeight), _frameTimeText);
            GUI.Label(new RectF(10f, y + LineHeight, Width - 12f, LineHeight), _memoryText);
        }
    }
}
