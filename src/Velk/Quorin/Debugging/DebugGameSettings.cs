using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Debugging;

/// <summary>Debug switches of the game, set in content.</summary>
public class DebugGameSettings : ConfigAsset, ILowPolySettings
{
    [SerializeField]
    private MetaServer _metaServer = MetaServer.External;

    /// <summary>Base URL of a developer's own meta back-end.</summary>
    public string? LocalMetaServerUrl;

    /// <summary>Verbose logging of the meta back-end client.</summary>
    public bool ShowMetaDebugLogs;

    /// <summary>Treat the content service and the meta back-end as unreachable even with a network.</summary>
    public bool ForceOrvixToOfflineMode;

    /// <summary>Which translation loader the localization start-up step installs.</summary>
    public LocalizationLoaderType LocalizationType = LocalizationLoaderType.Gamedata;

    /// <summary>The tutorial override applied when the profile loads.</summary>
    public TutorialDebugState TutorialState = TutorialDebugState.Default;

    /// <summary>Keep a run going when the application loses focus; honoured only inside an authoring editor.</summary>
    [SerializeField]
    private bool _disablePauseOnFocusLoss;

    /// <summary>When set, low-poly meshes and materials are used whatever the device profile says.</summary>
    public bool useLowMaterialsAndModels;

    /// <summary>The local meta back-end is chosen.</summary>
    public bool UseLocalMetaServer => _metaServer == MetaServer.Local;

    public bool DisablePauseOnFocusLoss => _disablePauseOnFocusLoss;

    bool ILowPolySettings.UseLowMaterialsAndModels => useLowMaterialsAndModels;
}
