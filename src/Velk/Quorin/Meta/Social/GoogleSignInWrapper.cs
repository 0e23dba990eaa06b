using System.Globalization;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The app's Android Google sign-in plug-in with Google Play services' availability, read once when made; the
/// results of the last sign-in. Bridge errors propagate. The plug-in's callbacks only store values and call back.
/// </summary>
public class GoogleSignInWrapper
{
    public const string AvailabilityFormat = "Google Api availability status: {0}";

    private readonly IGoogleSignInPlugin _plugin;
    private Action<bool>? _onDoneSigningIn;

    public GoogleSignInWrapper(IGoogleSignInPlugin plugin)
    {
        ArgumentNullException.ThrowIfNull(plugin);
        _plugin = plugin;
        AvailabilityStatus = plugin.GetGooglePlayServicesAvailability();
    }

    public string UserID { get; set; } = "";

    public string AuthToken { get; set; } = "";

    public string ErrorMessage { get; set; } = "";

    /// <summary>Google Play services' availability status; 0 is success.</summary>
    public int AvailabilityStatus { get; }

    public bool IsGoogleApiAvailable => AvailabilityStatus == 0;

    /// <summary>Signs in through the plug-in when Google Play services are available; otherwise fails at once with their status.</summary>
    public void SignIn(string webClientId, Action<bool>? onDoneSigningIn)
    {
        _onDoneSigningIn = onDoneSigningIn;
        if (IsGoogleApiAvailable)
            _plugin.SignIn(webClientId, new SignInCallback { OnSuccess = HandleOnSuccess, OnError = HandleOnError });
        else
            HandleOnError(string.Format(CultureInfo.InvariantCulture, AvailabilityFormat, AvailabilityStatus));
    }

    public void HandleOnSuccess(string userID, string authToken)
    {
        UserID = userID ?? "";
        AuthToken = authToken ?? "";
        ErrorMessage = "";
        _onDoneSigningIn?.Invoke(true);
    }

    public void HandleOnError(string errorMessage)
    {
        ErrorMessage = errorMessage ?? "";
        UserID = "";
        AuthToken = "";
        _onDoneSigningIn?.Invoke(false);
    }

    public void Disconnect()
    {
        if (IsGoogleApiAvailable)
            _plugin.Disconnect();
    }
}
