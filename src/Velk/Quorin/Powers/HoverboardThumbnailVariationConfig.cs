/*
 * Holds the authored transforms that place a board model in a thumbnail. ConfigureGridTransform
 * writes the grid values straight onto a model, while ApplyModelOffsetForScreen passes this
 * object, as the provider of the offsets list, to the shared offset helper.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A board variation as drawn in a thumbnail: how it sits in the grid cell and on each screen place.</summary>
public class HoverboardThumbnailVariationConfig : BaseHoverboardVariationConfig, IModelOffsetProvider
{
    public const string MenuName = "Hoverboard Thumbnail Variation";

    /// <summary>
    /// Starts at one because a zero scale would collapse the model to nothing.
    /// </summary>
    [SerializeField]
    private Vector3 _gridScale = Vector3.One;

    [SerializeField]
    private Vector3 _gridPosition;

    [SerializeField]
    private Vector3 _gridRotation;

    [SerializeField]
    private List<MenuModelTransformOffset> _screenOffsets = new();

    public List<MenuModelTransformOffset> Offsets => _screenOffsets;

    public void ConfigureGridTransform(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalScale = _gridScale;
        transform.LocalPosition = _gridPosition;
        transform.LocalEulerAngles = _gridRotation;
    }

    public void ApplyModelOffsetForScreen(MenuModelPlacement placement, Transform modelRoot) =>
        MenuModelTransformOffset.TryToApplyOffset(this, placement, modelRoot);
}
