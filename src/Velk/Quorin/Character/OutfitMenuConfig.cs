using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The menu look of an outfit (also its thumbnail): visuals and eyes, and with its own animator a pose, props and an index.</summary>
public class OutfitMenuConfig : OutfitBaseConfig, ICharacterOutfitMenuConfig, IModelOffsetProvider
{
    [SerializeField]
    private int _animatorIndexParameter;

    [SerializeField]
    private RuntimeAnimatorController? _poseAnimator;

    [SerializeField]
    private SceneObject? _props;

    [SerializeField]
    private bool _customizePoseVisuals;

    [SerializeField]
    private CharacterOutfitVisuals _visualsForPoseAnimator = new();

    [SerializeField]
    private string _highscoreAnimationOverrideTrigger = "";

    [SerializeField]
    private List<MenuModelTransformOffset> _screenOffsets = new();

    public RuntimeAnimatorController? PoseAnimator
    {
        get => _poseAnimator;
        set => _poseAnimator = value;
    }

    public string HighscoreAnimationOverrideTrigger => _highscoreAnimationOverrideTrigger ?? "";

    public List<MenuModelTransformOffset> Offsets => _screenOffsets;

    /// <summary>
    /// Visuals and eyes; with <paramref name="useOutfitAnimatorAndProps"/> also the pose visuals (when customized),
    /// the props, the pose animator and the animator index.
    /// </summary>
    public override void ApplyToCharacter(ICharacterGraphics graphics, bool useOutfitAnimatorAndProps)
    {
        base.ApplyToCharacter(graphics, useOutfitAnimatorAndProps);
        if (!useOutfitAnimatorAndProps)
            return;
        if (_customizePoseVisuals)
            graphics.ApplyVisuals(_visualsForPoseAnimator);
        graphics.AddProps(_props);
        graphics.ApplyAnimatorController(_poseAnimator);
        graphics.OutfitIndex = _animatorIndexParameter;
    }

    /// <summary>Applies the first screen offset of that placement to the model root; none, no change.</summary>
    public void ApplyModelOffsetForScreen(MenuModelPlacement placement, Transform modelRoot) =>
        MenuModelTransformOffset.TryToApplyOffset(this, placement, modelRoot);
}
