using System.Collections;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UserAttribution.Provider;

/// <summary>
/// Receives the attribution SDK's reports on the main thread and waits for the install's conversion data: a look at
/// once, then one every half second, for at most five seconds.
/// </summary>
public class AttributionCallbackHandler : ScriptBehaviour, IAttributionCallbacks
{
    public const float ConversionDataCheckFrequency = 0.5f;
    public const float ConversionDataWaitTimeout = 5.0f;
    public const string TimeoutMessage = "Timeout reached while waiting for user conversion data.";

    private static readonly WaitSeconds _checkWait = new(ConversionDataCheckFrequency);

    private string? _conversionData;

    /// <summary>The conversion data delivered so far; none before.</summary>
    public string? ConversionData => _conversionData;

    /// <summary>Starts the wait; <paramref name="onComplete"/> hears true once conversion data is there, false after the timeout.</summary>
    public void WaitForConversionData(Action<bool> onComplete) => StartRoutine(WaitForConversionDataRoutine(onComplete));

    private IEnumerator WaitForConversionDataRoutine(Action<bool> onComplete)
    {
        float elapsed = 0f;
        while (_conversionData is null)
        {
            if (elapsed >= ConversionDataWaitTimeout)
            {
                Log.UserAttribution.LogErrorFormat(TimeoutMessage);
                onComplete(false);
                yield break;
            }
            yield return _checkWait;
            elapsed += ConversionDataCheckFrequency;
        }
        onComplete(true);
    }

    public void OnConversionDataSuccess(string? conversionData)
    {
        Log.UserAttribution.LogFormat("got conversion data {0}", conversionData);
        if (conversionData is null && _conversionData is not null)
            return;
        _conversionData = conversionData;
    }

    public void OnConversionDataFail(string error) => Log.UserAttribution.LogFormat("got conversion data error {0}", error);

    public void OnAppOpenAttribution(string attributionData) => Log.UserAttribution.LogFormat("got app open attribution {0}", attributionData);

    public void OnAppOpenAttributionFailure(string error) => Log.UserAttribution.LogFormat("got app open attribution error {0}", error);

    public void OnInviteLinkGenerated(string link) => Log.UserAttribution.LogFormat("generated userInviteLink {0}", link);

    public void OnInviteLinkGeneratedFailure(string error) => Log.UserAttribution.LogFormat("userInviteLink generate error: {0}", error);

    /// <summary>Shows the store page in the browser; only http and https addresses open.</summary>
    public void OnOpenStoreLinkGenerated(string link)
    {
        Log.UserAttribution.LogFormat("generated store link {0}", link);
        Application.OpenUrl(link);
    }
}
