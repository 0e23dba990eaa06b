namespace Velk.Engine;

/// <summary>The install-attribution SDK, as the game calls it. Main thread.</summary>
public interface IAttributionSdk
{
    /// <summary>The SDK's own debug output on or off.</summary>
    void SetIsDebug(bool isDebug);

    /// <summary>The game's id of the player, sent with every event.</summary>
    void SetCustomerUserId(string userId);

    /// <summary>Sets the SDK up with the app's developer key and package identifier; its reports go to <paramref name="callbacks"/>.</summary>
    void InitSdk(string devKey, string appId, IAttributionCallbacks callbacks);

    /// <summary>Starts tracking; the conversion data follows later.</summary>
    void StartSdk();

    /// <summary>Stops (true) or resumes (false) all tracking.</summary>
    void StopSdk(bool isStopped);

    /// <summary>Sends one in-app event with its values.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues);
}
