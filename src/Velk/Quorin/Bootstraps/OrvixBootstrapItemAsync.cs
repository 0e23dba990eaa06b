using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The content start-up step: a hard refresh loads the client manifest and starts the game-data loop; every refresh
/// hands the meta back-end its base URL and sets the connection mode.
/// </summary>
public class OrvixBootstrapItemAsync : BootstrapItemAsync
{
    [SerializeField]
    private DebugGameSettings? _debugGameSettings;

    [SerializeField]
    private GameVersion? _gameVersion;

    public override void Initialize(BootstrapAsync? bootstrap)
    {
        base.Initialize(bootstrap);
        if (MetaServiceHelper.Instance is not { } meta)
            return;
        meta.ShowDebugLogs = _debugGameSettings is not null && _debugGameSettings.ShowMetaDebugLogs;
        if (_gameVersion is not null)
            meta.SetClientVersionHeader(_gameVersion.GetCleanVersion());
    }

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var orvix = OrvixHelperAsync.Instance;
        if (isHardRefresh)
            await orvix.CallOrvix();
        MetaServiceHelper.Instance?.SetMetaServiceUrl(orvix.MetaServiceUrl);
        var forcedOffline = _debugGameSettings is not null && _debugGameSettings.ForceOrvixToOfflineMode;
        orvix.OrvixConnectionMode = !OnlineStateHelperAsync.Instance.IsNetworkAvailable || forcedOffline
            ? OrvixConnectionMode.Offline
            : OrvixConnectionMode.Online;
    }
}
