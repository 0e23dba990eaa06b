namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the push notifications. Its rules come with that feature.</summary>
public abstract class BasePushNotificationsMetaController : BaseMetaController
{
    protected BasePushNotificationsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
