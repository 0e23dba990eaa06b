using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The local reminders' system. The game authorizes itself to schedule them from the
/// <see cref="_disableForLaunches"/>-th start of a player of the safe age on, or at once when asked with force; the
/// start counter is the saved preference "app_launches" and stops at that number. The authorization is not saved.
/// </summary>
public class PushNotificationsSystem : AssetSystem
{
    public const string LaunchesPlayerPrefKey = "app_launches";
    public const string DefaultChannelId = "Default";
    public const string DefaultIcon = "icon_0";

    [SerializeField]
    private int _disableForLaunches = 10;

    private bool _hasAuthorization;

    /// <summary>The game may schedule reminders.</summary>
    public bool HasAuthorization => _hasAuthorization;

    protected override void OnEnable()
    {
        base.OnEnable();
        _hasAuthorization = false;
    }

    public void SetDisableForLaunchesValue(int value) => _disableForLaunches = value;

    /// <summary>
    /// Counts this start for a player of the safe age (nothing otherwise); from the needed number of starts on, or
    /// with <paramref name="force"/>, the game holds the authorization. Completes at once.
    /// </summary>
    public Task RequestAuthorization(bool force)
    {
        if (GameStateManager.Instance.DataProtectionController is not { } protection || !protection.IsOfSafeAge())
            return Task.CompletedTask;
        int launches = Prefs.GetInt(LaunchesPlayerPrefKey, 0) + 1;
        if (launches >= _disableForLaunches || force)
        {
            _hasAuthorization = true;
            launches = _disableForLaunches;
        }
        Prefs.SetInt(LaunchesPlayerPrefKey, launches);
        return Task.CompletedTask;
    }
}
