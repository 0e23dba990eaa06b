using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.Data;
using Velk.Components.Singletons;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The ads start-up step, on every refresh while the ad manager is not initialized: sets the ad system up for the
/// active profile and its consent, and mutes music and sound effects while an advertisement plays (the player's own
/// values come back when it closes). Only a close after an opening restores them: an interstitial that failed to load
/// before it played closes without having muted anything, and leaves the player's values alone.
/// </summary>
public class AdManagerBootstrapItemAsync : BootstrapItemAsync
{
    public const string AccountLifetimeUserKey = "accountLifetime";

    [SerializeField]
    private BoolVariable? _isMusicMuted;

    [SerializeField]
    private BoolVariable? _isSoundEffectMuted;

    private Action? _onAdOpened;
    private Action? _onAdClosed;
    private bool _muted;

    static AdManagerBootstrapItemAsync() => ProcessState.Register(typeof(AdManagerBootstrapItemAsync), static () =>
    {
        PreviousMusicMutedValue = false;
        PreviousSoundeEffectMutedValue = false;
    });

    /// <summary>The music's mute setting when the playing advertisement opened.</summary>
    public static bool PreviousMusicMutedValue { get; private set; }

    /// <summary>The sound effects' mute setting when the playing advertisement opened.</summary>
    public static bool PreviousSoundeEffectMutedValue { get; private set; }

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var ads = AdManager.Instance;
        if (ads.IsInitialized)
            return;
        var root = GameStateManager.Instance;
        var profile = root.ProfileController?.Profile ?? throw new InvalidOperationException("The ads step needs the active profile.");
        var consent = root.DataProtectionController?.DataConsentState;
        var user = new AdUserData(
            profile.ProfileID ?? "",
            profile.TotalRuns,
            consent?.GetAge() ?? 0,
            profile.TotalIAPs,
            consent?.Consent == ConsentStatus.Given,
            profile.CreationDate,
            new Dictionary<string, object> { [AccountLifetimeUserKey] = AccountLifetimeSeconds(profile) });
        SingletonBehaviour<RoutineHandler>.Instantiate();
        ads.Initialize(user);
        // Accepted only when the ad system took the player.
        ads.OnAnyAdOpened += _onAdOpened ??= OnAdOpened;
        ads.OnAnyAdClosed += _onAdClosed ??= OnAdClosed;
    }

    /// <summary>Whole seconds from the profile's creation to now on the game clock.</summary>
    public static int AccountLifetimeSeconds(ProfileState profile) =>
        unchecked((int)(DateTimeManager.Now.ToUniversalTime() - profile.CreationDate.ToUniversalTime()).TotalSeconds);

    private void OnAdOpened()
    {
        if (_muted)
            return;
        _muted = true;
        PreviousMusicMutedValue = _isMusicMuted.IsAlive() && _isMusicMuted.Value;
        PreviousSoundeEffectMutedValue = _isSoundEffectMuted.IsAlive() && _isSoundEffectMuted.Value;
        if (_isMusicMuted.IsAlive())
            _isMusicMuted.Value = true;
        if (_isSoundEffectMuted.IsAlive())
            _isSoundEffectMuted.Value = true;
    }

    private void OnAdClosed()
    {
        if (!_muted)
            return;
        _muted = false;
        if (_isMusicMuted.IsAlive())
            _isMusicMuted.Value = PreviousMusicMutedValue;
        if (_isSoundEffectMuted.IsAlive())
            _isSoundEffectMuted.Value = PreviousSoundeEffectMutedValue;
    }
}
