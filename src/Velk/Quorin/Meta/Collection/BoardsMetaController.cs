using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the hoverboards and upgrades: it buys them through the shop.</summary>
public class BoardsMetaController : BaseBoardsMetaController
{
    private readonly BaseAchievementsMetaController? _achievements;

    /// <summary>The achievements controller is built before this one; each rebuild of its achievements recounts the boards.</summary>
    public BoardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
        _achievements = manager.AchievementsController;
        if (_achievements is not null)
            _achievements.AchievementsUpdated += RefreshAchievements;
    }

    protected override void Dispose(bool disposing)
    {
        if (_achievements is not null)
            _achievements.AchievementsUpdated -= RefreshAchievements;
        base.Dispose(disposing);
    }

    /// <summary>
    /// Buys the board's product, or the upgrade's when one is given; on success the badges are removed and the board
    /// is selected (an upgrade is switched on, which selects its board).
    /// </summary>
    public override void TryPurchaseBoardOrUpgrade(BoardUpgradeIdentifier identifier, Action<PurchaseEventData>? concluded)
    {
        var data = BoardDataCollection.GetBoard(identifier.Board);
        var product = string.IsNullOrEmpty(identifier.Upgrade) ? data?.UnlockProduct : data?.GetUpgrade(identifier.Upgrade)?.UnlockProduct;
        if (Manager.ShopController is not { } shop)
        {
            concluded?.Invoke(new PurchaseEventData { Status = PurchaseStatus.Error, Error = CharactersMetaController.NoShopMessage, Product = product });
            return;
        }
        shop.TryPurchaseProduct(product, result =>
        {
            if (result.Status == PurchaseStatus.Success && result.Product is { } bought)
            {
                if (bought.IsFree)
                    RemoveBoardUpgradeNotification(identifier, UINotificationType.Gift);
                if (bought.Origin == ProductOrigin.Event)
                    Manager.BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.BoardNotification(identifier.Board), UINotificationType.Event);
                if (string.IsNullOrEmpty(identifier.Upgrade))
                    SelectBoard(identifier.Board);
                else
                    TurnOnUpgrade(identifier);
            }
            concluded?.Invoke(result);
        });
    }
}
