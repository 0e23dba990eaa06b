namespace Velk.Components.UserAttribution.Provider;

/// <summary>Base of the attribution providers: the current user, debug mode and the tracking operations.</summary>
public abstract class UserAttributionManagerProvider
{
    protected UserAttributionData _currentUser;
    protected bool _isDebug;

    /// <summary>False until the SDK reports itself ready.</summary>
    public bool IsInitialized { get; protected set; }

    /// <summary>The prefix of every event name: "dev_" in debug mode, else "prod_".</summary>
    public string EventPrefix => _isDebug ? "dev_" : "prod_";

    /// <summary>Takes the user and debug mode of an initialization.</summary>
    internal void SetUp(bool isDebug, UserAttributionData user)
    {
        _isDebug = isDebug;
        _currentUser = user;
    }

    /// <summary>Starts the SDK; the base is ready at once.</summary>
    public virtual void InitializeInternal(UserAttributionProviderData data, Action<bool>? onComplete) => onComplete?.Invoke(true);

    public virtual void TrackEvent(string eventName, Dictionary<string, string>? eventData)
    {
    }

    public abstract void TrackLogin();

    public abstract void TrackCompleteRegistration();

    public abstract void TrackTutorialStart();

    public abstract void TrackTutorialEnd();

    public abstract void TrackIAP(decimal price, string currency);

    public abstract void TrackFirstTimePurchase();
}
