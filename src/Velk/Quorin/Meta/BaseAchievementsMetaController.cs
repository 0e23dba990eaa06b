namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the achievements and trophies. Its rules come with that feature.</summary>
public abstract class BaseAchievementsMetaController : BaseMetaController
{
    protected BaseAchievementsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
