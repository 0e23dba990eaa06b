using System.Globalization;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The profile-completion start-up step, on a hard refresh: migrates an older save while the profile is not marked
/// migrated, grants a new profile its rewards, fetches the weekly tournament (a failure is logged and reported, the
/// step goes on), tells the meta controllers that the profile and then the game data are loaded, and records the
/// installation's first start.
/// </summary>
public class FinishProfileBootstrapItemAsync : BootstrapItemAsync
{
    public const string FreshInstallKey = "freshInstall";
    public const string DateOfInstallKey = "dateOfInstall";

    [SerializeField]
    private ZintuMigrationHelper? _migrationHelper;

    [SerializeField]
    private SaveGameTransferEvent? _saveGameTransferEvent;

    public BaseProfileMetaController? ProfileController => GameStateManager.Instance.ProfileController;

    public BaseTopRunMetaController? TopRunController => GameStateManager.Instance.TopRunController;

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (!isHardRefresh)
            return;
        var profiles = ProfileController ?? throw new InvalidOperationException("The profile-completion step needs the meta game; the meta step comes before it.");
        if (profiles.Profile is { IsMigrated: false })
            await MigratePlayerProfileAsync();
        profiles.InitializeIfFreshProfile();
        await FetchTournamentAsync();
        GameStateManager.Instance.RaiseOnProfileLoaded();
        GameDataManager.Instance.NotifyGameDataLoaded();
        if (Prefs.GetInt(FreshInstallKey, 0) == 0)
        {
            Prefs.SetString(DateOfInstallKey, DateTimeManager.Now.ToString(CultureInfo.CurrentCulture));
            Prefs.SetInt(FreshInstallKey, 1);
            Prefs.Save();
        }
    }

    public async Task MigratePlayerProfileAsync()
    {
        if (_migrationHelper is not null && await _migrationHelper.LoadAndMigrateOfflineProfileAsync())
            SendSuccessEvent();
    }

    public void SendSuccessEvent()
    {
        if (_saveGameTransferEvent is null)
            return;
        _saveGameTransferEvent.IsCloudTransfer = false;
        _saveGameTransferEvent.Status = SaveGameTransferEvent.TransferStatus.Successful;
        AnalyticsWrapper.LogEvent(_saveGameTransferEvent);
    }

    // From the main thread: the fetch's requests do not block it, and the tournament state it writes is the main thread's.
    private async Task FetchTournamentAsync()
    {
        if (TopRunController is not { } topRun)
            return;
        try
        {
            await topRun.FetchAndSetTournamentAsync(true);
        }
        catch (Exception e)
        {
            EngineConsole.LogError(e);
            CrashReportingWrapper.LogException(e);
        }
    }
}
