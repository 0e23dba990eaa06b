using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The Facebook invitation: the connect widget, the friends' tag line (left-aligned, while social rewards are on) or
/// the top-run prompt (centred), and the terms notice, whose link asks before it leaves the game.
/// </summary>
public class FacebookConnectSlice : Slice
{
    public const string FacebookPromptKey = "ui.facebookPrompt.termsOfServicePrompt";
    public const string TermsOfServicePromptKey = "ui.legal.termsOfServicePrompt";
    public const string TermsOfServiceKey = "ui.legal.termsOfService";
    public const string DescriptionKey = "ui.fb.friendsTagLine";
    public const string DescriptionNoRewardKey = "ui.fb.topRunPrompt";

    [SerializeField]
    private ConnectFacebookWidget? _connectFacebookWidget;

    [SerializeField]
    private RichTextLocalized? _descriptionText;

    [SerializeField]
    private Label? _descriptionLabel;

    [SerializeField]
    private RichTextLocalized? _termsOfServiceText;

    [SerializeField]
    private Color _linkColor = Color.Blue;

    [SerializeField]
    private RichTextClickLink? _clickLink;

    /// <summary>The leaving dialog the terms link asks through.</summary>
    [SerializeField]
    private ViewConfig? _dialogView;

    private Action<string>? _onLinkClicked;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (_connectFacebookWidget.IsAlive() && _connectFacebookWidget.SocialProviderWidget is { } connect && connect.IsAlive())
            connect.RefreshState();
        if (_termsOfServiceText.IsAlive())
        {
            var color = _linkColor;
            _termsOfServiceText.SetText(() => LocalizationEngine.FormatText(Localization.Instance.GetString(FacebookPromptKey) ?? "",
                LeaveGameLink.TermsPrompt(TermsOfServicePromptKey, TermsOfServiceKey, color)));
        }
        bool rewards = SocialManager.Instance.RewardsEnabled;
        if (_descriptionText.IsAlive())
        {
            string key = rewards ? DescriptionKey : DescriptionNoRewardKey;
            _descriptionText.SetText(() => Localization.Instance.GetString(key) ?? "");
        }
        if (_descriptionLabel.IsAlive())
            _descriptionLabel.Alignment = rewards ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        if (_clickLink.IsAlive())
        {
            _clickLink.OnLinkClicked -= _onLinkClicked ??= HandleOnLinkClicked;
            _clickLink.OnLinkClicked += _onLinkClicked;
        }
    }

    /// <summary>The close button.</summary>
    public void Close() => UIManager.Instance?.NavigationManager?.GoBack();

    /// <summary>A clicked link: only the terms page, and only after the leaving dialog.</summary>
    public void HandleOnLinkClicked(string address) => LeaveGameLink.AskForTermsOfService(_dialogView, address);

    public override void Hide()
    {
        if (_clickLink.IsAlive() && _onLinkClicked is not null)
            _clickLink.OnLinkClicked -= _onLinkClicked;
        base.Hide();
    }
}
