using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;

namespace Velk.Quorin;

/// <summary>
/// The rule of one first-time pop-up: the view it opens, the run counts at which it is due, and its id, recorded in
/// the profile once it was shown so that it never shows again.
/// </summary>
public class FTUEPopupItem : ConfigAsset
{
    public const string NoSignInHereReason = " should not show because no social provider can sign in on this platform";
    public const string NoFacebookHereReason = " should not show because facebook cannot sign in on this platform";

    [SerializeField]
    private ViewConfig? _targetView;

    [SerializeField]
    private string _id = "";

    [SerializeField]
    private int[] _runTargets = [];

    [SerializeField]
    private bool _requiresSocialProvider;

    [SerializeField]
    private bool _requiresFacebook;

    [SerializeField]
    private bool _showWhenConnectedToFacebook = true;

    [SerializeField]
    private bool _activeOnExactRuns;

    [SerializeField]
    private bool _checkRewardsEnabled;

    [SerializeField]
    private bool _requiresInternetConnection;

    [SerializeField]
    private bool _requiresMigration;

    [SerializeField]
    private ZintuMigrationHelper? _migrationHelper;

    /// <summary>Logs why the rule is not due.</summary>
    [SerializeField]
    private bool _debug;

    public string ID => _id;

    public int TotalRuns => Profile?.TotalRuns ?? 0;

    public ViewConfig? TargetView => _targetView;

    /// <summary>An older save can still be restored: not once the profile is migrated, and only where the migration helper can sign in.</summary>
    public bool CanRestore => Profile is not { IsMigrated: true } && _migrationHelper is { } helper && helper.IsAlive() && helper.CanMigrateOnlineProfile();

    private static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    /// <summary>
    /// Online and restorable when asked, not seen yet, the social conditions met, and the profile's run count meets a
    /// run target (exactly, or at least).
    /// </summary>
    public bool ShouldShow()
    {
        if (_requiresInternetConnection && !OnlineStateHelperAsync.Instance.IsNetworkAvailable)
            return NotDue(" should not show because is not connected to the internet");
        if (_requiresMigration && !CanRestore)
            return NotDue(" should not show because the profile is already restored");
        if (Profile is { } profile && profile.FTUEPopupsSeen.Contains(_id))
            return NotDue(" should not show because it's already seen");
        var social = SocialManager.Instance;
        if (_requiresSocialProvider && social.GetAllowedProviders().Count == 0)
            return NotDue(" should not show because no social providers are allowed");
        // Allowed is not enough where the SDKs are missing (the desktop): the pop-up's screen would have no row to press.
        if (_requiresSocialProvider && !social.HasUsableSignIn())
            return NotDue(NoSignInHereReason);
        var facebook = social.GetSocialProvider(SocialProviderID.Facebook);
        if (_requiresFacebook && facebook is not { IsAllowed: true })
            return NotDue(" should not show because facebook is not allowed");
        if (_requiresFacebook && !facebook!.IsAvailableOnPlatform)
            return NotDue(NoFacebookHereReason);
        if (!_showWhenConnectedToFacebook && AuthenticationHelper.Instance is { IsInitialized: true } auth && auth.IsLinkedToSocialProvider(SocialProviderID.Facebook))
            return NotDue(" should not show because we are connected to facebook already");
        if (_checkRewardsEnabled && !social.RewardsEnabled)
            return NotDue(" should not show because social rewards are disabled");
        int runs = TotalRuns;
        for (int i = 0; i < _runTargets.Length; i++)
        {
            if (_activeOnExactRuns ? runs == _runTargets[i] : runs >= _runTargets[i])
                return true;
        }
        return NotDue(" should not show because it's the wrong run number");
    }

    /// <summary>Shows the first due rule of <paramref name="items"/> (array order is priority); false when none is due.</summary>
    public static bool ShowFirstDue(IReadOnlyList<FTUEPopupItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsAlive() && item.ShouldShow())
            {
                item.ShowPopup();
                return true;
            }
        }
        return false;
    }

    /// <summary>Records the pop-up as seen and queues its view (no one-per-frame check).</summary>
    public void ShowPopup()
    {
        Profile?.AddFTUEPopupSeend(_id);
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && _targetView.IsAlive())
            navigation.QueueNavigation(_targetView, true);
    }

    private bool NotDue(string reason)
    {
        if (_debug)
            Log.UI.LogFormat("FTUE popup {0}{1}", Name, reason);
        return false;
    }
}
