namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the player's friends on the meta back end. Its rules come with that feature.</summary>
public abstract class BaseFriendsMetaController : BaseMetaController
{
    protected BaseFriendsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Befriends the player's friends of every linked network; there is no back end yet, so nobody.</summary>
    public virtual Task<bool> BefriendAllFriendsAsync() => Task.FromResult(false);
}
