namespace Velk.Engine;

/// <summary>
/// The app's own Android Google sign-in plug-in with Google Play services' availability check, as the game calls them
/// through the Android bridge: the status of "isGooglePlayServicesAvailable" for the current activity (0: success),
/// "SignIn" with the OAuth web client id and a callback, and "Disconnect".
/// </summary>
public interface IGoogleSignInPlugin
{
    /// <summary>Whether the plug-in exists on this platform at all.</summary>
    bool IsPresent { get; }

    /// <summary>Google Play services' availability status for the current activity; 0 means available.</summary>
    int GetGooglePlayServicesAvailability();

    /// <summary>Signs the player in, asking for a server auth code for the web client id; answers through the callback.</summary>
    void SignIn(string webClientId, IGoogleSignInCallback callback);

    void Disconnect();
}
