using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A character model that outfits can be applied to.</summary>
public interface ICharacterGraphics
{
    Animator? Animator { get; }

    int OutfitIndex { get; set; }

    void ApplyVisuals(CharacterOutfitVisuals visuals);

    void ApplyAnimatorController(RuntimeAnimatorController? controller);

    void AddProps(SceneObject? propsTemplate);

    void ConfigureEyes(CharacterEyesConfig? eyeConfig);
}
