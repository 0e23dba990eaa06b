using System.Collections;
using System.Globalization;
using System.Text;
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Components.UserAttribution.Provider;

/// <summary>
/// Drives the install-attribution SDK (<see cref="Attribution.Current"/>). Every accepted event reaches the SDK once,
/// at once, under the prefixed name. Events accepted before the SDK reported itself ready are also counted in a
/// pending queue, at most <see cref="MaxEventsInQueue"/>; a routine on the shared routine host empties it, sending
/// nothing again, once the SDK is ready, or gives up after <see cref="EventQueueTimeout"/> seconds and leaves it.
/// </summary>
public sealed class AttributionProvider : UserAttributionManagerProvider
{
    public const float EventQueueCheckFrequency = 3f;
    public const float EventQueueTimeout = 20f;
    public const int MaxEventsInQueue = 50;

    public const string NoConsentFormat = "The attribution event {0} is not sent: the player gave no data consent.";
    public const string QueueFullFormat = "The attribution SDK is not initialized yet and {0} events are waiting: the event {1} is dropped.";
    public const string CreatingHandlerMessage = "No attribution callback handler: creating one in the scene.";

    private static readonly WaitSeconds _queueWait = new(EventQueueCheckFrequency);

    private readonly UserAttributionManager _manager;
    private readonly Queue<EventQueueItem> _eventQueue = new();
    private AttributionCallbackHandler? _callbackHandler;
    private Routine? _eventQueueRoutine;
    private IAttributionSdk? _sdk;

    public AttributionProvider(UserAttributionManager manager)
    {
        _manager = manager;
    }

    /// <summary>Whether events may go to the SDK: the player gave data consent.</summary>
    public bool CanSendEvents { get; private set; }

    /// <summary>Events accepted before the SDK was ready and not yet seen through.</summary>
    public int PendingEvents => _eventQueue.Count;

    /// <summary>The scene component that hears the SDK; none before the first initialization.</summary>
    public AttributionCallbackHandler? CallbackHandler => _callbackHandler.IsAlive() ? _callbackHandler : null;

    public override void InitializeInternal(UserAttributionProviderData data, Action<bool>? onComplete)
    {
        if (!_callbackHandler.IsAlive())
        {
            Log.UserAttribution.LogWarningFormat(CreatingHandlerMessage);
            var host = new SceneObject(typeof(AttributionCallbackHandler).FullName!);
            EngineObject.DontDestroyOnLoad(host);
            _callbackHandler = host.AddComponent<AttributionCallbackHandler>();
        }
        var handler = _callbackHandler!;
        var sdk = _sdk = Attribution.Current;
        sdk.SetIsDebug(_isDebug);
        sdk.SetCustomerUserId(_currentUser.UserID);
        sdk.InitSdk(data.AttributionDevKey, Application.Identifier, handler);
        CanSendEvents = _currentUser.GDPRConsentGiven;
        if (!CanSendEvents)
        {
            sdk.StopSdk(true);
            return;
        }
        sdk.StartSdk();
        handler.WaitForConversionData(success =>
        {
            IsInitialized = success;
            onComplete?.Invoke(IsInitialized);
        });
    }

    public override void TrackEvent(string eventName, Dictionary<string, string>? eventData)
    {
        eventData ??= new Dictionary<string, string>();
        if (!CanSendEvents || _sdk is not { } sdk)
        {
            Log.UserAttribution.LogWarningFormat(NoConsentFormat, eventName);
            return;
        }
        if (!IsInitialized)
        {
            if (_eventQueue.Count >= MaxEventsInQueue)
            {
                Log.UserAttribution.LogWarningFormat(QueueFullFormat, _eventQueue.Count, eventName);
                return;
            }
            _eventQueue.Enqueue(new EventQueueItem(eventName, eventData));
            if (_eventQueueRoutine is null && RoutineHandler.Instance is { } host)
                _eventQueueRoutine = host.StartRoutine(EventQueueRoutine());
        }
        sdk.SendEvent(EventPrefix + eventName, eventData);
        if (_isDebug)
            Log.UserAttribution.LogFormat("{0}", Describe(eventName, eventData));
    }

    public override void TrackLogin() => TrackEvent("af_login", null);

    public override void TrackCompleteRegistration() => TrackEvent("af_complete_registration", null);

    public override void TrackTutorialStart() => TrackEvent(UserAttributionEvents.TUTORIAL_STARTED, null);

    public override void TrackTutorialEnd() => TrackEvent("af_tutorial_completion", null);

    // The service reads the revenue with a decimal point, whatever the device's number format.
    public override void TrackIAP(decimal price, string currency) => TrackEvent("af_purchase", new Dictionary<string, string>
    {
        ["af_revenue"] = price.ToString(CultureInfo.InvariantCulture),
        ["af_currency"] = currency,
    });

    public override void TrackFirstTimePurchase() => TrackEvent(UserAttributionEvents.FIRST_TIME_PURCHASE, null);

    private IEnumerator EventQueueRoutine()
    {
        float elapsed = 0f;
        while (true)
        {
            if (IsInitialized)
            {
                _eventQueue.Clear();
                break;
            }
            if (elapsed >= EventQueueTimeout)
                break;
            yield return _queueWait;
            elapsed += EventQueueCheckFrequency;
        }
        _eventQueueRoutine = null;
    }

    private static string Describe(string eventName, Dictionary<string, string> eventData)
    {
        var text = new StringBuilder(eventName);
        foreach (var (key, value) in eventData)
            text.Append("\n  ").Append(key).Append(": ").Append(value);
        return text.ToString();
    }
}
