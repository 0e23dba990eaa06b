using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The mailbox: the unread mails one after another, each accepted (no attachments) or claimed (its rewards granted
/// and shown once the mail is read). Header and body come from the back end: the header shows as typed, the body
/// too except links to the game's own https pages, which ask before they leave the game. A claim or a read that
/// fails keeps the mail, frees the screen and warns the player.
/// </summary>
public class MailboxSlice : Slice
{
    public const string LeavingKey = "leaving";
    public const string LeaveAppExternalLink = "leaveAppExternalLink";
    public const string ClaimFailedKey = "ui.mailbox.claimFailed";
    public const string ReadFailedKey = "ui.mailbox.readFailed";

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private EventChannelBool? _updateThinkingOverlay;

    [SerializeField]
    private EventChannelUserWarning? _userWarningEvent;

    [SerializeField]
    private Label? _headerText;

    [SerializeField]
    private Label? _bodyText;

    [SerializeField]
    private Color _linkColor = Color.Blue;

    [SerializeField]
    private Transform? _attachmentGroup;

    [SerializeField]
    private RewardItemWidget? _attachment;

    [SerializeField]
    private Transform? _3dModelRoot;

    [SerializeField]
    private Camera? _3dModelCamera;

    [SerializeField]
    private SceneObject? _acceptButton;

    [SerializeField]
    private SceneObject? _claimButton;

    [SerializeField]
    private RichTextClickLink? _clickLink;

    [SerializeField]
    private ViewConfig? _dialogView;

    // Set when the screen opens with nothing unread; the screen is not cached, so it is never cleared.
    private bool _autoClose;
    private bool _autoNext = true;
    private bool _goBack;
    private bool _wentBack;
    private bool _readRequested;
    private bool _readConfirmed;
    private BaseMailboxMetaController? _mailboxMetaController;
    private Mail? _currentMail;
    private readonly List<RewardItemWidget> _createdAttachments = new();
    private List<RewardItemData>? _pendingRewards;
    private Action<string>? _onLinkClicked;
    private Action<List<RewardItemData>?>? _onMailClaimed;
    private Action? _onMailRead;
    private Action<Mail>? _onReadOrClaimed;

    public Mail? CurrentMail => _currentMail;

    public IReadOnlyList<RewardItemWidget> CreatedAttachments => _createdAttachments;

    public bool IsAutoClosing => _autoClose;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (_clickLink.IsAlive())
        {
            _clickLink.OnLinkClicked -= _onLinkClicked ??= HandleOnLinkClicked;
            _clickLink.OnLinkClicked += _onLinkClicked;
        }
        _mailboxMetaController = GameStateManager.Instance.MailboxController;
        if (_mailboxMetaController is { } controller)
        {
            controller.MailClaimed -= _onMailClaimed ??= HandleMailClaimed;
            controller.MailClaimed += _onMailClaimed;
            controller.MailRead -= _onMailRead ??= HandleMailRead;
            controller.MailRead += _onMailRead;
            controller.MailReadOrClaimed -= _onReadOrClaimed ??= HandleReadConfirmed;
            controller.MailReadOrClaimed += _onReadOrClaimed;
        }
        _autoNext = true;
        if (!OpenMail())
            _autoClose = true;
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_autoClose || _goBack)
            TryGoBack();
    }

    public override void PrepareHide()
    {
        if (_clickLink.IsAlive() && _onLinkClicked is not null)
            _clickLink.OnLinkClicked -= _onLinkClicked;
        if (_mailboxMetaController is { } controller)
        {
            controller.MailClaimed -= _onMailClaimed;
            controller.MailRead -= _onMailRead;
            controller.MailReadOrClaimed -= _onReadOrClaimed;
        }
        _autoNext = false;
        base.PrepareHide();
    }

    /// <summary>Shows the first unread mail; false when none is left.</summary>
    public bool OpenMail()
    {
        _currentMail = null;
        if (_mailboxMetaController is not { } controller || !controller.TryGetUnreadMail(out var mail) || mail is null)
            return false;
        _currentMail = mail;
        if (_headerText.IsAlive())
            _headerText.Text = RichTextParser.Literal(mail.Header);
        if (_bodyText.IsAlive())
            _bodyText.Text = MailBodyText.Format(mail.Body, StaticSettings.Services.MailLinkHosts, _linkColor);
        bool hasAttachments = mail.Attachments is { Count: > 0 };
        if (_attachmentGroup.IsAlive())
            _attachmentGroup.SceneObject.SetActive(hasAttachments);
        if (_claimButton.IsAlive())
            _claimButton.SetActive(hasAttachments);
        if (_acceptButton.IsAlive())
            _acceptButton.SetActive(!hasAttachments);
        PrepareAttachments(mail.Attachments);
        return true;
    }

    /// <summary>Replaces the attachment widgets with one per reward, each rendering into the screen's model root and camera.</summary>
    public void PrepareAttachments(IReadOnlyList<RewardItemData>? rewards)
    {
        for (int i = 0; i < _createdAttachments.Count; i++)
        {
            if (_createdAttachments[i].IsAlive())
                Destroy(_createdAttachments[i].SceneObject);
        }
        _createdAttachments.Clear();
        if (rewards is null || !_attachment.IsAlive())
            return;
        var parent = _attachmentGroup.IsAlive() ? _attachmentGroup : _attachment.Transform.Parent;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewards[i] is not { } reward)
                continue;
            var widget = Instantiate(_attachment, parent, false);
            widget.SceneObject.SetActive(true);
            widget.SetRenderElements(_3dModelCamera, _3dModelRoot);
            widget.SetData(reward);
            _createdAttachments.Add(widget);
        }
    }

    /// <summary>The accept button: the mail is marked read.</summary>
    public void HandleAcceptClick()
    {
        if (_currentMail is not { } mail || _mailboxMetaController is not { } controller)
            return;
        SetOverlay(true);
        RequestRead(controller, mail);
    }

    /// <summary>The claim button: the back end grants the attachments.</summary>
    public void HandleClaimClick()
    {
        if (_currentMail is not { } mail || _mailboxMetaController is not { } controller)
            return;
        SetOverlay(true);
        Run(controller.ClaimMail(mail), ClaimFailedKey);
    }

    /// <summary>A claim's answer: granted rewards wait for the read; none (a failed claim) keeps the mail unread.</summary>
    public void HandleMailClaimed(List<RewardItemData>? rewards)
    {
        if (rewards is null)
        {
            Fail(ClaimFailedKey);
            return;
        }
        _pendingRewards = rewards;
        if (_currentMail is { } mail && _mailboxMetaController is { } controller)
            RequestRead(controller, mail);
    }

    /// <summary>The read's answer: the next mail (or back), then the rewards of a claim. A failed read shows the mail again.</summary>
    public void HandleMailRead()
    {
        SetOverlay(false);
        bool failed = _readRequested && !_readConfirmed;
        _readRequested = false;
        if (failed)
            Warn(ReadFailedKey);
        if (_autoNext && !OpenMail())
        {
            _goBack = true;
            TryGoBack();
            // Not free to go back yet: the rewards follow the go-back, so it cannot close their view.
            if (!_wentBack)
                return;
        }
        ShowPendingRewards();
    }

    /// <summary>A clicked link: only an allowed one, and only after the leaving dialog.</summary>
    public void HandleOnLinkClicked(string address)
    {
        if (!MailBodyText.IsAllowed(address, StaticSettings.Services.MailLinkHosts))
        {
            Log.UI.LogWarningFormat("A mail's link leads only to the game's own pages; refused '{0}'.", address);
            return;
        }
        ShowLeaveAppDialogWindow(LocalizationHelper.GetShortText(LeaveAppExternalLink), address);
    }

    /// <summary>"leaving", the text and the address as typed; stay or leave, and only leave opens it.</summary>
    public void ShowLeaveAppDialogWindow(string content, string address) =>
        LeaveGameLink.Ask(_dialogView, content + ": " + RichTextParser.Literal(address), address);

    private void HandleReadConfirmed(Mail mail) => _readConfirmed = true;

    private void RequestRead(BaseMailboxMetaController controller, Mail mail)
    {
        _readRequested = true;
        _readConfirmed = false;
        Run(controller.MarkRead(mail), ReadFailedKey);
    }

    // A request that throws (no answer at all) frees the screen as a failed one does.
    private async void Run(Task request, string failureKey)
    {
        try
        {
            await request;
        }
        catch (Exception e)
        {
            Log.UI.LogErrorFormat("A mailbox request failed: {0}", e.Message);
            _readRequested = false;
            if (!IsDestroyed)
                Fail(failureKey);
        }
    }

    private void Fail(string key)
    {
        SetOverlay(false);
        Warn(key);
    }

    private void Warn(string key)
    {
        if (_userWarningEvent.IsAlive())
            _userWarningEvent.Raise(new UserWarning { Header = "", Description = Localization.Instance.GetString(key) ?? key });
    }

    // Once, as soon as the navigation is free (a transition may still run when the screen first updates).
    private void TryGoBack()
    {
        if (_wentBack || UIManager.Instance?.NavigationManager is not { IsReadyForNavigation: true } navigation)
            return;
        _wentBack = true;
        navigation.GoBack();
        ShowPendingRewards();
    }

    private void ShowPendingRewards()
    {
        if (_pendingRewards is not { } rewards)
            return;
        _pendingRewards = null;
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowMultipleRewardViews(rewards, RewardPlacement.Default);
    }

    private void SetOverlay(bool show)
    {
        if (_updateThinkingOverlay.IsAlive())
            _updateThinkingOverlay.Raise(show);
    }
}
