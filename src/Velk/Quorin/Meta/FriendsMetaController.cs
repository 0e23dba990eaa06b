namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the player's friends on the meta back end.</summary>
public class FriendsMetaController : BaseFriendsMetaController
{
    public FriendsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
