using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The social start-up step, on a hard refresh: starts the social sign-in providers with the player's data consent
/// and, together with them, counts the start for the local reminders' authorization.
/// </summary>
public class SocialBootstrapItemAsync : BootstrapItemAsync
{
    [SerializeField]
    private PushNotificationsSystem? _notificationsSystem;

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (!isHardRefresh)
            return;
        var protection = GameStateManager.Instance.DataProtectionController
            ?? throw new InvalidOperationException("The social step needs the meta game's data protection.");
        if (!_notificationsSystem.IsAlive())
            throw new InvalidOperationException($"The step \"{Name}\" has no notifications system.");
        bool consentGiven = protection.DataConsentState?.Consent == ConsentStatus.Given;
        await Task.WhenAll(
            InitializeProvidersAsync(consentGiven),
            _notificationsSystem.RequestAuthorization(false));
    }

    /// <summary>Starts the social sign-in providers; tests watch it.</summary>
    protected virtual Task InitializeProvidersAsync(bool consentGiven) => SocialManager.Instance.InitializeProvidersAsync(consentGiven);
}
