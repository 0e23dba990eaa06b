using Velk.Components.Logging;
using Velk.Components.UserAttribution;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The attribution start-up step, on every refresh while the install attribution is not initialized: starts it for
/// the profile with the player's data consent. Once it is ready the login is reported, and a registration when the
/// preference "did_register" asks for one (it is reset first).
/// </summary>
public class UserAttributionBootstrapItemAsync : BootstrapItemAsync
{
    public const string FinishedFormat = "Initialize finished with success: {0}.";

    [SerializeField]
    private UserAttributionConfiguration? _userAttributionConfiguration;

    private Action<bool>? _onInitializeFinished;

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var attribution = UserAttributionManager.Instance;
        if (attribution.IsInitialized)
            return;
        if (!_userAttributionConfiguration.IsAlive())
            throw new InvalidOperationException($"The step \"{Name}\" has no attribution configuration.");
        var root = GameStateManager.Instance;
        var profile = root.ProfileController?.Profile ?? throw new InvalidOperationException("The attribution step needs the active profile.");
        var user = new UserAttributionData(profile.ProfileID ?? "", root.DataProtectionController?.DataConsentState?.Consent == ConsentStatus.Given);
        var data = new UserAttributionProviderData(user, false, _userAttributionConfiguration.IOSAppID, _userAttributionConfiguration.DevKey);
        attribution.Initialize(data, _onInitializeFinished ??= OnInitializeFinished);
    }

    public void OnInitializeFinished(bool success)
    {
        Log.UserAttribution.LogFormat(FinishedFormat, success);
        if (!success)
            return;
        var attribution = UserAttributionManager.Instance;
        attribution.TrackLogin();
        if (Prefs.GetInt(UserAttributionConfiguration.PlayerPrefsDidRegister, 0) != 1)
            return;
        Prefs.SetInt(UserAttributionConfiguration.PlayerPrefsDidRegister, 0);
        Prefs.Save();
        attribution.TrackCompleteRegistration();
    }
}
