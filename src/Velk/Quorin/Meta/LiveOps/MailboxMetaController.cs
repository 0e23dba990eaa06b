/*
 * Keeps the mail list in step with the back end and reports changes through inherited raise
 * methods. FetchMail decides whether a call goes out and hands the work to DoFetchMail, which
 * rebuilds Mailbox. MarkRead and ClaimMail each send a request for one mail, and a failed read
 * falls back to FetchMail.
 */
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the mailbox; fetches go out at most once in five minutes unless forced.</summary>
public class MailboxMetaController : BaseMailboxMetaController
{
    private readonly TimeSpan _fetchCooldown = TimeSpan.FromMinutes(5);
    /// <summary>
    /// The minimum date lets the first fetch pass the cooldown.
    /// </summary>
    private DateTime _lastFetch = DateTime.MinValue;
    private Task<int>? _runningFetch;

    public MailboxMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>A forced fetch asked for while one runs joins it, so the list never holds a mail twice.</summary>
    public override Task<int> FetchMail()
    {
        var now = DateTimeManager.Now;
        // An unforced call 4:59 after the last start returns 0 whatever the list holds; at 5:00 it
        // goes out.
        if (now - _lastFetch < _fetchCooldown && !NeedsRefresh)
            return Task.FromResult(0);
        if (_runningFetch is { IsCompleted: false } running)
            return running;
        var fetch = DoFetchMail(now);
        // DoFetchMail runs to its first unfinished await before returning; one already completed
        // leaves nothing to join.
        _runningFetch = fetch.IsCompleted ? null : fetch;
        return fetch;
    }

    public override async Task MarkRead(Mail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        var request = new MailRequest(mail);
        var response = await CallMeta(meta => meta.ReadMail(request));
        if (response.IsSuccess)
        {
            RaiseMailReadOrClaimed(mail);
            Mailbox.Remove(mail);
            RaiseMailRead();
            RaiseMailUpdated();
            return;
        }
        await FetchMail();
        RaiseMailRead();
    }

    public override async Task<bool> ClaimMail(Mail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        var request = new MailRequest(mail);
        var response = await CallMeta(meta => meta.ClaimMail(request));
        // The wallet changes only if the claim succeeded, attachments came back and both profile
        // and rewards controller exist; otherwise listeners get null.
        if (response.IsSuccess && response.Attachments is { } granted && ProfileController?.Profile is { } profile && Manager.RewardsController is { } rewards)
        {
            rewards.AddRewardsToWallet(granted, profile.Wallet, RewardOrigin.Mailbox);
            RaiseMailClaimed(granted);
            return true;
        }
        RaiseMailClaimed(null);
        return false;
    }

    private async Task<int> DoFetchMail(DateTime now)
    {
        // Stamped before the call, so a failed fetch starts the cooldown too.
        _lastFetch = now;
        Mailbox.Clear();
        int unread = 0;
        var response = await CallMeta(static meta => meta.GetMail());
        NeedsRefresh = false;
        if (response.IsSuccess && response.Mailbox is { } received)
        {
            for (int i = 0; i < received.Length; i++)
            {
                if (received[i] is not { } mail)
                    continue;
                Mailbox.Add(mail);
                if (!mail.IsRead)
                    unread++;
            }
        }
        RaiseMailUpdated();
        return unread;
    }
}
