/*
 * Draws the character of the product's main item in a render image and reports whether the player
 * owns it. SetRenderElements passes the camera and model root on to that image, BuildProduct shows
 * the character there, and CleanupElement clears it.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A character for sale, drawn live in its render image; owned when the character and outfit are.</summary>
public class CharacterShopWidget : ProductShopWidget
{
    [SerializeField]
    private CharacterRenderImage? _characterRenderImage;

    public CharacterRenderImage? CharacterRenderImage => _characterRenderImage;

    /// <summary>
    /// Worked out from the main item's id on each read, so it follows the current ProductData.
    /// </summary>
    private CharacterOutfitIdentifier Character => CharacterOutfitIdentifier.FromID(ProductData?.GetMainItem()?.Id);

    public override void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (_characterRenderImage.IsAlive())
            _characterRenderImage.SetRenderElements(renderCamera, modelRoot);
    }

    public override void BuildProduct()
    {
        base.BuildProduct();
        if (ProductData is not null && _characterRenderImage.IsAlive())
            _characterRenderImage.ShowCharacter(Character, OutfitVisualMode.Menu, true);
    }

    /// <summary>
    /// Without a characters controller the comparison with true yields false, so the product counts
    /// as not owned.
    /// </summary>
    public override bool IsAlreadyOwned() =>
        ProductData is not null && GameStateManager.Instance.CharactersController?.IsOwned(Character) == true;

    public override void CleanupElement()
    {
        base.CleanupElement();
        if (_characterRenderImage.IsAlive())
            _characterRenderImage.Cleanup();
    }
}
