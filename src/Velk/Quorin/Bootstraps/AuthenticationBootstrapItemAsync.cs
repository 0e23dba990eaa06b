using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The authentication step, on every refresh: a stored account is kept when this installation signed it in (the
/// preference "hasUser"), otherwise a new anonymous account replaces it. Without a back end that answers the game goes
/// on signed out, and the next start or soft refresh tries again.
/// </summary>
public class AuthenticationBootstrapItemAsync : BootstrapItemAsync
{
    /// <summary>1 once this step signed an account in on this installation.</summary>
    public const string HasUserKey = "hasUser";

    public const string SignedOutMessage = "No account is signed in: the game goes on signed out, and the next start or soft refresh tries again";

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        // Uploaded logs are filed under the signed-in account's id.
        DefaultLogStorage.Instance.ProfileIdSource ??= () => AuthenticationHelper.Instance.UserId;
        await InitializeAuthenticationAsync();
    }

    /// <summary>Loads the stored account, keeps it when this installation made it, else registers a new one.</summary>
    public async Task InitializeAuthenticationAsync()
    {
        var auth = AuthenticationHelper.Instance;
        try
        {
            if (!auth.IsInitialized)
                await auth.InitializeAuthenticationAsync();
            if (auth.IsSignedIn)
            {
                if (Prefs.HasKey(HasUserKey))
                    return;
                auth.SignOutCurrentUser();
            }
            var token = await auth.SignInAnonymouslyAsync();
            if (string.IsNullOrEmpty(token))
            {
                EngineConsole.LogWarning(SignedOutMessage + " (the registration was not answered).");
                return;
            }
            Prefs.SetInt(HasUserKey, 1);
            Prefs.Save();
        }
        catch (Exception e)
        {
            CrashReportingWrapper.LogException(new QuorinException(SignedOutMessage + ".", e));
            EngineConsole.LogWarning($"{SignedOutMessage}: {e.Message}");
        }
    }
}
