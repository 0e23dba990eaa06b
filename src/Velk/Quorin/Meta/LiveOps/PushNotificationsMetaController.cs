namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the push notifications.</summary>
public class PushNotificationsMetaController : BasePushNotificationsMetaController
{
    public PushNotificationsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
