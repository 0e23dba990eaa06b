namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the missions.</summary>
public class MissionMetaController : BaseMissionMetaController
{
    public MissionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
