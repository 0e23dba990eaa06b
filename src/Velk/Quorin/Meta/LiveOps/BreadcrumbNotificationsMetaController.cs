namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the notification badges.</summary>
public class BreadcrumbNotificationsMetaController : BaseBreadcrumbNotificationsMetaController
{
    public BreadcrumbNotificationsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
