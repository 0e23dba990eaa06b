using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Developer switches of the game, set in content; each reader reads its switch itself. At run time only the
/// frame-rate monitor's handles change: the monitor and the sample tracker the asset created.
/// </summary>
public class DebugGameSettings : ConfigAsset, ILowPolySettings
{
    /// <summary>The line written when an operation needs the frame-rate monitor before it exists.</summary>
    public const string NoFrameMonitorMessage = "The frame monitor is not on: toggle it on first.";

    [SerializeField]
    private MetaServer _metaServer = MetaServer.External;

    /// <summary>Base URL of a developer's own meta back-end.</summary>
    public string? LocalMetaServerUrl;

    /// <summary>Verbose logging of the meta back-end client.</summary>
    public bool ShowMetaDebugLogs;

    /// <summary>Treat the content service and the meta back-end as unreachable even with a network.</summary>
    public bool ForceOrvixToOfflineMode;

    /// <summary>Carried in the asset; nothing reads it.</summary>
    public bool GenerateFakeZintuCloudSave;

    /// <summary>Carried in the asset; nothing reads it.</summary>
    public GameDataType GameDataType = GameDataType.Real;

    /// <summary>Which translation loader the localization start-up step installs.</summary>
    public LocalizationLoaderType LocalizationType = LocalizationLoaderType.Gamedata;

    /// <summary>The back-button handler logs each decision while this is on.</summary>
    public bool DebugAndroidBackButtonInput;

    /// <summary>The tutorial override applied when the profile loads.</summary>
    public TutorialDebugState TutorialState;

    /// <summary>The featured-city pop-up override of the main menu.</summary>
    public FeaturedCityPopupDebugState FeaturedCityPopupState = FeaturedCityPopupDebugState.Default;

    [SerializeField]
    private FrameMonitor? _frameMonitorTemplate;

    [SerializeField]
    private FrameMonitorFpsTracker? _fpsTrackerTemplate;

    /// <summary>Keep a run going when the application loses focus; honoured only inside an authoring editor.</summary>
    [SerializeField]
    private bool _disablePauseOnFocusLoss;

    [SerializeField]
    private bool _enableRouteTestInEditor;

    /// <summary>When set, low-poly meshes and materials are used whatever the device profile says.</summary>
    [SerializeField]
    private bool _useLowMaterialsAndModels;

    [NonSerialized]
    private FrameMonitor? _frameMonitor;

    [NonSerialized]
    private FrameMonitorFpsTracker? _fpsTracker;

    public DebugGameSettings() => TutorialState = TutorialDebugState.Default;

    /// <summary>The local meta back-end is chosen.</summary>
    public bool UsingDebugMeta => _metaServer == MetaServer.Local;

    /// <summary>The same test; the content-service client reads this one.</summary>
    public bool UseLocalMetaServer => _metaServer == MetaServer.Local;

    public bool UseLowMaterialsAndModel => _useLowMaterialsAndModels;

    public bool EnableRouteTestInEditor => _enableRouteTestInEditor;

    public bool DisablePauseOnFocusLoss => _disablePauseOnFocusLoss;

    bool ILowPolySettings.UseLowMaterialsAndModels => _useLowMaterialsAndModels;

    /// <summary>The sample tracker made by <see cref="TrackFrameMonitorFPS"/>; none before.</summary>
    public FrameMonitorFpsTracker? FPSTracker
    {
        get => _fpsTracker;
        set => _fpsTracker = value;
    }

    /// <summary>A monitor exists and reports itself active.</summary>
    public bool IsFrameMonitorActive => _frameMonitor.IsAlive() && _frameMonitor.IsActive;

    /// <summary>A monitor exists and its advanced-data module is full.</summary>
    public bool IsFrameMonitorAdvancedActive => _frameMonitor.IsAlive() && _frameMonitor.AdvancedDataModuleState == FrameMonitorModuleState.Full;

    public void SetMetaServer(MetaServer meta) => _metaServer = meta;

    /// <summary>Makes the monitor from its template the first time (in the template's state), then switches it on and off.</summary>
    public void ToggleFrameMonitor()
    {
        if (!_frameMonitor.IsAlive())
            _frameMonitor = Make(_frameMonitorTemplate, "frame monitor");
        else
            _frameMonitor.IsActive = !_frameMonitor.IsActive;
    }

    /// <summary>Switches the monitor's advanced-data module off when it is full, else to full.</summary>
    public void ToggleFrameMonitorAdvancedData()
    {
        if (!_frameMonitor.IsAlive())
        {
            EngineConsole.Log(NoFrameMonitorMessage);
            return;
        }
        _frameMonitor.AdvancedDataModuleState = _frameMonitor.AdvancedDataModuleState == FrameMonitorModuleState.Full
            ? FrameMonitorModuleState.Off
            : FrameMonitorModuleState.Full;
    }

    /// <summary>Makes the sample tracker the first time, then enables it; needs the monitor.</summary>
    public void TrackFrameMonitorFPS()
    {
        if (!_frameMonitor.IsAlive())
        {
            EngineConsole.Log(NoFrameMonitorMessage);
            return;
        }
        if (!_fpsTracker.IsAlive())
            _fpsTracker = Make(_fpsTrackerTemplate, "frame-rate tracker");
        if (!_fpsTracker.IsAlive())
            return;
        _fpsTracker.Monitor = _frameMonitor;
        _fpsTracker.Enabled = true;
    }

    // A copy of the template kept across scene loads; none, with a warning, without a template.
    private T? Make<T>(T? template, string what)
        where T : Component
    {
        if (!template.IsAlive())
        {
            EngineConsole.LogWarning($"The debug settings \"{Name}\" have no {what} template.");
            return null;
        }
        var made = EngineObject.Instantiate(template);
        EngineObject.DontDestroyOnLoad(made.SceneObject);
        return made;
    }

    /// <summary>Disables the tracker when there is one; its samples stay.</summary>
    public void StopTrackingFrameMonitorFPS()
    {
        if (_fpsTracker.IsAlive())
            _fpsTracker.Enabled = false;
    }
}
