using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An outfit asset of one visual mode: its look and its eyes.</summary>
public class OutfitBaseConfig : ConfigAsset, ICharacterOutfitConfig
{
    [SerializeField]
    private CharacterOutfitVisuals _visuals = new();

    [SerializeField]
    private CharacterEyesConfig? _eyeConfig;

    public CharacterOutfitVisuals Visuals => _visuals;

    public CharacterEyesConfig? EyeConfig => _eyeConfig;

    /// <summary>The outfit's visuals, then its eyes.</summary>
    public virtual void ApplyToCharacter(ICharacterGraphics graphics, bool useOutfitAnimatorAndProps)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        graphics.ApplyVisuals(_visuals);
        graphics.ConfigureEyes(_eyeConfig);
    }
}
