using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A board variation of the menu or thumbnail mode, with where its model stands on each screen place.</summary>
public class BoardMenuVariationConfig : BoardVariationConfig, IModelOffsetProvider
{
    [SerializeField]
    private List<MenuModelTransformOffset> _screenOffsets = new();

    public List<MenuModelTransformOffset> Offsets => _screenOffsets;

    /// <summary>Applies the first screen offset of that placement to the model root; none, no change.</summary>
    public void ApplyModelOffsetForScreen(MenuModelPlacement placement, Transform modelRoot) =>
        MenuModelTransformOffset.TryToApplyOffset(this, placement, modelRoot);
}
