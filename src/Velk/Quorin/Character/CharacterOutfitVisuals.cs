using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The look of an outfit: its material, the head and main meshes and an optional extra mesh.</summary>
[Serializable]
public class CharacterOutfitVisuals
{
    public Material? Material;

    public Mesh? HeadMesh;

    public Mesh? MainMesh;

    public ToggleMesh ExtraMesh = new();

    /// <summary>
    /// A new record with the material and the main and head meshes of <paramref name="overrides"/> where it sets them,
    /// else those of <paramref name="baseVisuals"/>; the extra mesh of the overrides when its flag is on.
    /// </summary>
    public static CharacterOutfitVisuals GetOverriddenVisuals(CharacterOutfitVisuals baseVisuals, CharacterOutfitVisuals overrides)
    {
        ArgumentNullException.ThrowIfNull(baseVisuals);
        ArgumentNullException.ThrowIfNull(overrides);
        return new CharacterOutfitVisuals
        {
            Material = overrides.Material ?? baseVisuals.Material,
            MainMesh = overrides.MainMesh ?? baseVisuals.MainMesh,
            HeadMesh = overrides.HeadMesh ?? baseVisuals.HeadMesh,
            ExtraMesh = Copy(overrides.ExtraMesh is { On: true } ? overrides.ExtraMesh : baseVisuals.ExtraMesh),
        };
    }

    private static ToggleMesh Copy(ToggleMesh? toggle) => new() { On = toggle?.On ?? false, Value = toggle?.Value };
}
