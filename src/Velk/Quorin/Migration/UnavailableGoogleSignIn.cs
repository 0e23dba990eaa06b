using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Migration;

/// <summary>The Google sign-in where there is none: allowed as social providers are, but every sign-in fails.</summary>
public sealed class UnavailableGoogleSignIn : IZintuGoogleSignIn
{
    public const string NotAvailableMessage = "Google sign-in is not available on this platform: the older progress cannot be restored online.";

    public bool IsUsable => GameStateManager.Instance.DataProtectionController?.AreSocialProvidersAllowed() == true;

    public string UserID => "";

    public string AuthToken => "";

    public Task<bool> ReconnectAsync()
    {
        EngineConsole.Log(NotAvailableMessage);
        return Task.FromResult(false);
    }
}
