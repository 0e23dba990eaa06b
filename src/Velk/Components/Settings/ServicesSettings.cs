namespace Velk.Components.Settings;

/// <summary>
/// Where the game's online services live. Empty as shipped: with no polling site the game stays offline and sends
/// nothing, and the built-in client manifest names no meta back-end.
/// </summary>
[Serializable]
public class ServicesSettings
{
    /// <summary>Web roots probed by the reachability poll; one is picked per process.</summary>
    public string[] PollingSites = [];

    /// <summary>The default site of a network availability monitor placed in a scene.</summary>
    public string MonitorPollSite = "";

    /// <summary>Meta back-end base URLs that the built-in client manifest lists.</summary>
    public string MetaDevelopmentUrl = "";

    public string MetaStagingUrl = "";

    public string MetaProductionUrl = "";

    /// <summary>The content service's client secret of this build; never written to a log.</summary>
    public string ClientSecret = "";

    /// <summary>The publisher's terms-of-service page, linked from the age gate's data-handling text.</summary>
    public string TermsOfServiceUrl = "";

    /// <summary>The publisher's privacy-policy page, linked from the age gate's data-handling text.</summary>
    public string PrivacyPolicyUrl = "";

    /// <summary>The publisher's customer-support page, opened from the settings screen.</summary>
    public string CustomerSupportUrl = "";

    /// <summary>The hosts of the game's own pages: the only ones a mail's links may lead to (https only).</summary>
    public string[] MailLinkHosts = [];

    /// <summary>The app's store page on iOS, opened by the update notice.</summary>
    public string AppStoreIosUrl = "";

    /// <summary>The app's store page on Android, opened by the update notice.</summary>
    public string AppStoreAndroidUrl = "";

    /// <summary>The install-attribution SDK's developer key of the app; never written to a log. Empty: no attribution.</summary>
    public string AttributionDevKey = "";

    /// <summary>The app's id in the iOS store, which the attribution SDK needs there. Empty: no attribution.</summary>
    public string AttributionIosAppId = "";

    /// <summary>The internal echo service that debug reports are posted to; empty: no echo service.</summary>
    public string EchoHost = "";

    /// <summary>The echo service's port.</summary>
    public int EchoPort = 11000;

    /// <summary>The OAuth web client id of the game's Google project, asked for by the Google sign-in.</summary>
    public string GoogleWebClientId = "";

    /// <summary>The store identifier of the app's Game Center edition; only that app offers Game Center.</summary>
    public string GameCenterStoreIdentifier = "";

    /// <summary>The older edition's login service (https, or the loopback); empty: its requests are not sent.</summary>
    public string ZintuLoginUrl = "";

    /// <summary>The older edition's cloud-save service (https, or the loopback); empty: its requests are not sent.</summary>
    public string ZintuCloudSaveUrl = "";

    /// <summary>A copy naming another production meta back-end; this record stays as it is.</summary>
    public ServicesSettings WithMetaProductionUrl(string url)
    {
        var copy = (ServicesSettings)MemberwiseClone();
        copy.MetaProductionUrl = url;
        return copy;
    }
}
