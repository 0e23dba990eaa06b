namespace Velk.Common;

/// <summary>The debug switch the low-poly swapper obeys; the game's debug settings implement it.</summary>
public interface ILowPolySettings
{
    /// <summary>When true, low-poly meshes and materials are used whatever the device profile says.</summary>
    bool UseLowMaterialsAndModels { get; }
}
