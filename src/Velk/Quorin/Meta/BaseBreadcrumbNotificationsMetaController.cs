namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the notification badges. Its rules come with that feature.</summary>
public abstract class BaseBreadcrumbNotificationsMetaController : BaseMetaController
{
    protected BaseBreadcrumbNotificationsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Rebuilds the menu badges. The badges come with the menus.</summary>
    public virtual void GatherNotifications()
    {
    }
}
