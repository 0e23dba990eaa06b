namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the word, character and season hunts.</summary>
public class HuntsMetaController : BaseHuntsMetaController
{
    public HuntsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
