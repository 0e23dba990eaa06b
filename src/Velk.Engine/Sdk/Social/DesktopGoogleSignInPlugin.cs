namespace Velk.Engine;

/// <summary>
/// The desktop's Google sign-in plug-in: there are no Google Play services here, so their status is
/// <see cref="ServiceMissing"/> and a sign-in fails at once. It says so once, when it is made.
/// </summary>
public sealed class DesktopGoogleSignInPlugin : IGoogleSignInPlugin
{
    /// <summary>Google Play services' code for services missing on the device.</summary>
    public const int ServiceMissing = 1;

    public const string NoSdkMessage = "Google: the desktop has no Google Play services (status 1); the player cannot sign in with Google here.";

    public DesktopGoogleSignInPlugin() => EngineConsole.Log(NoSdkMessage);

    public bool IsPresent => false;

    public int GetGooglePlayServicesAvailability() => ServiceMissing;

    public void SignIn(string webClientId, IGoogleSignInCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback.onError("Google Play services are missing.");
    }

    public void Disconnect()
    {
    }
}
