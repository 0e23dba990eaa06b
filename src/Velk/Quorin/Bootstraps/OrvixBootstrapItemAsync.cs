using Velk.Common;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The content start-up step: a hard refresh loads the client manifest and starts the game-data loop; every refresh
/// hands the meta back-end its base URL and sets the connection mode. The debug settings and the game version are the
/// content-service driver's, which the first runner gave it.
/// </summary>
public class OrvixBootstrapItemAsync : BootstrapItemAsync
{
    public override void Initialize(BootstrapAsync? bootstrap)
    {
        base.Initialize(bootstrap);
        if (MetaServiceHelper.Instance is not { } meta)
            return;
        var orvix = OrvixHelperAsync.Instance;
        meta.ShowDebugLogs = orvix.GameSettings is { ShowMetaDebugLogs: true };
        if (orvix.GameVersion is { } version)
            meta.SetClientVersionHeader(version.GetCleanVersion());
    }

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var orvix = OrvixHelperAsync.Instance;
        if (isHardRefresh)
            await orvix.CallOrvix();
        MetaServiceHelper.Instance?.SetMetaServiceUrl(orvix.MetaServiceUrl);
        var forcedOffline = orvix.GameSettings is { ForceOrvixToOfflineMode: true };
        orvix.OrvixConnectionMode = !OnlineStateHelperAsync.Instance.IsNetworkAvailable || forcedOffline
            ? OrvixConnectionMode.Offline
            : OrvixConnectionMode.Online;
    }
}
