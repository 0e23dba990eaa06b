namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the rewarded pop-ups. Its rules come with that feature.</summary>
public class BaseRewardedPopupsController : BaseMetaController
{
    public BaseRewardedPopupsController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
