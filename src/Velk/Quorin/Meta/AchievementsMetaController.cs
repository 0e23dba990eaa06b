namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the achievements and trophies.</summary>
public class AchievementsMetaController : BaseAchievementsMetaController
{
    public AchievementsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
