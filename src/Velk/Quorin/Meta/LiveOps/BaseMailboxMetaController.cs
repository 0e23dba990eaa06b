using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the mailbox: the messages the back end holds for the player.</summary>
public abstract class BaseMailboxMetaController : BaseMetaController
{
    protected BaseMailboxMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    public event Action? MailUpdated;

    /// <summary>Raised with the granted rewards of a claim, or null when it failed.</summary>
    public event Action<List<RewardItemData>?>? MailClaimed;

    public event Action? MailRead;

    public event Action<Mail>? MailReadOrClaimed;

    /// <summary>The mails of the last fetch, minus those read since.</summary>
    public List<Mail> Mailbox { get; } = new();

    /// <summary>Forces the next fetch past the cooldown; cleared by every fetch that reaches the server.</summary>
    public bool NeedsRefresh { get; set; }

    public int UnreadCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < Mailbox.Count; i++)
            {
                if (!Mailbox[i].IsRead)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Fetches the mails; the number of unread ones (0 when skipped or failed).</summary>
    public abstract Task<int> FetchMail();

    public abstract Task MarkRead(Mail mail);

    /// <summary>Claims a mail's attachments; whether any were paid.</summary>
    public abstract Task<bool> ClaimMail(Mail mail);

    public bool TryGetUnreadMail(out Mail? mail)
    {
        for (int i = 0; i < Mailbox.Count; i++)
        {
            if (!Mailbox[i].IsRead)
            {
                mail = Mailbox[i];
                return true;
            }
        }
        mail = null;
        return false;
    }

    protected void RaiseMailUpdated() => MailUpdated?.Invoke();

    protected void RaiseMailClaimed(List<RewardItemData>? rewards) => MailClaimed?.Invoke(rewards);

    protected void RaiseMailRead() => MailRead?.Invoke();

    protected void RaiseMailReadOrClaimed(Mail mail) => MailReadOrClaimed?.Invoke(mail);
}
