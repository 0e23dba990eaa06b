using Velk.Components.Settings;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The install attribution's per-app configuration. The developer key and the iOS store's app id are settings
/// ("Settings/Services"), not text of this asset.
/// </summary>
public class UserAttributionConfiguration : ConfigAsset
{
    /// <summary>Saved preference (int): 1 when a registration is to be reported; the attribution step resets it.</summary>
    public const string PlayerPrefsDidRegister = "did_register";

    /// <summary>The attribution SDK's developer key of the app.</summary>
    public string DevKey => StaticSettings.Services.AttributionDevKey;

    /// <summary>The app's id in the iOS store.</summary>
    public string IOSAppID => StaticSettings.Services.AttributionIosAppId;
}
