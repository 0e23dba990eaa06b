namespace Velk.Engine;

/// <summary>What the install-attribution SDK reports back to the game, on the main thread.</summary>
public interface IAttributionCallbacks
{
    /// <summary>The install's conversion data (a JSON text), or none.</summary>
    void OnConversionDataSuccess(string? conversionData);

    void OnConversionDataFail(string error);

    /// <summary>The attribution of a deep link that opened the app.</summary>
    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);

    void OnInviteLinkGenerated(string link);

    void OnInviteLinkGeneratedFailure(string error);

    /// <summary>A store page the SDK wants shown.</summary>
    void OnOpenStoreLinkGenerated(string link);
}
