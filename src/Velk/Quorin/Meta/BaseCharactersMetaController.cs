namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the characters and outfits. Its rules come with that feature.</summary>
public abstract class BaseCharactersMetaController : BaseMetaController
{
    protected BaseCharactersMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
