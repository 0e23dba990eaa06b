using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Components.UserAttribution.Provider;

namespace Velk.Components.UserAttribution;

/// <summary>
/// Reports the game's marketing milestones to the install-attribution SDK through its one provider. Events go out
/// only with the player's data consent. Main thread.
/// </summary>
public sealed class UserAttributionManager : Singleton<UserAttributionManager>
{
    public const string AlreadyInitializedMessage = "The UserAttributionManager is already initialized.";

    private readonly UserAttributionManagerProvider _provider;

    private UserAttributionManager()
    {
        _provider = new AttributionProvider(this);
    }

    /// <summary>True once the SDK has reported the install's conversion data.</summary>
    public bool IsInitialized => _provider.IsInitialized;

    /// <summary>The provider in use.</summary>
    internal UserAttributionManagerProvider Provider => _provider;

    /// <summary>
    /// Starts the attribution for the data's user; <paramref name="onComplete"/> hears whether it is ready. Refused
    /// (completion false) when already initialized or when the data is invalid, which touches no SDK.
    /// </summary>
    public void Initialize(UserAttributionProviderData data, Action<bool>? onComplete)
    {
        if (_provider.IsInitialized)
        {
            Log.UserAttribution.LogWarningFormat(AlreadyInitializedMessage);
            onComplete?.Invoke(false);
            return;
        }
        if (!data.Validate())
        {
            onComplete?.Invoke(false);
            return;
        }
        _provider.SetUp(data.IsDebug, data.User);
        _provider.InitializeInternal(data, onComplete);
    }

    public void TrackEvent(string eventName, Dictionary<string, string>? eventData) => _provider.TrackEvent(eventName, eventData);

    public void TrackLogin() => _provider.TrackLogin();

    public void TrackCompleteRegistration() => _provider.TrackCompleteRegistration();

    public void TrackTutorialStart() => _provider.TrackTutorialStart();

    public void TrackTutorialEnd() => _provider.TrackTutorialEnd();

    public void TrackIAP(decimal price, string currency) => _provider.TrackIAP(price, currency);

    public void TrackFirstTimePurchase() => _provider.TrackFirstTimePurchase();
}
