namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the mailbox.</summary>
public class MailboxMetaController : BaseMailboxMetaController
{
    public MailboxMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
