using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Debugging;

/// <summary>Debug switches of the game, set in content.</summary>
public class DebugGameSettings : ConfigAsset, ILowPolySettings
{
    /// <summary>When set, low-poly meshes and materials are used whatever the device profile says.</summary>
    public bool useLowMaterialsAndModels;

    /// <summary>Which translation loader the localization start-up step installs.</summary>
    public LocalizationLoaderType LocalizationType = LocalizationLoaderType.Gamedata;

    bool ILowPolySettings.UseLowMaterialsAndModels => useLowMaterialsAndModels;
}
