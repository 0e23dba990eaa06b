using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A board variation as shown in the menus: its power's name and look, its animations and where its model stands on each screen place.</summary>
public class HoverboardMenuVariationConfig : BaseHoverboardVariationConfig, IModelOffsetProvider
{
    public const string MenuName = "Hoverboard Menu Variation";

    [SerializeField]
    private string _customPowerName = "";

    [SerializeField]
    private bool _showDescriptionLabel;

    [SerializeField]
    private bool _useCustomUIVisuals;

    [SerializeField]
    private HoverboardPowerUIVisuals? _customUIVisuals;

    [SerializeField]
    private List<AnimatorStateConstraints> _menuIntroAnimations = new();

    [SerializeField]
    private List<AnimatorStateConstraints> _menuIdleAnimations = new();

    [SerializeField]
    private List<AnimatorStateConstraints> _menuUnlockAnimations = new();

    [SerializeField]
    private List<MenuModelTransformOffset> _screenOffsets = new();

    public string CustomPowerName => _customPowerName ?? "";

    public bool ShowDescriptionLabel => _showDescriptionLabel;

    /// <summary>The board's own icon look, only when it uses one.</summary>
    public HoverboardPowerUIVisuals? CustomPowerUIVisuals => _useCustomUIVisuals ? _customUIVisuals : null;

    public List<AnimatorStateConstraints> MenuIntroAnimations => _menuIntroAnimations;

    public List<AnimatorStateConstraints> MenuIdleAnimations => _menuIdleAnimations;

    public List<AnimatorStateConstraints> MenuUnlockAnimations => _menuUnlockAnimations;

    public List<MenuModelTransformOffset> Offsets => _screenOffsets;

    /// <summary>Applies the first screen offset of that placement to the model root; none, no change.</summary>
    public void ApplyModelOffsetForScreen(MenuModelPlacement placement, Transform modelRoot) =>
        MenuModelTransformOffset.TryToApplyOffset(this, placement, modelRoot);
}
