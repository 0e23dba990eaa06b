using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The age gate's text on how the game handles data, with links to the publisher's terms of service and privacy
/// policy (the addresses are settings). A clicked link is reported and opened in the browser; only those two
/// addresses are ever opened.
/// </summary>
public class DataHandlingPanel : ScriptBehaviour
{
    public const string TermsOfUseKey = "ui.settings.termsOfUse";
    public const string PrivacyPolicyKey = "ui.settings.privacyPolicy";
    public const string DataHandlingKey = "ui.ageGate.dataHandling";

    [SerializeField]
    private Label? _dataHandlingText;

    [SerializeField]
    private Color _linkColor = Color.Blue;

    [SerializeField]
    private RichTextClickLink? _clickLink;

    [SerializeField]
    private DataHandlingEvent? _dataHandlingEvent;

    private Action<string>? _onLinkClicked;

    /// <summary>The terms-of-service page.</summary>
    public static string TermsOfServiceUrl => StaticSettings.Services.TermsOfServiceUrl;

    /// <summary>The privacy-policy page.</summary>
    public static string PrivacyPolicyUrl => StaticSettings.Services.PrivacyPolicyUrl;

    /// <summary>The event the panel sends, filled with its last action.</summary>
    public DataHandlingEvent? DataHandlingEvent => _dataHandlingEvent;

    /// <summary>The translated text with its two coloured links.</summary>
    public string BuildText()
    {
        var localization = Localization.Instance;
        var terms = UIHelper.ColorText(UIHelper.FormatLink(TermsOfServiceUrl, localization.GetString(TermsOfUseKey) ?? ""), _linkColor);
        var privacy = UIHelper.ColorText(UIHelper.FormatLink(PrivacyPolicyUrl, localization.GetString(PrivacyPolicyKey) ?? ""), _linkColor);
        return LocalizationEngine.FormatText(localization.GetString(DataHandlingKey) ?? "", terms, privacy);
    }

    protected override void OnEnable()
    {
        if (_dataHandlingText.IsAlive())
            _dataHandlingText.Text = BuildText();
        if (_clickLink.IsAlive())
            _clickLink.OnLinkClicked += _onLinkClicked ??= HandleLinkClicked;
    }

    protected override void OnDisable()
    {
        if (_clickLink.IsAlive() && _onLinkClicked is not null)
            _clickLink.OnLinkClicked -= _onLinkClicked;
    }

    /// <summary>Reports the link and opens its page; an id that is neither legal page is refused.</summary>
    public void HandleLinkClicked(string linkId)
    {
        bool terms = linkId == TermsOfServiceUrl;
        if (string.IsNullOrEmpty(linkId) || (!terms && linkId != PrivacyPolicyUrl))
        {
            EngineConsole.LogWarning($"The data-handling text opens only its two legal pages; refused the link '{linkId}'.", this);
            return;
        }
        Send(terms ? DataHandlingEvent.TermsOfUse : DataHandlingEvent.PrivacyPolicy);
        Application.OpenUrl(linkId);
    }

    /// <summary>The panel's confirm button.</summary>
    public void SendDataHandlingConfirmEvent() => Send(DataHandlingEvent.Confirm);

    private void Send(string action)
    {
        if (_dataHandlingEvent is null)
            return;
        _dataHandlingEvent.Action = action;
        AnalyticsWrapper.LogEvent(_dataHandlingEvent);
    }
}
