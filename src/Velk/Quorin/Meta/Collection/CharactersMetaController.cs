namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the characters and outfits: it buys outfits through the shop.</summary>
public class CharactersMetaController : BaseCharactersMetaController
{
    public const string NoShopMessage = "The shop is not available.";

    public CharactersMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>
    /// Buys the outfit's product; on success the free-gift and event badges are removed and the outfit is selected.
    /// An outfit the game data lacks, or one without a product, is an error.
    /// </summary>
    public override void TryPurchaseCharacter(CharacterOutfitIdentifier identifier, Action<PurchaseEventData>? concluded)
    {
        var outfit = CharacterDataCollection.GetOutfit(identifier.Character, identifier.Outfit);
        if (outfit?.UnlockProduct is not { } product)
            throw new Velk.Common.QuorinException(Describe(identifier), new NullReferenceException(Describe(identifier)));
        if (Manager.ShopController is not { } shop)
        {
            concluded?.Invoke(new PurchaseEventData { Status = PurchaseStatus.Error, Error = NoShopMessage, Product = product });
            return;
        }
        shop.TryPurchaseProduct(product, result =>
        {
            if (result.Status == PurchaseStatus.Success && result.Product is { } bought)
            {
                if (bought.IsFree)
                    Manager.BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.OutfitNotification(identifier.Character, identifier.Outfit), UINotificationType.Gift);
                if (bought.Origin == Data.ProductOrigin.Event)
                    RemoveCharacterNotification(identifier.Character, UINotificationType.Event);
            }
            if (result.Status == PurchaseStatus.Success)
                SelectCharacter(identifier);
            concluded?.Invoke(result);
        });
    }
}
