namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the characters and outfits.</summary>
public class CharactersMetaController : BaseCharactersMetaController
{
    public CharactersMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
