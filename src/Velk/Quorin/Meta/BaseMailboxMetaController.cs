namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the mailbox. Its rules come with that feature.</summary>
public abstract class BaseMailboxMetaController : BaseMetaController
{
    protected BaseMailboxMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
